namespace Piste;

/// <summary>Yield to resume at the end of the next fixed step, after its simulation and contact callbacks.</summary>
public sealed class WaitForFixedStepEnd
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForFixedStepEnd Instance = new();
}
