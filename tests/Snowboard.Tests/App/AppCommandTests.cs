/*
 * Runs the whole command line in process through AppCommand.Run and checks its exit code, the
 * summary on the output writer and the messages on the error writer. A successful headless run
 * exits 0 and leaves JSON on the output; bad usage exits 2, leaves the output empty and explains
 * itself on the error writer. The instance's temporary data folder is passed to the runs that play
 * or reject a ride, so saves and settings stay out of the real one. One further test writes a
 * crash log straight into that folder.
 */
using System.Text.Json;
using Snowboard.App;
using Snowboard.Content;

namespace Snowboard.Tests.App;

public sealed class AppCommandTests : IDisposable
{
    /// <summary>
    /// Created with the test instance and deleted with its contents in Dispose, so no test finds
    /// files from another.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-app-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        _out.Dispose();
        _err.Dispose();
    }

    [Fact]
    public void Headless_frames_prints_a_one_line_json_summary()
    {
        int code = AppCommand.Run(["--headless", "--frames", "10", "--data-dir", _dataDir], _out, _err);

        Assert.Equal(0, code);
        // Assert.Single returns the only element, so this both proves that there is one line and
        // hands it to the parser.
        string line = Assert.Single(_out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument json = JsonDocument.Parse(line);
        Assert.Equal(10, json.RootElement.GetProperty("frames").GetInt32());
        // A headless frame advances 1/60 s of simulated time whatever the wall clock does, so 10
        // frames give about 0.167, compared to 3 decimals.
        Assert.Equal(10 / 60.0, json.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Number, json.RootElement.GetProperty("wallSeconds").ValueKind);
    }

    [Fact]
    public void The_summary_reports_what_the_run_cost_the_process()
    {
        int code = AppCommand.Run(["--scene", CourseScenes.TestSlope, "--headless", "--seconds", "3", "--autopilot", "--data-dir", _dataDir], _out, _err);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(_out.ToString().Trim());
        JsonElement cost = json.RootElement.GetProperty("cost");
        Assert.Equal(0, cost.GetProperty("loads").GetInt32());
        Assert.Equal(3, cost.GetProperty("collections").GetArrayLength());
        Assert.True(cost.GetProperty("settledBytesPerFrame").GetDouble() >= 0);
        // At 50 fixed steps a second, 3 simulated seconds need at least 150.
        Assert.True(cost.GetProperty("fixedSteps").GetInt32() >= 3 * 50, "fixed steps counted");
        double steps = cost.GetProperty("fixedStepSeconds").GetDouble();
        double library = cost.GetProperty("libraryStepSeconds").GetDouble();
        // The library's share must be measurably above zero, and cannot exceed the fixed-step time
        // that contains it.
        Assert.InRange(library, 1e-6, steps);
        Assert.True(cost.GetProperty("peakMemoryMb").GetDouble() > 0);
    }

    [Fact]
    public void Version_prints_the_release_number_and_the_commit_and_runs_nothing()
    {
        int code = AppCommand.Run(["--version"], _out, _err);

        Assert.Equal(0, code);
        string version = _out.ToString().Trim();
        // The pattern is anchored only at the start, so text may follow the three numbers.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        Assert.Equal(AppVersion.Text, version);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dataDir));
    }

    [Fact]
    public void The_crash_log_names_the_version_that_crashed_above_the_whole_story()
    {
        string path = CrashLog.Write(_dataDir, new InvalidOperationException("the snow ran out"));

        string[] lines = File.ReadAllLines(path);
        // The first line identifies the build and the exception starts on the second, so the order
        // of the lines is part of what is checked.
        Assert.Equal($"Snowboard {AppVersion.Text}", lines[0]);
        Assert.Contains("InvalidOperationException: the snow ran out", lines[1]);
    }

    // The test course's flat run-out before its finish.
    private static float RunOutZ => CourseScenes.Course(CourseScenes.TestSlope).File.terrain.profile[^1].at;

    [Theory]
    [InlineData(false, 20)]
    [InlineData(true, 30)]
    public void A_headless_ride_reports_the_rider_and_the_autopilot_takes_it_to_the_bottom(bool autopilot, int seconds)
    {
        // The seconds come from the theory row: 20 are enough to pass z = 300 without steering,
        // and 30 let the autopilot finish and come to rest.
        string[] args = ["--scene", CourseScenes.TestSlope, "--headless", "--seconds", $"{seconds}", "--data-dir", _dataDir];
        int code = AppCommand.Run(autopilot ? [.. args, "--autopilot"] : args, _out, _err);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(_out.ToString());
        JsonElement root = json.RootElement;
        Assert.True(root.GetProperty("maxSpeed").GetDouble() > 25);
        // Time in the Locked state shows that the rider caught the rail on the way down.
        Assert.True(root.GetProperty("stateFractions").GetProperty("Locked").GetDouble() > 0, "time on the rail");
        double z = root.GetProperty("position").GetProperty("z").GetDouble();
        Assert.True(z > 300, $"travelled down the slope to z={z}");
        if (autopilot)
        {
            // RunOutZ is where the last point of the course's terrain profile begins, so passing
            // it means that the rider is on the final flat stretch.
            Assert.True(z > RunOutZ, $"at the bottom: z={z}");
            Assert.NotEqual("Air", root.GetProperty("state").GetString());
            // Reaching the bottom is not enough: the rider must also be on the ground and almost
            // stopped by the end of the run.
            Assert.True(root.GetProperty("speed").GetDouble() < 1);
        }
    }

    /// <summary>
    /// The rows cover an unknown flag, a value that does not parse, a headless run with no length,
    /// a length of zero and a scene that is not registered.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "ten")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--frames", "5", "--scene", "Nowhere")]
    public void Bad_usage_exits_2_with_a_message_and_no_summary(params string[] args)
    {
        // The data folder goes last, after the row's flags, so that a row that did start a run
        // would still write only to the temporary folder.
        int code = AppCommand.Run([.. args, "--data-dir", _dataDir], _out, _err);

        Assert.Equal(2, code);
        Assert.Empty(_out.ToString());
        Assert.NotEmpty(_err.ToString().Trim());
    }

    [Theory]
    [InlineData("--data-dir needs a folder", "--headless", "--frames", "5", "--data-dir", "")]
    [InlineData("is a file, not a folder", "--headless", "--frames", "5", "--data-dir", "{file}")]
    [InlineData("--seconds must be above 0 and at most 86400", "--headless", "--seconds", "1e300")]
    [InlineData("--seconds must be above 0 and at most 86400", "--headless", "--seconds", "NaN")]
    [InlineData("--seconds counts simulated time in a headless run", "--seconds", "3")]
    [InlineData("--frames must be a number of frames from 1 to 10000000", "--headless", "--frames", "20000000")]
    [InlineData("--width must be from 320 to 7680", "--headless", "--frames", "1", "--width", "99999", "--height", "99999")]
    [InlineData("--width must be from 320 to 7680", "--headless", "--frames", "1", "--height", "100")]
    [InlineData("--runs must be a number of rounds from 1 to 100000", "--headless", "--frames", "1", "--runs", "0")]
    [InlineData("--playtest presses keys beside the autopilot; add --autopilot.", "--headless", "--frames", "1", "--playtest", "3")]
    [InlineData("is a file, so nothing can be written under it", "--headless", "--frames", "1", "--screenshot", "{file}/shot.png")]
    [InlineData("is a folder; give a file name", "--headless", "--frames", "1", "--screenshot", "/tmp")]
    public void A_flag_out_of_its_bounds_is_one_line_and_exit_2_before_anything_runs(string expected, params string[] args)
    {
        // Attribute arguments must be constants, so the rows write {file} for a path that exists
        // only at run time. It names an ordinary file, used where a folder is expected.
        string file = Path.Combine(_dataDir, "a-file");
        File.WriteAllText(file, "not a folder");
        args = args.Select(arg => arg.Replace("{file}", file, StringComparison.Ordinal)).ToArray();
        // Rows that test --data-dir bring their own value; adding the usual one would give the
        // flag twice and could hide the bad value.
        bool ownDataDir = args.Contains("--data-dir");
        int code = AppCommand.Run(ownDataDir ? args : [.. args, "--data-dir", _dataDir], _out, _err);

        Assert.Equal(2, code);
        Assert.Empty(_out.ToString());
        // Exactly one line is allowed, even for the row in which both width and height are out of
        // range.
        string line = Assert.Single(_err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }

    [Fact]
    public void The_usage_text_gives_every_bound()
    {
        AppCommand.Run(["--help"], _out, _err);
        string usage = _out.ToString();
        // These figures repeat the limits in the error messages above, so a changed limit has to
        // be changed in the help text and here as well.
        foreach (string bound in new[] { "1 to 10000000", "at most 86400", "320 to 7680", "240 to 4320", "1 to 100000" })
        {
            Assert.Contains(bound, usage);
        }
    }

    [Fact]
    public void Unknown_flag_prints_usage()
    {
        AppCommand.Run(["--bogus"], _out, _err);
        // Usage goes to the error writer here, whereas --help puts it on the output.
        Assert.Contains("Usage:", _err.ToString());
        Assert.Contains("--headless", _err.ToString());
    }
}
