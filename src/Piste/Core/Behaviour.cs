using System.Collections;

namespace Piste;

/// <summary>
/// A component that the engine drives. Override the callbacks you need; each runs on the main
/// thread at the point of the engine cycle its documentation names. Behaviours run in the order
/// in which they were created.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Enabling or disabling calls <see cref="OnEnable"/>/<see cref="OnDisable"/> when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject.Engine?.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an active object, and its <see cref="OnEnable"/> has run.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>OnEnable has been delivered and OnDisable not yet.</summary>
    internal bool IsLive { get; set; }

    internal bool IsQueuedForStart { get; set; }

    internal bool IsInWakeBatch { get; set; }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour. Its first step runs now, inside this call;
    /// later steps run after the wait each step yields (null: the next frame). Disabling or
    /// destroying the behaviour ends it. A behaviour that is not active and enabled runs nothing:
    /// it logs a warning and returns a handle that has already ended.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Engine engine = GameObject.Engine ?? throw new InvalidOperationException("Templates cannot run sequences.");
        if (!IsLive)
        {
            // Its sequences would be ended at once anyway; the caller gets a handle that has ended.
            Log.Warning($"{GetType().Name} on '{Name}' is not active and enabled, so it cannot start a sequence.");
            return default;
        }

        return engine.Sequences.Start(this, routine);
    }

    /// <summary>
    /// <see cref="StartSequence"/> for a sequence the caller never stops or waits for: no handle is
    /// handed out. Like every sequence's, its record is reused once it ends, so starting one
    /// again and again allocates nothing but what the routine itself is. A routine that is
    /// <see cref="IDisposable"/> is disposed once the sequence has ended (finished or stopped) and
    /// can no longer be stepped: a pooled routine goes back to its pool then.
    /// </summary>
    public void RunSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Engine engine = GameObject.Engine ?? throw new InvalidOperationException("Templates cannot run sequences.");
        if (!IsLive)
        {
            Log.Warning($"{GetType().Name} on '{Name}' is not active and enabled, so it cannot start a sequence.");

            // It has ended before it began: a pooled routine goes back all the same.
            (routine as IDisposable)?.Dispose();
            return;
        }

        engine.Sequences.StartUnkept(this, routine);
    }

    /// <summary>Makes room ahead for <paramref name="count"/> sequences running at once, so a burst of them allocates no records.</summary>
    public void ReserveSequences(int count)
    {
        Engine engine = GameObject.Engine ?? throw new InvalidOperationException("Templates cannot run sequences.");
        engine.Sequences.Reserve(count);
    }

    /// <summary>Stops a sequence at once: no further step runs. Null and finished handles are ignored.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence is { } running && running.Owner == this)
        {
            running.Stop();
        }
    }

    /// <summary>Once, when the component is created on an active object (or when its object first becomes active).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Each time the behaviour becomes enabled on an active object, right after <see cref="Awake"/> the first time.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Once, before the behaviour's first fixed step or frame.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Every fixed physics step, before the simulation of that step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Every rendered frame, after the frame's fixed steps.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Every rendered frame, after sequences and tweens have advanced.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>When the behaviour is disabled, its object deactivated, or before it is destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Once, when the behaviour or its object is destroyed (or its scene unloaded).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The application lost focus or was minimised (true), or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>After the step in which a collider of this object (or of its rigid body) first touched another.</summary>
    protected virtual void OnContactBegin(ContactRecord contact)
    {
    }

    /// <summary>After every later step in which the two still touch.</summary>
    protected virtual void OnContactStay(ContactRecord contact)
    {
    }

    /// <summary>After the step in which they stopped touching.</summary>
    protected virtual void OnContactEnd(ContactRecord contact)
    {
    }

    /// <summary>After the step in which a collider entered a trigger volume (on both objects).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>After the step in which a collider left a trigger volume (on both objects).</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The engine's entry to the protected callbacks.</summary>
    internal void Run(LifecycleCallback callback)
    {
        switch (callback)
        {
            case LifecycleCallback.Awake:
                Awake();
                break;
            case LifecycleCallback.OnEnable:
                OnEnable();
                break;
            case LifecycleCallback.Start:
                Start();
                break;
            case LifecycleCallback.FixedUpdate:
                FixedUpdate();
                break;
            case LifecycleCallback.Update:
                Update();
                break;
            case LifecycleCallback.LateUpdate:
                LateUpdate();
                break;
            case LifecycleCallback.OnDisable:
                OnDisable();
                break;
            case LifecycleCallback.OnDestroy:
                OnDestroy();
                break;
            case LifecycleCallback.Pause:
                OnApplicationPause(true);
                break;
            case LifecycleCallback.Resume:
                OnApplicationPause(false);
                break;
        }
    }

    internal void RunContactBegin(ContactRecord contact) => OnContactBegin(contact);

    internal void RunContactStay(ContactRecord contact) => OnContactStay(contact);

    internal void RunContactEnd(ContactRecord contact) => OnContactEnd(contact);

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        IsAwake = false;
        IsStarted = false;
        IsLive = false;
        IsQueuedForStart = false;
        IsInWakeBatch = false;
    }
}
