namespace Snowboard;

public enum PlayerGrabState
{
    NO_GRAB = 0,

    /// <summary>A grab is held; while it is, a contact does not end the air state.</summary>
    RANDOM_GRAB = 1,
}
