using Piste;

namespace Snowboard;

/// <summary>One source of the player's controls: two axes and three buttons.</summary>
public abstract class PlayerInputDevice : Behaviour
{
    /// <summary>Sideways steering: -1 full left, +1 full right.</summary>
    public abstract float AxisX { get; }

    /// <summary>Forward/back: +1 full forward (up), -1 full back (down).</summary>
    public abstract float AxisY { get; }

    /// <summary>Jump requested in this frame.</summary>
    public abstract bool IsJump { get; }

    /// <summary>Slide (balance) modifier held.</summary>
    public abstract bool IsSlide { get; }

    /// <summary>Grab held.</summary>
    public abstract bool IsGrab { get; }
}
