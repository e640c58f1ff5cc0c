namespace Snowboard.App;

/// <summary>
/// The process's own cost of a run (see <see cref="RunMeter"/>): loads applied during the loop
/// (restarts) with the slowest one's milliseconds and the most bytes one allocated, bytes
/// allocated per settled frame, collections of generations 0, 1 and 2 during the loop, seconds
/// from process start to the end of the first frame, the peak working set in MiB, and the fixed
/// steps run with the seconds they took and the seconds of the physics library's step in them.
/// </summary>
internal sealed record RunCost(
    int Loads,
    double? SlowestLoadMs,
    long? MostLoadBytes,
    double? SettledBytesPerFrame,
    int[] Collections,
    double? FirstFrameSeconds,
    double PeakMemoryMb,
    int FixedSteps,
    double FixedStepSeconds,
    double LibraryStepSeconds);
