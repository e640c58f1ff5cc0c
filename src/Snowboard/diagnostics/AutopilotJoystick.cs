using System.Numerics;
using Piste;

namespace Snowboard.Diagnostics;

/// <summary>
/// A joystick driven by code, for headless runs and tests: it holds the rider on a line down the
/// course and steers round steep obstacles it sees ahead. Low features (kickers, rails) are below
/// its eye line, so it rides over them.
/// </summary>
public sealed class AutopilotJoystick : Behaviour, IJoystickControl
{
    // Metres above the board from which it looks ahead: above rails and kicker lips, below walls.
    private const float EyeHeight = 1.8f;

    // Seconds of travel it looks ahead; walls closer than this are steered round.
    private const float LookAheadTime = 1.4f;

    // How hard it steers per metre off its line, and how much it damps sideways speed.
    private const float SteerPerMetre = 0.2f;
    private const float SteerPerSidewaysSpeed = 0.06f;

    public PlayerController? Rider;

    /// <summary>The line to hold, metres across the course from its line.</summary>
    public float LaneX;

    /// <summary>World x of the course's line down the course; a straight line at x = 0 when not set.</summary>
    public Func<float, float>? LineX;

    /// <summary>How far to the side to pass an obstacle, metres.</summary>
    public float PassingDistance = 7f;

    private float _detourX;
    private float _detourUntil = float.NegativeInfinity;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// <summary>Hands <paramref name="rider"/>'s touch device (made if it has none) to a new autopilot. Call before the rider starts.</summary>
    public static AutopilotJoystick Install(PlayerController rider)
    {
        ArgumentNullException.ThrowIfNull(rider);
        var autopilot = new GameObject("Autopilot").AddComponent<AutopilotJoystick>();
        autopilot.Rider = rider;
        autopilot.LineX = EngineObject.FindFirstObjectByType<CourseRecord>()?.LineX;
        PlayerInputTouchJoystick device = rider._playerInputTouchJoystick
            ?? autopilot.GameObject.AddComponent<PlayerInputTouchJoystick>();
        device._joystick = autopilot;
        rider._playerInputTouchJoystick = device;
        return autopilot;
    }

    protected override void Update()
    {
        if (!Rider.IsPresent())
        {
            Horizontal = 0f;
            return;
        }

        Vector3 position = Rider.Position;
        Vector3 velocity = Rider.Velocity;
        float lane = LaneX + (LineX?.Invoke(position.Z + velocity.Z * 0.5f) ?? 0f);
        float target = Time.GameTime < _detourUntil ? _detourX : lane;
        if (LooksBlocked(position, velocity, out float side))
        {
            _detourX = position.X + (side * PassingDistance);
            _detourUntil = Time.GameTime + 1.5f;
            target = _detourX;
        }

        float steer = ((target - position.X) * SteerPerMetre) - (velocity.X * SteerPerSidewaysSpeed);
        Horizontal = Math.Clamp(steer, -1f, 1f);
        Vertical = 0f;
    }

    /// <summary>True when a steep surface (not a boost pad's edge, which is ridden over) lies ahead within the look-ahead; <paramref name="side"/> is the freer way round (+1 right).</summary>
    private bool LooksBlocked(Vector3 position, Vector3 velocity, out float side)
    {
        side = 0f;
        float speed = velocity.Length();
        if (speed < 2f)
        {
            return false;
        }

        Vector3 eye = position + (Rider!.BordUpVector * EyeHeight);
        Vector3 ahead = velocity / speed;
        float reach = MathF.Max(8f, speed * LookAheadTime);
        if (!HitsSteep(eye, ahead, reach, out float distance))
        {
            return false;
        }

        Vector3 across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
        float right = FreeDistance(eye, Vector3.Normalize(ahead + (across * 0.45f)), reach);
        float left = FreeDistance(eye, Vector3.Normalize(ahead - (across * 0.45f)), reach);
        side = right >= left ? 1f : -1f;
        return distance < reach;
    }

    private static float FreeDistance(Vector3 eye, Vector3 direction, float reach) =>
        HitsSteep(eye, direction, reach, out float distance) ? distance : reach;

    private static bool HitsSteep(Vector3 eye, Vector3 direction, float reach, out float distance)
    {
        distance = reach;
        if (!Physics.Raycast(eye, direction, out RaycastHit hit, reach) || MathF.Abs(hit.Normal.Y) > 0.6f
            || hit.Collider.GetComponent<AdditionalForceTrigger>() is not null)
        {
            return false;
        }

        distance = hit.Distance;
        return true;
    }
}
