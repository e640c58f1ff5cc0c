namespace Piste;

/// <summary>Source of real time for the engine; the headless host injects a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary fixed origin; never decreases.</summary>
    double Now { get; }
}
