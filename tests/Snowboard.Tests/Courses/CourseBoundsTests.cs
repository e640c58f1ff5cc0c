/*
 * Places the rider of a running course at points in and around it and checks whether the run is
 * lost. Each case lets two frames pass, listens to the static lose event, moves the rider and runs
 * three fixed steps. It then compares the event count, the rider's state and the recorded outcome.
 */
using System.Numerics;
using Piste;
using Snowboard.Tests.Rider;

namespace Snowboard.Tests.Courses;

/// <summary>The course's bounds on the test course (60 m wide, 500 m long): a rider outside them loses through the lose zone's steps.</summary>
public sealed class CourseBoundsTests : IDisposable
{
    private readonly TestSlopeRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Half the width is 30 m, so x 32 is 2 m out and x 29 is still 1 m in.
    /// </summary>
    [Theory]
    [InlineData("past the uphill end", 0f, -3f, 1f, true)]
    [InlineData("off the left side", -32f, 200f, 0f, true)]
    [InlineData("off the right side, high in the air", 32f, 200f, 40f, true)]
    [InlineData("past the downhill end", 0f, 503f, 1f, true)]
    [InlineData("below the snow", 0f, 200f, -4f, true)]
    [InlineData("on the snow", 0f, 200f, 0.6f, false)]
    [InlineData("at the foot of the bank", 29f, 200f, 0.6f, false)]
    public void A_rider_outside_the_course_dies_and_raises_OnLose_once(string where, float x, float z, float above, bool outside)
    {
        _run.Host.RunFrames(2);
        int raised = 0;
        var states = new List<PlayerState>();
        Action listener = () =>
        {
            raised++;
            // The state is sampled inside the event, which shows that the rider is already Dead
            // when listeners are called.
            states.Add(_run.Rider.State);
        };
        LoseTrigger.OnLose += listener;
        try
        {
            var at = new Vector3(x, _run.Course.SnowHeight(x, z) + above, z);
            _run.Rider.Transform.Position = at;
            // The damper has a position of its own, so it is moved along, 0.2 m below the rider.
            _run.Rider.damper!.Position = at - new Vector3(0f, 0.2f, 0f);
            _run.Host.RunFixedSteps(3);
        }
        finally
        {
            LoseTrigger.OnLose -= listener;
        }

        Assert.True(outside == (raised == 1), $"{where}: OnLose raised {raised} times");
        Assert.Equal(outside ? [PlayerState.Dead] : [], states);
        Assert.Equal(outside ? "Lost" : "Riding", EngineObject.FindFirstObjectByType<CourseRecord>()!.Outcome);
    }
}
