namespace Snowboard.Tests.Rider;

/// <summary>
/// A rider sliding down the slope allocates next to nothing frame after frame: the rider's own
/// code nothing at all, the physics library a few bytes now and then as its contact buffers grow.
/// </summary>
public sealed class RiderAllocationTests : IDisposable
{
    private readonly TestSlopeRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Riding_down_the_open_slope_allocates_next_to_nothing_per_frame()
    {
        // Warm up: the first frames start the level, fill pools and compile the code.
        _run.Host.RunFrames(120);
        Assert.Equal(PlayerState.Ground, _run.Rider.State);

        long perFrame = AllocationProbe.FewestBytes(() => _run.Host.RunFrames(120), budget: 16 * 120) / 120;

        Assert.Equal(PlayerState.Ground, _run.Rider.State);
        Assert.True(perFrame <= 16, $"{perFrame} bytes per frame");
    }
}
