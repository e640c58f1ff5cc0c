/*
 * Holds one clip as data, which AnimationLibrary turns into an AnimationClip; states refer to it
 * by name, so no two clips of a file may share one.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A clip in an animation file.</summary>
public sealed class AnimationFileClip
{
    [Data("the clip's name", MaxLength = 64)]
    public required string name { get; init; }

    [Data(0, 600, "s", "the clip's length; 0 is a still pose")]
    public float length { get; init; }

    [Data("whether the clip wraps round at its end")]
    public bool loop { get; init; }

    [Data("one track per keyed bone", MaxCount = 128)]
    public required IReadOnlyList<AnimationFileTrack> bones { get; init; }
}
