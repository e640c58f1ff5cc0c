namespace Snowboard.Tests.Determinism;

/// <summary>
/// The pinned fingerprint of the whole autopilot ride of the test course. It must stay the same
/// under work that should not change what the rider does (speed work, refactors). When a change
/// is meant to alter the simulation (tuning, physics, the course itself, including rebuilding the
/// test course from a course file instead of code), whoever makes that change pins the new value
/// here and says in the commit why the ride is allowed to differ.
/// </summary>
public sealed class WholeRunHashTests
{
    private const ulong PinnedHash = 0x077BA61DAEE67D4AUL;
    private const int PinnedFrames = 1088;

    [Fact]
    public void The_autopilot_ride_of_the_test_course_matches_its_pinned_fingerprint()
    {
        (ulong hash, int frames, bool finished) = WholeRunHash.Ride();

        Assert.True(finished, $"the ride finished within {WholeRunHash.MaxFrames} frames");
        Assert.Equal((PinnedFrames, $"0x{PinnedHash:X16}"), (frames, $"0x{hash:X16}"));
    }
}
