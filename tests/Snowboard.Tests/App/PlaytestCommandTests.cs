/*
 * Rides GameDay twice with the same playtest seed and requires identical feel figures, then checks
 * that those figures are plausible. Feel runs the command with its own writers and returns the
 * summary's feel object as raw JSON text.
 */
using System.Text.Json;
using Snowboard.App;
using Snowboard.Content;

namespace Snowboard.Tests.App;

/// <summary>--playtest: the autopilot's ride of "GameDay" with seeded key presses, and the feel figures it adds to the summary.</summary>
public sealed class PlaytestCommandTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-playtest-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_seeded_playtest_reports_the_feel_of_the_ride_and_the_same_seed_gives_the_same_figures()
    {
        // Each ride gets its own data folder, so nothing the first one saves can influence the
        // second.
        string first = Feel(seed: 4, "first");
        string again = Feel(seed: 4, "again");

        // Comparing raw text covers every figure in the object, including any added later.
        Assert.Equal(first, again);
        using JsonDocument json = JsonDocument.Parse(first);
        JsonElement feel = json.RootElement;
        // 40 seconds at 60 frames a second make 2400 frames, so 1500 leaves room for frames that
        // are not counted.
        Assert.True(feel.GetProperty("frames").GetInt32() > 1500, first);
        Assert.Equal(1, feel.GetProperty("rides").GetInt32());
        foreach (string figure in new[] { "uphillSeconds", "worstRideUphillSeconds", "cameraInsideFrames", "riderHiddenFrames" })
        {
            Assert.True(feel.GetProperty(figure).GetDouble() >= 0, figure);
        }
    }

    private string Feel(int seed, string folder)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = AppCommand.Run(
            ["--scene", CourseScenes.GameDay, "--headless", "--autopilot", "--playtest", $"{seed}", "--seconds", "40", "--data-dir", Path.Combine(_dataDir, folder)], output, error);

        Assert.True(code == 0, error.ToString());
        using JsonDocument summary = JsonDocument.Parse(output.ToString());
        // GetRawText returns a string of its own, which stays valid after the document is disposed
        // on return.
        return summary.RootElement.GetProperty("feel").GetRawText();
    }
}
