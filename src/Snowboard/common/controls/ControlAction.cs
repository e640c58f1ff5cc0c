namespace Snowboard.Common;

/// <summary>Everything the player does with a key or a button, each rebindable.</summary>
public enum ControlAction
{
    CarveLeft,
    CarveRight,
    SpeedUp,
    Brake,
    Jump,
    Slide,
    Grab,
    FlipForward,
    FlipSideways,
    Restart,
    Pause,
    Screenshot,
}
