namespace Snowboard;

/// <summary>The rider's state; who enters and leaves each one is the controller's state machine.</summary>
public enum PlayerState
{
    /// <summary>Locked onto a rail, sliding along it.</summary>
    Locked = 0,

    /// <summary>The board is on the ground.</summary>
    Ground = 1,

    /// <summary>A jump has just started; after 21 frames the controller sets Ground again.</summary>
    TakeOff = 2,

    /// <summary>Airborne; also the state of a new rider before its first contact.</summary>
    Air = 3,

    /// <summary>Died in a lose zone.</summary>
    Dead = 4,

    /// <summary>The controller has stopped its per-step work and holds the rider still.</summary>
    LevelEnd = 5,
}
