namespace Piste;

/// <summary>
/// A scene object: name, tag, layer, activation, a <see cref="Transform"/> and components.
/// A template (<see cref="CreateTemplate"/>) is an object outside every scene whose components are
/// never run; it is only ever cloned with <see cref="EngineObject.Instantiate{T}"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;

    /// <summary>Creates a scene object in the active scene of the current engine.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, isTemplate: false)
    {
        Engine engine = Engine.Current;
        Engine = engine;
        Scene = engine.Scenes.ActiveScene;
        ActiveInHierarchy = true;
        engine.Lifecycle.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }
    }

    /// <summary>
    /// Creates a root object in <paramref name="scene"/>, which must be loaded. Scene builders use it
    /// with the scene they are given, so that they do not depend on which scene happens to be active.
    /// </summary>
    public GameObject(string name, Scene scene)
        : this(RequireLoaded(scene, name))
    {
        Scene = scene;
    }

    private GameObject(string name, bool isTemplate)
    {
        _name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    private static string RequireLoaded(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.IsLoaded ? name : throw new ArgumentException($"{scene} is no longer loaded; objects cannot be added to it.", nameof(scene));
    }

    /// <summary>Creates a template root: an object outside every scene, to be registered as a resource.</summary>
    public static GameObject CreateTemplate(string name) => new(name, isTemplate: true);

    /// <summary>Creates a child of this object of the same kind (scene object or template).</summary>
    public GameObject CreateChild(string name)
    {
        GameObject child = IsTemplate ? new GameObject(name, isTemplate: true) : new GameObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and drawing layer index, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool IsTemplate { get; }

    /// <summary>The engine the object lives in; null for templates.</summary>
    internal Engine? Engine { get; private set; }

    /// <summary>The scene that owns the object (its root's scene); null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active. Templates are never active in a hierarchy.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    internal List<Component> ComponentList => _components;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; behaviours below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        Engine?.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        }

        if (type == typeof(Transform) || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        RequiredComponents.Ensure(this, type);
        var component = (Component)Activator.CreateInstance(type)!;
        component.Attach(this);
        _components.Add(component);
        Engine?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a clone's component without running any callback; the cloner wakes the tree afterwards.</summary>
    internal void AttachClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        List<Component> list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The component on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of this object and its descendants; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in this object's tree, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>First active object with the tag in the loaded scenes, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Piste.Engine.Current.Lifecycle.FindWithTag(tag);

    /// <summary>First active object with the name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => Piste.Engine.Current.Lifecycle.FindByName(name);

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
