using Piste;

namespace Snowboard;

/// <summary>The button that starts the run. Until the run screens exist, a scene may raise the start itself.</summary>
public sealed class TapToPlayButton : Behaviour
{
    /// <summary>Raised on the tap that starts the run.</summary>
    public static event Action? OnLevelStarted;

    /// <summary>Raises <see cref="OnLevelStarted"/> if it has listeners.</summary>
    internal static void RaiseLevelStarted() => OnLevelStarted?.Invoke();
}
