using Piste;

namespace Snowboard.Run;

/// <summary>Starts the run as soon as the scene starts, for scenes without a tap-to-play button.</summary>
public sealed class LevelStarter : Behaviour
{
    protected override void Start() => TapToPlayButton.RaiseLevelStarted();
}
