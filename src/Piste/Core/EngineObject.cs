using System.Diagnostics.CodeAnalysis;

namespace Piste;

/// <summary>
/// Base of everything that lives in a scene: <see cref="GameObject"/> and <see cref="Component"/>.
/// Destruction is deferred to the end of the frame; after it an object is no longer present.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique per process; grows with creation order.</summary>
    public int InstanceId { get; private set; }

    public abstract string Name { get; set; }

    internal void AssignNewId() => InstanceId = Interlocked.Increment(ref s_nextId);

    /// <summary>True once the deferred destroy has run (or the object's scene was unloaded).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was requested this frame; the object is still present until the frame ends.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// The one presence check: assigned and not destroyed. A destroyed object counts as none.
    /// </summary>
    public static bool IsPresent([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys an object or component at the end of the current frame. Null and repeated calls are ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        if (obj is Transform)
        {
            throw new InvalidOperationException("A Transform cannot be destroyed on its own; destroy its GameObject.");
        }

        Engine.Current.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Marks the root of an object's hierarchy to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).GameObject;
        Engine.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>
    /// Clones an object tree (or the tree of a component's object) with its components' settings.
    /// References between parts of the tree are pointed at the clones. The clone's behaviours are
    /// created and enabled as any new object's are.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCloner.Clone(original, parent);
    }

    /// <summary>
    /// First component of type <typeparamref name="T"/> on an object active in the loaded scenes, in
    /// creation order; <typeparamref name="T"/> may be an interface that components implement.
    /// </summary>
    public static T? FindFirstObjectByType<T>()
        where T : class => Engine.Current.Lifecycle.FindFirstActive<T>();

    /// <summary>Adds every component of type <typeparamref name="T"/> in the loaded scenes, active or not, to <paramref name="results"/>, in creation order.</summary>
    public static void FindObjectsByType<T>(List<T> results)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(results);
        Engine.Current.Lifecycle.FindAll(results);
    }

    public override string ToString() => $"{GetType().Name} '{Name}'";
}
