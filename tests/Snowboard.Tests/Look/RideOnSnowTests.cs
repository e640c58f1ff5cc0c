using System.Numerics;
using Piste;
using Snowboard.Tests.Controls;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Look;

/// <summary>Through whole rides of the test course, the drawn board sits on the snow wherever the rider is on the ground.</summary>
public sealed class RideOnSnowTests : IDisposable
{
    // Points of the board's flat base (board space, nose +z): the middle, both edges under both
    // bindings, and where the base starts to rise toward nose and tail.
    private static readonly Vector3[] s_base =
    [
        new(0f, 0f, 0f), new(0.12f, 0f, 0.24f), new(-0.12f, 0f, 0.24f), new(0.12f, 0f, -0.24f), new(-0.12f, 0f, -0.24f),
        new(0f, 0f, 0.5f), new(0f, 0f, -0.5f),
    ];

    private readonly TestSlopeRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Riding_the_line_over_the_kicker_and_rail_the_board_never_sinks_nor_floats()
    {
        AutopilotJoystick.Install(_run.Rider);
        (float deepest, float highest, int grounded) = Ride(1400, until: float.PositiveInfinity, steer: static _ => { });

        Assert.True(_run.Rider._isFinished, "the ride reached the finish");
        AssertOnTheSnow(deepest, highest, grounded);
    }

    [Fact]
    public void Carving_up_both_banks_the_board_never_sinks_nor_floats()
    {
        var stick = new FakeStick();
        var device = new GameObject("Stick").AddComponent<PlayerInputTouchJoystick>();
        device._joystick = stick;
        _run.Rider._playerInputTouchJoystick = device;
        PlayerInput.Create(device);

        // Hard right into one bank, then hard left across into the other, before the kicker.
        float right = 0f, left = 0f;
        (float deepest, float highest, int grounded) = Ride(900, until: 95f, steer: frame =>
        {
            stick.Horizontal = frame < 100 ? 0f : frame < 280 ? 1f : frame < 320 ? 0f : -1f;
            right = MathF.Max(right, _run.Rider.Position.X);
            left = MathF.Min(left, _run.Rider.Position.X);
        });

        // The banks rise from 12 m either side of the middle.
        Assert.True(right > 13f && left < -13f, $"the rider reached x = {left:F1} and {right:F1}");
        Assert.True(_run.Rider.Position.Z >= 95f, $"the rider got {_run.Rider.Position.Z:F0} m down the course");
        AssertOnTheSnow(deepest, highest, grounded);
    }

    private static void AssertOnTheSnow(float deepest, float highest, int grounded)
    {
        Assert.True(grounded > 300, $"{grounded} frames on the ground");
        Assert.True(deepest > -0.01f, $"the board sank {-deepest:F3} m into the snow");
        Assert.True(highest < 0.03f, $"the board floated {highest:F3} m above the snow on the ground");
    }

    /// <summary>Frames of the ride (until the rider is <paramref name="until"/> m down the course); the deepest the board's base went under the snow, the highest it was above it on the ground, and the frames on the ground.</summary>
    private (float Deepest, float Highest, int Grounded) Ride(int frames, float until, Action<int> steer)
    {
        PlayerController rider = _run.Rider;
        Transform board = rider._snowBoardTransform!;
        float deepest = float.PositiveInfinity, highest = float.NegativeInfinity;
        int grounded = 0;
        for (int frame = 0; frame < frames && !rider._isFinished && rider.Position.Z < until; frame++)
        {
            steer(frame);
            _run.Host.RunFrames(1);
            Matrix4x4 drawn = _run.Host.Engine.RenderPoses!.GetRenderMatrix(board);
            float lowest = float.PositiveInfinity;
            foreach (Vector3 local in s_base)
            {
                Vector3 point = Vector3.Transform(local, drawn);
                if (Physics.Raycast(point + Vector3.UnitY, -Vector3.UnitY, out RaycastHit hit, 3f))
                {
                    lowest = MathF.Min(lowest, point.Y - hit.Point.Y);
                }
            }

            if (float.IsInfinity(lowest))
            {
                continue;
            }

            deepest = MathF.Min(deepest, lowest);
            // On the ground: touching it in the last steps, with snow close under the board (not
            // just past a kicker's lip, where the state still says Ground for a moment).
            if (rider.State == PlayerState.Ground && rider.GroundStateStability >= 0.9f && lowest < 0.3f)
            {
                grounded++;
                highest = MathF.Max(highest, lowest);
            }
        }

        return (deepest, highest, grounded);
    }
}
