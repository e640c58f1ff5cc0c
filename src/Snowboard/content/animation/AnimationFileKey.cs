using System.Numerics;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>One key of a bone: a local rotation, a local position, or both, at a time in the clip.</summary>
public sealed class AnimationFileKey
{
    [Data(0, 600, "s", "time from the clip's start")]
    public float t { get; init; }

    [Data(-720, 720, "degrees", "local rotation as Euler angles x, y, z (applied z, then x, then y)")]
    public Vector3? rot { get; init; }

    [Data(-10, 10, "m", "local position")]
    public Vector3? pos { get; init; }
}
