namespace Snowboard;

/// <summary>The control scheme.</summary>
public enum MovementType
{
    /// <summary>One-touch: press swings the board left, release swings it right.</summary>
    Right = 0,

    /// <summary>The board's sideways heading follows the stick at half its value.</summary>
    Horizontal = 1,

    /// <summary>As Horizontal, plus an automatic side-to-side swing on the ground.</summary>
    Wagging = 2,

    /// <summary>Free turning about the board's up vector, and in the air about two axes.</summary>
    AllAxis = 3,
}
