namespace Snowboard.Common;

/// <summary>
/// The start of a run, kept on the bottom floor: the tap-to-play button raises it as its
/// <c>OnLevelStarted</c>, and the rider, a floor below the button, listens here.
/// </summary>
public static class LevelStart
{
    public static event Action? Started;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => Started = null;

    /// <summary>Calls the listeners in subscription order; none, nothing happens.</summary>
    public static void Raise() => Started?.Invoke();
}
