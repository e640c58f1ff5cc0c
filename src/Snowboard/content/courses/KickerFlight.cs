using System.Numerics;
using Snowboard.Run;

namespace Snowboard.Content;

/// <summary>
/// Where a rider leaving a kicker comes down: it leaves the lip at the course's estimated speed
/// along the ramp, thrown up by the kicker's own jump (the jump factor of that speed), and falls
/// under gravity and the rider's extra air gravity until it meets the snow.
/// </summary>
public static class KickerFlight
{
    private const float Gravity = 9.81f;
    private const float Step = 1f / 60f;
    private const float LongestFlight = 12f;

    // The shipped rider tuning's JUMP_UP_SPEED and ADDITIONAL_GRAVITY_IN_AIR (downward): the checks
    // run without a game to read them from, so a test holds these to the tuning file.
    internal const float JumpUpSpeed = 5f;
    internal const float ExtraAirGravity = 5f;

    /// <summary>The world point where the rider meets the snow again, and the speed it left the lip at.</summary>
    public static (Vector3 Landing, float Speed) Of(KickerElement kicker, CourseSurface surface, CourseSpeed speeds)
    {
        ArgumentNullException.ThrowIfNull(kicker);
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(speeds);
        float turn = kicker.yaw * (MathF.PI / 180f);
        var along = new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn));
        float lipX = surface.LineX(kicker.z) + kicker.x;
        var lip = new Vector3(lipX, surface.HeightAt(lipX, kicker.z) + kicker.lip, kicker.z);
        Vector3 foot = lip - along * kicker.length;
        float rise = lip.Y - surface.HeightAt(foot.X, foot.Z);
        float angle = MathF.Atan2(rise, kicker.length);

        float speed = speeds.At(foot.Z);
        Vector3 velocity = (along * MathF.Cos(angle) + Vector3.UnitY * MathF.Sin(angle)) * speed;
        if (kicker.jump)
        {
            velocity.Y += JumpUpSpeed * JumpTrigger.JumpFactorFor(speed);
        }

        float fall = Gravity + ExtraAirGravity;
        Vector3 at = lip;
        for (float t = 0f; t < LongestFlight; t += Step)
        {
            velocity.Y -= fall * Step;
            at += velocity * Step;
            if (at.Y <= surface.HeightAt(at.X, at.Z) || at.Z > surface.Length || MathF.Abs(at.X) > surface.Width)
            {
                break;
            }
        }

        return (at, speed);
    }
}
