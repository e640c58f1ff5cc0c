namespace Piste;

/// <summary>
/// The engine's time state, advanced by the engine cycle. Game code reads it through <see cref="Time"/>.
/// Times are seconds. Inside a fixed step, <see cref="DeltaTime"/> is the step length and
/// <see cref="GameTime"/> the fixed-step time, so code shared by frames and steps reads the right one.
/// </summary>
public sealed class EngineTime
{
    private readonly IClock _clock;
    private readonly double _startup;
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    internal EngineTime(IClock clock)
    {
        _clock = clock;
        _startup = clock.Now;
    }

    /// <summary>Scaled time of the current frame (or the step length inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled time of the current frame, even inside a fixed step.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real time of the current frame, capped by <see cref="MaximumDeltaTime"/>, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start-up at this frame (the fixed-step time inside a fixed step).</summary>
    public float GameTime => (float)(InFixedStep ? FixedTimeExact : GameTimeExact);

    internal double GameTimeExact { get; set; }

    /// <summary>
    /// Scaled seconds that the fixed steps have covered: inside a step, up to the end of that step
    /// (the step's length is added as it begins); between steps, up to the end of the last one.
    /// </summary>
    public float FixedTime => (float)FixedTimeExact;

    internal double FixedTimeExact { get; set; }

    /// <summary>Unscaled (capped) seconds summed over frames.</summary>
    public float UnscaledTime => (float)UnscaledTimeExact;

    internal double UnscaledTimeExact { get; set; }

    /// <summary>Real seconds since the engine started, read from the clock at the moment of the call.</summary>
    public float RealtimeSinceStartup => (float)(_clock.Now - _startup);

    internal double RealtimeExact => _clock.Now - _startup;

    /// <summary>Multiplier from real to game time. 0 pauses game time; fixed steps stop with it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite value of 0 or more.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Length of the next fixed step. May change between steps; each step uses the value current when it begins.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value >= 0.0001f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be at least 0.0001 s.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Cap on one frame's real time, so that a stall does not trigger a burst of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Fixed steps run since start-up.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>True while the engine runs a fixed step (its behaviours, simulation and end-of-step sequences).</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time that has not yet been consumed by fixed steps.</summary>
    internal double Accumulator { get; set; }
}
