using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>
/// The rider's damper sphere, shot at the test course's thinnest features at every speed the game
/// reaches (and beyond) with every step length the game uses, never ends up on their far side.
/// Continuous detection is used only where discrete detection could miss, so this is what proves
/// the choice safe.
/// </summary>
public sealed class NoTunnellingTests : IDisposable
{
    // Above the fastest the autopilot reaches on the test course (45 m/s).
    private const float TopSpeed = 55f;

    private static readonly float[] s_speeds = [12f, 20f, 32f, TopSpeed];
    private static readonly float[] s_steps = [PlayerPhysicsHandler.MIN_PH_DELTA_TIME, 0.0095f, PlayerPhysicsHandler.MAX_PH_DELTA_TIME];

    private readonly TestSlopeRun _run = new();

    public NoTunnellingTests()
    {
        // Only the features stay; the shots need no rider.
        EngineObject.Destroy(_run.Rider.GameObject);
        _run.Host.RunFrame();
    }

    public void Dispose() => _run.Dispose();

    public enum Feature
    {
        RailFromTheSide, // 0.5 m across
        RailFromAbove, // 0.2 m deep, at its raised end
        Wall, // 0.6 m thick
        KickerLip, // the wedge's top edge, grazed just below it
    }

    [Theory]
    [InlineData(Feature.RailFromTheSide)]
    [InlineData(Feature.RailFromAbove)]
    [InlineData(Feature.Wall)]
    [InlineData(Feature.KickerLip)]
    public void The_damper_never_passes_through_at_any_speed_and_step(Feature feature)
    {
        RigidBody ball = Damper();
        foreach (float speed in s_speeds)
        {
            foreach (float step in s_steps)
            {
                _run.Host.Time.FixedDeltaTime = step;
                Shot shot = Aim(feature, speed * step);
                ball.Transform.Position = shot.From;
                ball.Velocity = shot.Direction * speed;
                bool through = false;
                for (int i = 0; i < 80 && !through; i++)
                {
                    _run.Host.RunFixedStep();
                    through = shot.IsThrough(ball.Position);
                }

                string where = $"{feature} at {speed} m/s with {step * 1000f:0.0} ms steps";
                Assert.False(through, $"{where}: through to {ball.Position}");
                Assert.True(shot.WasStopped(ball.Velocity, speed), $"{where}: never reached it (velocity {ball.Velocity})");
            }
        }
    }

    private static RigidBody Damper()
    {
        var damper = new GameObject("Damper");
        damper.Transform.Position = new Vector3(0f, 500f, 0f);
        var sphere = damper.AddComponent<SphereCollider>();
        sphere.Radius = RiderTemplate.DamperRadius;
        var body = damper.AddComponent<RigidBody>();
        body.Mass = RiderTemplate.DamperMass;
        body.FreezeRotation = true;
        body.NeverSleep = true;
        body.EnableCcd = true;
        body.UseGravity = false;
        return body;
    }

    private const float Radius = RiderTemplate.DamperRadius;

    private Shot Aim(Feature feature, float travelPerStep)
    {
        float runUp = 2f + travelPerStep;
        switch (feature)
        {
            case Feature.RailFromTheSide:
            case Feature.RailFromAbove:
            {
                BoxCollider rail = GameObject.Find("Rail rail")!.GetComponent<BoxCollider>()!;
                Transform frame = rail.Transform;
                Vector3 half = rail.Size * 0.5f;
                // Near the raised end, where the rail stands clear of the snow.
                Vector3 target = new(0f, 0f, half.Z - 1.5f);
                Vector3 axis = feature == Feature.RailFromTheSide ? Vector3.UnitX : -Vector3.UnitY;
                return Shot.ThroughBox(frame, half, target, axis, runUp);
            }

            case Feature.Wall:
            {
                BoxCollider wall = GameObject.Find("Wall wall")!.GetComponent<BoxCollider>()!;
                return Shot.ThroughBox(wall.Transform, wall.Size * 0.5f, Vector3.Zero, Vector3.UnitX, runUp);
            }

            default:
            {
                // The wedge's thinnest part is its top edge, where ramp and lip face meet: the
                // highest of its downhill-most corners. The shot flies parallel to the snow and
                // meets the ramp just below that edge.
                ReadOnlySpan<Vector3> vertices = GameObject.Find("Kicker kicker")!.GetComponent<MeshCollider>()!.Vertices;
                Vector3 lip = vertices[0];
                foreach (Vector3 v in vertices)
                {
                    lip = v.Z > lip.Z + 0.01f || (MathF.Abs(v.Z - lip.Z) <= 0.01f && v.Y > lip.Y) ? v : lip;
                }

                float z = lip.Z;
                Vector3 along = Vector3.Normalize(new Vector3(0f, _run.Course.SnowHeight(0f, z) - _run.Course.SnowHeight(0f, z - 8f), 8f));
                Vector3 aim = new(0f, lip.Y - 0.15f, z - 0.05f);
                return new Shot(
                    aim - (along * (runUp + 3f)),
                    along,
                    // Judged as it clears the lip: one that went over it is above the edge there.
                    p => p.Z > z + Radius && p.Z < z + Radius + 1.5f && p.Y < lip.Y - 0.1f,
                    (v, speed) => v.Y > (along.Y * speed) + 0.5f);
            }
        }
    }

    private sealed record Shot(Vector3 From, Vector3 Direction, Func<Vector3, bool> IsThrough, Func<Vector3, float, bool> WasStopped)
    {
        /// <summary>Along a box's local <paramref name="axis"/> at the local <paramref name="target"/>: through is the centre past the far face.</summary>
        public static Shot ThroughBox(Transform frame, Vector3 half, Vector3 target, Vector3 axis, float runUp)
        {
            float reach = Vector3.Dot(Vector3.Abs(axis), half);
            Vector3 from = frame.TransformPoint(target - (axis * (reach + Radius + runUp)));
            Vector3 direction = frame.TransformDirection(axis);
            return new Shot(
                from,
                direction,
                p => Vector3.Dot(frame.InverseTransformPoint(p) - target, axis) > reach,
                (v, speed) => Vector3.Dot(v, direction) < 0.25f * speed);
        }
    }
}
