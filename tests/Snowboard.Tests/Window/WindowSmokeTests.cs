/*
 * Runs the app as a separate process and judges it from outside, by exit code, standard output,
 * standard error and the screenshot it leaves. Two tests need a real display and are skipped
 * without one; the third covers the refusal to start. Where a window is needed, a run that the
 * display refused is repeated once before anything is asserted, so the assertions see only the
 * last run.
 */
using System.Text.Json;
using Piste.Raylib;
using Snowboard.App;

namespace Snowboard.Tests.Window;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests never share this folder; Dispose removes
    /// it with whatever the app wrote there.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [SkippableFact]
    public void The_scene_the_window_opens_on_runs_60_frames_and_its_screenshot_shows_a_picture()
    {
        Skip.IfNot(DisplayCheck.IsDisplayAvailable(), "no display");
        string shot = Path.Combine(_folder, "shot.png");

        (int code, string output, string error) = AppProcess.Run(["--frames", "60", "--screenshot", shot, "--data-dir", _folder]);

        // A virtual screen busy with other clients now and then answers the display check and then
        // refuses the window; the game says so and stops. That is the machine, not the game: once more.
        if (code != 0 && error.Contains("the display refused to open a window", StringComparison.Ordinal))
        {
            (code, output, error) = AppProcess.Run(["--frames", "60", "--screenshot", shot, "--data-dir", _folder]);
        }

        Assert.True(code == 0, $"exit {code}: {error}");
        // Only the last line has to be JSON, so earlier output is tolerated. Trim comes first
        // because a trailing newline would otherwise make the last piece empty.
        using (JsonDocument json = JsonDocument.Parse(output.Trim().Split('\n')[^1]))
        {
            Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
            JsonElement times = json.RootElement.GetProperty("frameTimeMs");
            foreach (string name in new[] { "mean", "median", "p99", "max" })
            {
                Assert.True(times.GetProperty(name).GetDouble() > 0, name);
            }
        }

        PngImage image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        double brightness = 0;
        int samples = 0;
        // Every sixth pixel both ways gives 214 × 120 = 25,680 samples, enough to judge the
        // picture without reading all 921,600 pixels.
        for (int y = 0; y < image.Height; y += 6)
        {
            for (int x = 0; x < image.Width; x += 6)
            {
                (byte r, byte g, byte b) = image[x, y];
                // Packs the three bytes into one int, so equal colours collapse in the set: (1, 2,
                // 3) becomes 0x010203.
                colours.Add((r << 16) | (g << 8) | b);
                brightness += (r + g + b) / 3.0;
                samples++;
            }
        }

        brightness /= samples;
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture is (nearly) one colour");
        // The mean runs from 0 to 255, so this rejects a picture that is almost black or almost
        // white even if it has many colours.
        Assert.InRange(brightness, 40, 250);

        // The sky is above: blue outweighs red along the top edge.
        (byte topR, _, byte topB) = image[image.Width / 2, 2];
        Assert.True(topB > topR + 20, $"top of the picture is ({topR}, ?, {topB}), not sky");
    }

    [SkippableFact]
    public void A_screenshot_the_disk_refuses_fails_the_run_in_one_line_and_standard_output_stays_one_json_line()
    {
        Skip.IfNot(DisplayCheck.IsDisplayAvailable() && File.Exists("/dev/full"), "no display, or no device that is always full");

        // Every write to /dev/full fails as on a full disk; the graphics library says so on its own.
        (int code, string output, string error) = AppProcess.Run(["--frames", "5", "--screenshot", "/dev/full", "--data-dir", _folder]);
        // Exit code 1 is the outcome wanted here, so only another code together with the refusal
        // message earns a second run.
        if (code != 1 && error.Contains("the display refused to open a window", StringComparison.Ordinal))
        {
            (code, output, error) = AppProcess.Run(["--frames", "5", "--screenshot", "/dev/full", "--data-dir", _folder]);
        }

        Assert.Equal(AppCommand.ExitFailed, code);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using (JsonDocument json = JsonDocument.Parse(line))
        {
            Assert.False(json.RootElement.TryGetProperty("screenshot", out _), "a screenshot that was not written is not reported");
        }

        // The predicate lets other lines through, such as the graphics library's own complaint,
        // but the app's message must appear exactly once.
        Assert.Single(error.Split('\n'), l => l.StartsWith("could not write the screenshot /dev/full", StringComparison.Ordinal));
        Assert.True(File.Exists("/dev/full"), "the device is left alone");
    }

    [Fact]
    public void Without_a_display_the_app_says_so_in_one_line_and_exits_2()
    {
        (int code, string output, string error) = AppProcess.Run(["--frames", "5", "--data-dir", _folder], new Dictionary<string, string?> { ["DISPLAY"] = "" });

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Equal(GameLauncher.NoDisplayMessage, error.Trim());
    }
}
