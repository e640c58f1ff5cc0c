/*
 * Plays the test course with scripted keys in place of the real input. The source is swapped in
 * the constructor, before the first frame runs, and a tapped key takes effect only once a
 * following frame reads it.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

/// <summary>The course keys: restart, and the flips while airborne.</summary>
public sealed class RiderControlsTests : IDisposable
{
    /// <summary>
    /// Read from the course file, so moving the start does not break the restart test.
    /// </summary>
    private static float StartZ => CourseScenes.Course(CourseScenes.TestSlope).File.start.z;

    private readonly TestSlopeRun _run = new();
    private readonly ScriptedInput _keys = new();

    public RiderControlsTests()
    {
        _run.Host.Engine.GetModule<InputModule>().Source = _keys;
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void R_restarts_the_course_with_a_fresh_rider_at_the_top()
    {
        _run.Host.RunFrames(180);
        PlayerController first = _run.Rider;
        // The rider must have left the start, or the position check after the restart would prove
        // nothing.
        Assert.True(first.Position.Z > StartZ + 5f);

        _keys.Tap(Key.R);
        _run.Host.RunFrames(2);

        PlayerController second = EngineObject.FindFirstObjectByType<PlayerController>()!;
        Assert.False(first.IsPresent());
        Assert.NotSame(first, second);
        Assert.InRange(second.Position.Z, StartZ - 1f, StartZ + 1f);
        // The new rider must also have its input connected, or it could not be steered.
        Assert.NotNull(second._playerInputTouchJoystick);
    }

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.G)]
    public void A_flip_key_flips_only_in_the_air(Key key)
    {
        _run.Host.RunFrames(60);
        PlayerController rider = _run.Rider;
        Assert.Equal(PlayerState.Ground, rider.State);
        _keys.Tap(key);
        _run.Host.RunFrame();
        Assert.False(rider.IsFlipping);

        // The state is forced, so the same key can be tried in the air without a jump.
        rider.SetState(PlayerState.Air);
        _keys.Tap(key);
        _run.Host.RunFrame();
        Assert.True(rider.IsFlipping);
    }
}
