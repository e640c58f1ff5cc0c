using System.Numerics;
using Piste;
using Snowboard.Content;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Look;

public sealed class BoardOnSnowTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RiderRig _rig = new(new Vector3(0f, 0.6f, 0f));

    public BoardOnSnowTests()
    {
        _rig.Ground(top: 0f);
        _rig.Host.RunFixedStep();
    }

    public void Dispose() => _rig.Dispose();

    private PlayerModelHandler Model => _rig.Rider.ModelHandler;

    /// <summary>Frames with the body held at <paramref name="bodyHeight"/> (the board's base 0.45 m below it, unlifted) in <paramref name="state"/>.</summary>
    private void Hold(float bodyHeight, PlayerState state, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _rig.Rider.Transform.Position = new Vector3(0f, bodyHeight, 0f);
            _rig.Rider.m_state = state;
            _rig.Host.RunFrame(Frame);
        }
    }

    public static TheoryData<float, PlayerState, int, float> Cases => new()
    {
        // Body height, state, frames, expected lift of the drawn model.
        { 0.35f, PlayerState.Ground, 1, 0.10f },  // sunk 10 cm by the spring: raised onto the snow at once
        { 0.35f, PlayerState.Air, 1, 0.10f },     // never drawn in the snow, in the air either
        { 0.70f, PlayerState.Ground, 1, -10f * Frame }, // floating 25 cm on the ground: settles at 10 m/s
        { 0.70f, PlayerState.Ground, 12, -0.25f },
        { 0.70f, PlayerState.Air, 12, 0f },       // in the air it is not pulled down
        { 0.80f, PlayerState.Ground, 12, 0f },    // beyond the spring's reach it is off the ground, whatever the state
        { 0.45f, PlayerState.Locked, 3, 0f },     // exactly on the surface stays there
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_drawn_board_rests_on_the_snow_and_never_sinks_into_it(float bodyHeight, PlayerState state, int frames, float lift)
    {
        Hold(bodyHeight, state, frames);

        Assert.Equal(lift, Model.GroundLift, 3);
        Transform board = _rig.Rider._snowBoardTransform!;
        Assert.True(board.Position.Y >= -1e-3f, $"board base at {board.Position.Y}");
        Assert.Equal(bodyHeight + PlayerModelHandler.MODEL_Y_OFFSET + lift, board.Position.Y, 3);
    }

    [Fact]
    public void The_damper_anchor_ignores_the_lift_so_the_spring_is_not_pulled_along()
    {
        Hold(0.35f, PlayerState.Ground, 1);

        Assert.True(Model.GroundLift > 0.05f);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.2f, 0f), _rig.Rider.DamperJoint.Anchor) < 1e-3f, $"anchor {_rig.Rider.DamperJoint.Anchor}");
    }

    [Fact]
    public void Four_riders_riding_and_animating_allocate_next_to_nothing_per_frame()
    {
        var riders = new List<PlayerController> { _rig.Rider };
        for (int i = 1; i < 4; i++)
        {
            riders.Add(CourseBuilder.SpawnRider(new Vector3(i * 3f, 0.6f, 0f)));
        }

        _rig.Host.RunFrame(Frame);
        foreach (PlayerController rider in riders)
        {
            rider.StartLevel();
        }

        _rig.Host.RunFrames(120);
        long perFrame = AllocationProbe.FewestBytes(() => _rig.Host.RunFrames(120), budget: 16 * 120) / 120;

        foreach (PlayerController rider in riders)
        {
            Assert.Equal(PlayerState.Ground, rider.State);
            Assert.NotNull(rider.ModelHandler.m_playerModelAnim!.GetLayerState(1));
        }

        // The physics library's contact buffers may grow by a few bytes now and then.
        Assert.True(perFrame <= 16, $"{perFrame} bytes per frame");
    }
}
