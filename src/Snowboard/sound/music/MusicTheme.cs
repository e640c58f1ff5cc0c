namespace Snowboard.Sound;

/// <summary>Which piece of music a scene plays.</summary>
public enum MusicTheme
{
    /// <summary>No music (tools, the empty scene).</summary>
    None,

    /// <summary>The slow, quiet piece of the selection screen and the map.</summary>
    Calm,

    /// <summary>The ride: drums, bass and an arpeggio that come in with speed and drop out in the air.</summary>
    Ride,
}
