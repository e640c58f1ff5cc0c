namespace Piste;

/// <summary>
/// Keeps every scene object and component in creation order and delivers their lifecycle:
/// creation, enable, start-up, the per-step and per-frame callbacks, disable and destroy.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Behaviour> _behaviours = new();

    // The behaviours that have work in each pass, in creation order like _behaviours.
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<Behaviour> _wakeBatch = new();
    private readonly List<GameObject> _subtreeScratch = new();
    private int _batchDepth;

    // Where the open batch's entries begin in _wakeBatch; entries before it belong to a batch
    // that is being delivered (an Awake in it has begun a batch of its own, by instantiating).
    private int _batchStart;
    private bool _needsCompact;

    public Lifecycle(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Scene objects in creation order (destroyed ones until the end of the frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    public void Register(GameObject gameObject) => _objects.Add(gameObject);

    public void OnComponentAdded(Component component)
    {
        _components.Add(component);
        if (component is not Behaviour behaviour)
        {
            return;
        }

        _behaviours.Add(behaviour);
        BehaviourPhases phases = BehaviourPhaseTable.Of(behaviour.GetType());
        if ((phases & BehaviourPhases.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(behaviour);
        }

        if ((phases & BehaviourPhases.Update) != 0)
        {
            _updates.Add(behaviour);
        }

        if ((phases & BehaviourPhases.LateUpdate) != 0)
        {
            _lateUpdates.Add(behaviour);
        }

        if (_batchDepth > 0)
        {
            AddToWakeBatch(behaviour);
        }
        else if (behaviour.GameObject.ActiveInHierarchy)
        {
            Wake(behaviour);
        }
    }

    /// <summary>
    /// Holds back creation and enable callbacks until the returned batch is disposed, then delivers
    /// them in creation order. Scene builders and instantiation use it so that every setting is in
    /// place before any component wakes.
    /// </summary>
    public WakeBatch BeginWakeBatch()
    {
        if (_batchDepth++ == 0)
        {
            _batchStart = _wakeBatch.Count;
        }

        return new WakeBatch(this);
    }

    internal void EndWakeBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // Only this batch's own entries: a batch that ends inside an Awake of an earlier one wakes
        // what it made, and the earlier batch then goes on with the rest of its own.
        int start = _batchStart;
        for (int i = start; i < _wakeBatch.Count; i++)
        {
            Behaviour behaviour = _wakeBatch[i];
            behaviour.IsInWakeBatch = false;
            if (!behaviour.IsDestroyed && !behaviour.IsDestroyPending && behaviour.GameObject.ActiveInHierarchy)
            {
                Wake(behaviour);
            }
        }

        _wakeBatch.RemoveRange(start, _wakeBatch.Count - start);
    }

    public void RefreshActivation(GameObject gameObject)
    {
        Transform? parent = gameObject.Transform.Parent;
        bool parentActive = parent is null || parent.GameObject.ActiveInHierarchy;
        bool active = gameObject.ActiveSelf && parentActive && !gameObject.IsTemplate && !gameObject.IsDestroyed;
        if (active == gameObject.ActiveInHierarchy)
        {
            return;
        }

        gameObject.ActiveInHierarchy = active;
        List<Component> components = gameObject.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (!gameObject.ActiveInHierarchy)
                {
                    break;
                }

                if (_batchDepth > 0 && !behaviour.IsAwake)
                {
                    AddToWakeBatch(behaviour);
                }
                else
                {
                    Wake(behaviour);
                }
            }
            else if (behaviour.IsLive)
            {
                Disable(behaviour);
            }
        }

        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            RefreshActivation(transform.GetChild(i).GameObject);
        }
    }

    public void RefreshEnabled(Behaviour behaviour)
    {
        if (!behaviour.IsAwake || behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled && !behaviour.IsLive)
        {
            Enable(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.IsLive)
        {
            Disable(behaviour);
        }
    }

    public void OnParentChanged(GameObject gameObject)
    {
        Transform? parent = gameObject.Transform.Parent;
        if (parent is not null && parent.GameObject.Scene is { } scene)
        {
            SetSceneRecursive(gameObject, scene);
        }

        RefreshActivation(gameObject);
    }

    public void SetSceneRecursive(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        Transform transform = gameObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetSceneRecursive(transform.GetChild(i).GameObject, scene);
        }
    }

    /// <summary>Start-ups of behaviours that became live and have not started yet, in the order they were enabled.</summary>
    public void RunDueStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            Behaviour behaviour = _startQueue[i];
            behaviour.IsQueuedForStart = false;
            // A behaviour that is to be destroyed at the end of this frame never starts: a
            // duplicate singleton that removes itself on creation must not act.
            if (behaviour.IsLive && !behaviour.IsStarted && !behaviour.IsDestroyed && !IsDestroyPending(behaviour))
            {
                behaviour.IsStarted = true;
                Invoke(behaviour, LifecycleCallback.Start);
            }
        }

        _startQueue.Clear();
    }

    /// <summary>Runs one per-step or per-frame callback on every live, started behaviour that has one, in creation order.</summary>
    public void RunUpdate(LifecyclePhase phase)
    {
        (List<Behaviour> behaviours, LifecycleCallback callback) = phase switch
        {
            LifecyclePhase.FixedUpdate => (_fixedUpdates, LifecycleCallback.FixedUpdate),
            LifecyclePhase.Update => (_updates, LifecycleCallback.Update),
            _ => (_lateUpdates, LifecycleCallback.LateUpdate),
        };

        // Behaviours created during the pass wait for their start-up, so the count is fixed here.
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour behaviour = behaviours[i];
            if (behaviour.IsLive && behaviour.IsStarted)
            {
                Invoke(behaviour, callback);
            }
        }
    }

    public void RaiseApplicationPause(bool paused)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour behaviour = _behaviours[i];
            if (behaviour.IsLive)
            {
                Invoke(behaviour, paused ? LifecycleCallback.Pause : LifecycleCallback.Resume);
            }
        }
    }

    public T? FindFirstActive<T>()
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component component = _components[i];
            if (component is T match && IsFindable(component))
            {
                return match;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results)
        where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !match.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject gameObject = _objects[i];
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy && gameObject.CompareTag(tag))
            {
                return gameObject;
            }
        }

        return null;
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject gameObject = _objects[i];
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy && gameObject.Name == name)
            {
                return gameObject;
            }
        }

        return null;
    }

    /// <summary>Appends the live, findable components of a type (creation order) to <paramref name="results"/>.</summary>
    public void FindAllActive<T>(List<T> results)
        where T : Component
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && IsFindable(match))
            {
                results.Add(match);
            }
        }
    }

    private static bool IsDestroyPending(Behaviour behaviour)
    {
        if (behaviour.IsDestroyPending)
        {
            return true;
        }

        for (Transform? t = behaviour.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsFindable(Component component) =>
        !component.IsDestroyed
        && component.GameObject.ActiveInHierarchy
        && (component is not Behaviour behaviour || behaviour.Enabled);

    private void AddToWakeBatch(Behaviour behaviour)
    {
        if (!behaviour.IsInWakeBatch)
        {
            behaviour.IsInWakeBatch = true;
            _wakeBatch.Add(behaviour);
        }
    }

    /// <summary>Creation (once), then enable when the behaviour is enabled and its object still active.</summary>
    private void Wake(Behaviour behaviour)
    {
        if (!behaviour.IsAwake)
        {
            behaviour.IsAwake = true;
            Invoke(behaviour, LifecycleCallback.Awake);
        }

        if (behaviour.Enabled && !behaviour.IsLive && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
    }

    private void Enable(Behaviour behaviour)
    {
        behaviour.IsLive = true;
        if (!behaviour.IsStarted && !behaviour.IsQueuedForStart)
        {
            behaviour.IsQueuedForStart = true;
            _startQueue.Add(behaviour);
        }

        Invoke(behaviour, LifecycleCallback.OnEnable);
    }

    private void Disable(Behaviour behaviour)
    {
        behaviour.IsLive = false;
        _engine.Sequences.StopAll(behaviour);
        Invoke(behaviour, LifecycleCallback.OnDisable);
    }
}
