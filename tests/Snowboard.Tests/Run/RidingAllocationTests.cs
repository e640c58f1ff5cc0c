using System.Text.Json;
using Piste;
using Snowboard.App;

namespace Snowboard.Tests.Run;

/// <summary>
/// Rounds of GameDay through the app with the autopilot, restarts and all, as the goals table's
/// ten-minute row plays them: the frames from two seconds after each load on (riding, the finish,
/// the end panel) allocate next to nothing, and a restart stays well inside its budget. What is
/// left is the physics library's own buffers, the finish and a few per-event objects (a few bytes
/// a frame); a flock binding its birds mid-run, a ghost saved through a fresh buffer, a coin launch
/// per coin or a new sequence record per air check shows as many times that.
/// </summary>
public sealed class RidingAllocationTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-riding-alloc-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        GameServices.UseInMemory();
        Log.Enabled = true;
    }

    [Fact]
    public void Rounds_with_restarts_allocate_a_few_bytes_a_riding_frame_and_under_three_mebibytes_a_restart()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        int code = AppCommand.Run(["--scene", "GameDay", "--headless", "--autopilot", "--seconds", "240", "--data-dir", _dataDir], output, error);

        Assert.True(code == 0, error.ToString());
        using JsonDocument summary = JsonDocument.Parse(output.ToString());
        JsonElement cost = summary.RootElement.GetProperty("cost");
        Assert.True(cost.GetProperty("loads").GetInt32() >= 2, "the autopilot restarted at least twice");
        double perFrame = cost.GetProperty("settledBytesPerFrame").GetDouble();
        long restart = cost.GetProperty("mostLoadBytes").GetInt64();
        Assert.True(perFrame <= 3, $"{perFrame} bytes per riding frame");
        Assert.True(restart < 3L * 1024 * 1024, $"{restart} bytes in a restart frame");
    }
}
