using System.Numerics;
using Piste;
using Snowboard.Content;
using Xunit.Abstractions;

namespace Snowboard.Tests.Diagnostics;

/// <summary>
/// Round after round of the game-day course played by the autopilot, with random presses of the
/// player's keys mixed in. Every frame the rider must be finite and not below the snow; no error
/// may be logged; managed memory must stay flat after the warm-up. SNOWBOARD_SOAK_SECONDS sets the
/// simulated time (100 s, a round and more, in the normal run; 3600 for the long soak).
/// </summary>
public sealed class SoakTests : IDisposable
{
    private const float FrameTime = 1f / 60f;
    private const float WarmUpSeconds = 20f;

    // A rider on the snow rests its damper on it; deeper than this is through it.
    private const float BelowSnowTolerance = 0.6f;

    private static readonly double Seconds =
        double.TryParse(System.Environment.GetEnvironmentVariable("SNOWBOARD_SOAK_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out double s) && s > WarmUpSeconds ? s : 100;

    private static readonly Key[] PlayerKeys = [Key.A, Key.D, Key.S, Key.W, Key.Space, Key.V, Key.F, Key.G];

    private readonly HeadlessHost _host;
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output)
    {
        _output = output;
        _host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        _host.Engine.RethrowExceptions = false;
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
    }

    public void Dispose()
    {
        Log.ForceEnabled = false;
        _host.Dispose();
    }

    [Fact]
    public void Rounds_of_autopilot_with_random_keys_keep_the_rider_sound_the_log_clean_and_memory_flat()
    {
        LoadedCourse course = CourseScenes.Course(CourseScenes.GameDay);
        var keys = new ScriptedInput();
        _host.Engine.GetModule<InputModule>().Source = keys;
        _host.LoadScene(CourseScenes.GameDay);
        RoundRecorder rounds = RoundRecorder.Install(autopilot: true, maxRounds: 0);
        Log.ForceEnabled = true;
        using var log = new LogCapture();
        var random = new Random(2024);
        int[] releaseAt = new int[PlayerKeys.Length];
        float furthest = float.NegativeInfinity;
        long memoryAtWarmUp = 0;
        int frames = (int)(Seconds / FrameTime);
        int warmUpFrame = (int)(WarmUpSeconds / FrameTime);

        for (int frame = 0; frame < frames; frame++)
        {
            // Now and then a key goes down for a moment, as a restless player's would.
            if (random.Next(30) == 0)
            {
                int which = random.Next(PlayerKeys.Length);
                keys.Press(PlayerKeys[which]);
                releaseAt[which] = frame + 5 + random.Next(25);
            }

            for (int k = 0; k < PlayerKeys.Length; k++)
            {
                if (releaseAt[k] == frame)
                {
                    keys.Release(PlayerKeys[k]);
                }
            }

            _host.RunFrames(1, FrameTime);
            if (EngineObject.FindFirstObjectByType<PlayerController>() is { } rider)
            {
                Vector3 p = rider.Position;
                furthest = MathF.Max(furthest, p.Z);
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"frame {frame}: rider at {p}");
                Assert.True(p.Y > course.SnowHeight(p.X, p.Z) - BelowSnowTolerance || rider.State is PlayerState.Dead,
                    $"frame {frame}: rider at {p} is below the snow ({course.SnowHeight(p.X, p.Z)}) in state {rider.State}");
            }

            if (frame == warmUpFrame)
            {
                memoryAtWarmUp = SettledMemory();
            }
        }

        long memoryAtEnd = SettledMemory();
        Assert.Empty(log.Errors);
        Assert.True(rounds.Rounds.Count > 0 || furthest > 300f, $"the autopilot got only {furthest} m down and ended no round");
        Assert.True(memoryAtEnd - memoryAtWarmUp < 8 * 1024 * 1024, $"managed memory grew from {memoryAtWarmUp} to {memoryAtEnd} bytes over {rounds.Rounds.Count} rounds");
        _output.WriteLine($"{Seconds} s simulated, furthest {furthest:F0} m, {rounds.Rounds.Count} rounds ({rounds.Rounds.Count(r => r.Outcome == RoundResult.Win)} won), managed memory {memoryAtWarmUp} -> {memoryAtEnd} bytes");
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
