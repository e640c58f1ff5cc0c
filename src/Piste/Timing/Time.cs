/*
 * Forwards each read and write to the time state of the engine that is current at the moment of
 * the call. It stores nothing itself, so a setter changes the value for everything that reads that
 * engine's time. Range checks happen in EngineTime, and their exceptions pass through to the
 * caller.
 */
namespace Piste;

/// <summary>Static access to the running engine's <see cref="EngineTime"/>.</summary>
public static class Time
{
    /// <summary>
    /// Looked up again on each access, so no reference to an earlier engine's time is kept.
    /// </summary>
    private static EngineTime Current => Engine.Current.Time;

    /// <inheritdoc cref="EngineTime.DeltaTime"/>
    public static float DeltaTime => Current.DeltaTime;

    /// <inheritdoc cref="EngineTime.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    /// <inheritdoc cref="EngineTime.GameTime"/>
    public static float GameTime => Current.GameTime;

    /// <inheritdoc cref="EngineTime.FixedTime"/>
    public static float FixedTime => Current.FixedTime;

    /// <inheritdoc cref="EngineTime.UnscaledTime"/>
    public static float UnscaledTime => Current.UnscaledTime;

    /// <inheritdoc cref="EngineTime.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => Current.RealtimeSinceStartup;

    /// <inheritdoc cref="EngineTime.TimeScale"/>
    public static float TimeScale
    {
        get => Current.TimeScale;
        // Throws for a negative, NaN or infinite value; 0 is accepted.
        set => Current.TimeScale = value;
    }

    /// <inheritdoc cref="EngineTime.FixedDeltaTime"/>
    public static float FixedDeltaTime
    {
        get => Current.FixedDeltaTime;
        // Throws below 0.0001 s, and for NaN or infinity.
        set => Current.FixedDeltaTime = value;
    }

    /// <inheritdoc cref="EngineTime.MaximumDeltaTime"/>
    public static float MaximumDeltaTime
    {
        get => Current.MaximumDeltaTime;
        set => Current.MaximumDeltaTime = value;
    }

    /// <inheritdoc cref="EngineTime.FrameCount"/>
    public static int FrameCount => Current.FrameCount;

    /// <inheritdoc cref="EngineTime.InFixedStep"/>
    public static bool InFixedStep => Current.InFixedStep;
}
