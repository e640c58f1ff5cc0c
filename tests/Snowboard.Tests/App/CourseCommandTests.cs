/*
 * Checks the course flags through AppCommand.Run, using the shipped course files as sound input
 * and an edited copy in a temporary folder as broken input. Checking and playing must report the
 * same problems for the same file, with exit code 2. The two writers collect text over the whole
 * test, so a test that runs the command twice must either clear them or expect both results in
 * order.
 */
using System.Text.Json;
using Snowboard.App;
using Snowboard.Content;

namespace Snowboard.Tests.App;

/// <summary>The command line's course flags: checking files, and playing one.</summary>
public sealed class CourseCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-course-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _out.Dispose();
        _err.Dispose();
    }

    private static string Shipped(string file) => Path.Combine(CourseLoader.Folder, file);

    [Fact]
    public void Checking_sound_files_says_ok_for_each_and_exits_0()
    {
        int code = AppCommand.Run(["--check-course", Shipped("gameday.json"), Shipped("testslope.json")], _out, _err);

        Assert.Equal(0, code);
        // Carriage returns are removed so that the comparison holds whatever line ending the
        // platform writes.
        Assert.Equal($"{Shipped("gameday.json")}: ok\n{Shipped("testslope.json")}: ok\n", _out.ToString().Replace("\r", "", StringComparison.Ordinal));
        Assert.Empty(_err.ToString());
    }

    [Fact]
    public void A_broken_file_gives_one_line_per_problem_and_exit_2_whether_checked_or_played()
    {
        string broken = Path.Combine(_folder, "broken.json");
        // The copy is spoiled by exact text replacement. Replace changes nothing if the text is
        // absent, so rewording or reformatting testslope.json makes the expected problems vanish
        // and the test fail.
        File.WriteAllText(broken, File.ReadAllText(Shipped("testslope.json"))
            .Replace("\"length\": 500", "\"length\": -500", StringComparison.Ordinal)
            .Replace("\"lip\": 1.7", "\"lip\": 70", StringComparison.Ordinal));
        string[] expected =
        [
            $"{broken}: $.terrain.length = -500: must be from 50 to 20000 m",
            $"{broken}: $.elements[0].lip = 70: must be from 0.2 to 10 m",
        ];

        // The sound file comes first and adds nothing to the errors, yet one broken file is enough
        // to make the whole check exit 2.
        Assert.Equal(2, AppCommand.Run(["--check-course", Shipped("testslope.json"), broken], _out, _err));
        Assert.Equal(expected, Lines(_err));

        // Without this the first run's two lines would still be there and the second comparison
        // would see four.
        _err.GetStringBuilder().Clear();
        Assert.Equal(2, AppCommand.Run(["--course", broken, "--headless", "--frames", "5", "--data-dir", _folder], _out, _err));
        Assert.Equal(expected, Lines(_err));
    }

    [Fact]
    public void A_course_file_plays_under_its_own_name_and_reports_its_run()
    {
        int code = AppCommand.Run(["--course", Shipped("testslope.json"), "--headless", "--autopilot", "--seconds", "30", "--data-dir", _folder], _out, _err);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(_out.ToString());
        JsonElement root = json.RootElement;
        Assert.Equal("Test Slope", root.GetProperty("scene").GetString());
        Assert.Equal("Won", root.GetProperty("outcome").GetString());
        // The distance is a band and not one number, while the trigger counts below are exact: one
        // finish and no loss.
        Assert.InRange(root.GetProperty("distance").GetInt32(), 440, 450);
        Assert.Equal(1, root.GetProperty("triggers").GetProperty("FinishTrigger").GetInt32());
        Assert.Equal(0, root.GetProperty("triggers").GetProperty("LoseTrigger").GetInt32());
    }

    [Fact]
    public void Watch_and_out_need_the_flag_they_belong_to()
    {
        Assert.Equal(2, AppCommand.Run(["--watch", "--headless", "--frames", "5", "--data-dir", _folder], _out, _err));
        Assert.Equal(2, AppCommand.Run(["--out", Path.Combine(_folder, "map.png")], _out, _err));
        // Neither run clears the error writer, so the lines appear in the order of the two calls.
        Assert.Equal(["--watch rebuilds the course of --course FILE; add --course.", "--out names the picture of --course-map; add --course-map FILE."], Lines(_err));
    }

    /// <summary>
    /// Trimming the entries also removes a carriage return left at the end of a line.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
