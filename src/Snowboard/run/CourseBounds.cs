using System.Numerics;
using Piste;

namespace Snowboard.Run;

/// <summary>
/// The course's volume. A rider that leaves it (off a side, past either end, or below the snow)
/// would fall for ever, so it loses as if it had entered a lose zone, through that zone's steps.
/// </summary>
public sealed class CourseBounds : Behaviour
{
    /// <summary>How far past an edge or end the rider may be before it is out, m.</summary>
    public const float EdgeMargin = 1f;

    /// <summary>How far below the snow the rider's body may be before it is out, m; deeper than any board sinks.</summary>
    public const float DepthMargin = 3f;

    public PlayerController? Rider;

    /// <summary>The zone whose steps a rider out of bounds takes; also spent by it.</summary>
    public LoseTrigger? Lose;

    /// <summary>Height of the snow at world (x, z).</summary>
    public Func<float, float, float>? SnowHeight;

    /// <summary>Width of the snow, centred on x = 0, m.</summary>
    public float Width;

    /// <summary>Length of the course from z = 0 downhill, m.</summary>
    public float Length;

    /// <summary>True when <paramref name="position"/> lies outside the course's volume.</summary>
    public bool IsOutside(Vector3 position)
    {
        float half = Width * 0.5f + EdgeMargin;
        if (!float.IsFinite(position.X + position.Y + position.Z)
            || MathF.Abs(position.X) > half
            || position.Z < -EdgeMargin
            || position.Z > Length + EdgeMargin)
        {
            return true;
        }

        return SnowHeight is not null && position.Y < SnowHeight(position.X, position.Z) - DepthMargin;
    }

    protected override void FixedUpdate()
    {
        if (Rider.IsPresent() && Lose.IsPresent() && !Lose.IsEntered && IsOutside(Rider.Position))
        {
            Lose.Enter(Rider);
        }
    }
}
