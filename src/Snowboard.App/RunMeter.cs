using System.Diagnostics;
using Piste;

namespace Snowboard.App;

/// <summary>
/// What a bounded run cost the process, measured in the run itself: each frame that applied a
/// scene load (a restart is one), the managed bytes the main thread allocated in frames that are
/// settled after a load, the collections during the loop, when the first frame ended after the
/// process started, the peak memory, and the time of the fixed steps and of the physics
/// library's step inside them. Reported in the run's summary as <see cref="RunCost"/>.
/// </summary>
internal sealed class RunMeter : EngineModule, IStepProbe
{
    /// <summary>Frames after a load (two seconds at 60 per second) that still count as getting going, not as riding.</summary>
    public const int SettleFrames = 120;

    private readonly List<double> _loadMs = new();
    private readonly List<long> _loadBytes = new();
    private readonly int[] _collectionsAtStart = new int[3];
    private Action<Scene>? _onLoaded;
    private long _frameStart;
    private long _bytesAtFrameStart;
    private bool _loadedThisFrame;
    private int _framesSinceLoad;
    private long _settledBytes;
    private int _settledFrames;
    private double? _firstFrameSeconds;
    private long _stepStart;
    private long _libraryStart;
    private long _stepTicks;
    private long _libraryTicks;
    private int _steps;

    /// <summary>Starts counting from now: the collections so far are not the loop's.</summary>
    public void Start()
    {
        for (int g = 0; g < 3; g++)
        {
            _collectionsAtStart[g] = GC.CollectionCount(g);
        }

        Engine.StepProbe = this;
        _onLoaded ??= _ => _loadedThisFrame = true;
        Engine.Scenes.SceneLoaded -= _onLoaded;
        Engine.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnFrameBegin()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    protected override void OnFrameEnd()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtFrameStart;
        _firstFrameSeconds ??= SecondsSinceProcessStart();
        if (_loadedThisFrame)
        {
            _loadedThisFrame = false;
            _framesSinceLoad = 0;
            _loadMs.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
            _loadBytes.Add(bytes);
            return;
        }

        if (++_framesSinceLoad > SettleFrames)
        {
            _settledBytes += bytes;
            _settledFrames++;
        }
    }

    public void FixedStepBegan() => _stepStart = Stopwatch.GetTimestamp();

    public void FixedStepEnded()
    {
        _stepTicks += Stopwatch.GetTimestamp() - _stepStart;
        _steps++;
    }

    public void LibraryStepBegan() => _libraryStart = Stopwatch.GetTimestamp();

    public void LibraryStepEnded() => _libraryTicks += Stopwatch.GetTimestamp() - _libraryStart;

    protected override void OnShutdown()
    {
        if (_onLoaded is not null)
        {
            Engine.Scenes.SceneLoaded -= _onLoaded;
        }
    }

    public RunCost Report()
    {
        using Process self = Process.GetCurrentProcess();
        return new RunCost(
            _loadMs.Count,
            _loadMs.Count == 0 ? null : Math.Round(_loadMs.Max(), 2),
            _loadBytes.Count == 0 ? null : _loadBytes.Max(),
            _settledFrames == 0 ? null : Math.Round(_settledBytes / (double)_settledFrames, 1),
            [GC.CollectionCount(0) - _collectionsAtStart[0], GC.CollectionCount(1) - _collectionsAtStart[1], GC.CollectionCount(2) - _collectionsAtStart[2]],
            _firstFrameSeconds is { } first ? Math.Round(first, 3) : null,
            Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1),
            _steps,
            Math.Round(_stepTicks / (double)Stopwatch.Frequency, 4),
            Math.Round(_libraryTicks / (double)Stopwatch.Frequency, 4));
    }

    private static double SecondsSinceProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }
}
