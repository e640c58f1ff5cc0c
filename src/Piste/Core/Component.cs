namespace Piste;

/// <summary>
/// A part of a <see cref="GameObject"/>. Plain components hold data; <see cref="Behaviour"/>s also
/// receive the engine's lifecycle callbacks.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Called on a fresh clone right after its fields were copied from the original, before any
    /// reference is remapped. Components that hold run-time state (native handles, caches) drop it here.
    /// </summary>
    protected virtual void OnCloned()
    {
    }

    internal void RunCloned() => OnCloned();

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.AssignNewId();
        copy.ResetEngineState();
        return copy;
    }

    /// <summary>Resets what the engine tracks per component, so that a clone starts as a new component.</summary>
    private protected virtual void ResetEngineState()
    {
        IsDestroyed = false;
        IsDestroyPending = false;
    }
}
