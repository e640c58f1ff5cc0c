namespace Snowboard.Sound;

/// <summary>The short phrases that mark the end of a run, played over the theme.</summary>
public enum MusicSting
{
    None,

    /// <summary>A bright chord swelling over a cymbal: the finish.</summary>
    Finish,

    /// <summary>A low chord sagging a semitone, like a tape slowing: a fall.</summary>
    Fall,
}
