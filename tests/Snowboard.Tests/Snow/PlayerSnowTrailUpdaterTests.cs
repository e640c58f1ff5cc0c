/*
 * Checks the component that decides when the board cuts a groove and how high, wide and turned
 * that groove is. UpdateIsDrawing makes the decision and sets m_yScale, from the rider's state
 * when there is a rider and otherwise from a ray to the ground. UpdateTransformAndScale then uses
 * the travel since m_lastPos to scale the trail and aim the emitter. Most tests call these two
 * directly after setting fields or moving the transform, so no frame comes between the setup and
 * the check.
 */
using System.Numerics;
using Piste;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Snow;

public sealed class PlayerSnowTrailUpdaterTests
{
    /// <summary>
    /// The part above 0.75 is stretched to 0..1 and squared: 0.875 is halfway, and 0.5 * 0.5 =
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 0f)]
    [InlineData(0.875f, 0.25f)]
    [InlineData(1f, 1f)]
    public void The_height_factor_rises_as_a_square_from_a_stability_of_three_quarters(float stability, float expected) =>
        Assert.Equal(expected, PlayerSnowTrailUpdater.HeightFactor(stability), 5);

    /// <summary>
    /// Drawing begins at a count of 15, where the height is still 0, and the height is full at 20.
    /// Rows with 20 expect height 1 even when nothing is drawn, so the height depends on the
    /// counter and not on state or terrain.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Ground, 15, true, true, 0f)]
    [InlineData(PlayerState.Ground, 20, true, true, 1f)]
    [InlineData(PlayerState.Ground, 14, true, false, 0f)]
    [InlineData(PlayerState.Ground, 20, false, false, 1f)]
    [InlineData(PlayerState.Air, 20, true, false, 1f)]
    [InlineData(PlayerState.TakeOff, 20, true, false, 1f)]
    [InlineData(PlayerState.Locked, 20, true, false, 1f)]
    public void With_a_rider_it_draws_only_firmly_on_the_ground_touching_terrain(PlayerState state, int stepsSinceContact, bool onTerrain, bool draws, float height)
    {
        using var rig = new RiderRig();
        PlayerSnowTrailUpdater updater = rig.Rider.GetComponentInChildren<PlayerSnowTrailUpdater>()!;
        rig.Rider.m_state = state;
        rig.Rider.m_collisionAbsenceCounter = stepsSinceContact;
        rig.Rider.m_isCollidingWithTerrain = onTerrain;

        Assert.Equal(draws, updater.UpdateIsDrawing());
        // Read after UpdateIsDrawing, which sets it.
        Assert.Equal(height, updater.m_yScale, 5);
    }

    /// <summary>
    /// The rows fit k = 1.2 * (1 - alongBoard), capped at 1: 1.2 * 0.5833 = 0.7, while 1.2 * 0.9 =
    /// 1.08 becomes 1. The aim does not follow k steadily: it is fully to the side at 0.7 and back
    /// along the motion at both ends.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.41666667f, 0.7f, 1f)]
    [InlineData(0.1f, 1f, 0f)]
    public void The_slide_widens_the_groove_and_aims_the_emitter_between_the_motion_and_the_side(float alongBoard, float k, float towardSide)
    {
        using var rig = new SnowRig(ground: false);
        PlayerSnowTrailUpdater updater = rig.Updater;
        updater.m_yScale = 1f;
        // A step of length 1 whose Z part is alongBoard, long enough to pass the minimum travel.
        var move = new Vector3(MathF.Sqrt(1f - alongBoard * alongBoard), 0f, alongBoard);
        updater.Transform.Position += move;

        updater.UpdateTransformAndScale();

        Vector3 expectedAim = Vector3.Normalize(Vector3.Lerp(move, Vector3.UnitX, towardSide));
        Assert.Equal(updater.m_originalScale.X + k * updater.ADDITIONAL_SCALE, rig.Trail.Scale.X, 3);
        Assert.Equal(updater.m_originalScale.Y, rig.Trail.Scale.Y, 5);
        Assert.True(Vector3.Distance(expectedAim, updater.Transform.Forward) < 1e-3f, $"aim {updater.Transform.Forward}, expected {expectedAim}");
        Assert.Equal(updater.Transform.Position, updater.m_lastPos);
    }

    [Fact]
    public void Less_than_a_third_of_a_metre_of_travel_changes_nothing_until_it_adds_up()
    {
        using var rig = new SnowRig(ground: false);
        PlayerSnowTrailUpdater updater = rig.Updater;
        Quaternion rest = updater.Transform.Rotation;
        Vector3 start = updater.m_lastPos;

        // 0.3 m is too short, so m_lastPos stays put. The next 0.03 m is therefore measured from
        // the same start, and the 0.33 m total is enough.
        updater.Transform.Position += new Vector3(0.3f, 0f, 0f);
        updater.UpdateTransformAndScale();
        Assert.Equal(rest, updater.Transform.Rotation);
        Assert.Equal(start, updater.m_lastPos);

        updater.Transform.Position += new Vector3(0.03f, 0f, 0f);
        updater.UpdateTransformAndScale();
        Assert.NotEqual(rest, updater.Transform.Rotation);
        Assert.Equal(updater.Transform.Position, updater.m_lastPos);
    }

    /// <summary>
    /// The floor's top is at 0. A rest height of 0.44 is within the ray's reach below and 0.46 is
    /// not; at -0.9 the ray still starts above the floor, at -1.1 it starts beneath the top.
    /// </summary>
    [Theory]
    [InlineData(0.44f, true)]
    [InlineData(-0.9f, true)]
    [InlineData(0.46f, false)]
    [InlineData(-1.1f, false)]
    public void Without_a_rider_a_ray_finds_the_ground_from_a_metre_above_to_under_half_a_metre_below(float restHeight, bool draws)
    {
        using var rig = new SnowRig(boardHeight: restHeight + 0.02f);
        // Without a rider found, the ray decides.
        Assert.Null(rig.Updater.m_player);

        Assert.Equal(draws, rig.Updater.UpdateIsDrawing());
        Assert.Equal(draws ? 1f : 0f, rig.Updater.m_yScale);
        if (draws)
        {
            // A hit also moves the emitter, to 0.05 above the ground.
            Assert.Equal(0.05f, rig.Updater.Transform.Position.Y, 4);
        }

        rig.Host.RunFrame();
        Assert.Equal(draws, rig.Updater.IsDrawing);
    }

    [Fact]
    public void Missing_pieces_are_reported_and_the_updater_removes_itself()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var board = new GameObject("Board");
        // Has a parent but no trail; the orphan below has a trail but no parent.
        PlayerSnowTrailUpdater noTrail = board.CreateChild("Groove").AddComponent<PlayerSnowTrailUpdater>();
        var orphan = new GameObject("Groove");
        MeshTrail orphanTrail = orphan.AddComponent<MeshTrail>();
        PlayerSnowTrailUpdater noParent = orphan.AddComponent<PlayerSnowTrailUpdater>();
        host.RunFrame();

        Assert.Contains(log.Errors, e => e.StartsWith("SnowboardMeshTrailUpdater: ", StringComparison.Ordinal) && e.Contains("mesh trail", StringComparison.Ordinal));
        Assert.Contains("SnowboardMeshTrailUpdater: needs snowboard as parent!", log.Errors);
        // The trail outlives its updater, so it must be left switched off.
        Assert.False(orphanTrail.Emitting);
        Assert.True(noTrail.IsDestroyed && noParent.IsDestroyed);
    }
}
