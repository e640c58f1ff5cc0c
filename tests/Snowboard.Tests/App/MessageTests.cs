/*
 * Feeds the game wrong flags, files and folders and checks the wording it answers with. Most tests
 * call AppCommand, SettingsFile, CourseLoader or GhostFile in process; the locale test starts a
 * separate process, because culture settings taken from environment variables must be in place
 * before the runtime starts. The files live in one temporary folder for each test, removed in
 * Dispose.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Piste;
using Snowboard.App;
using Snowboard.Content;
using Snowboard.Ghost;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.App;

/// <summary>What the game says when it is given something wrong: one clear line in the player's words, no runtime type names.</summary>
public sealed class MessageTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-messages-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose()
    {
        _out.Dispose();
        _err.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_decimal_flag_means_the_same_under_a_locale_that_writes_a_decimal_comma()
    {
        // Under de_DE the parser read "0.5" as five ("." groups thousands there) and ran ten times as long.
        var german = new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "de_DE.UTF-8", ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "0" };
        (int code, string output, string error) = AppProcess.Run(["--headless", "--seconds", "0.5", "--data-dir", _folder], german);

        // The error text is the assertion's message, so a failing child process explains itself in
        // the test result.
        Assert.True(code == 0, error);
        using JsonDocument summary = JsonDocument.Parse(output.Trim());
        Assert.Equal(0.5, summary.RootElement.GetProperty("simulatedSeconds").GetDouble(), 3);
    }

    /// <summary>
    /// The expected text is the first argument and the rest are the flags. The {loop} mark is
    /// replaced at run time, because an attribute cannot hold a path in the temporary folder.
    /// </summary>
    [Theory]
    [InlineData("--frames: 'abc' is not a whole number; see --help.", "--headless", "--frames", "abc")]
    [InlineData("--frames: 'NaN' is not a whole number; see --help.", "--headless", "--frames", "NaN")]
    [InlineData("--frames: '1.5' is not a whole number; see --help.", "--headless", "--frames", "1.5")]
    [InlineData("--seconds: 'soon' is not a number; see --help.", "--headless", "--seconds", "soon")]
    [InlineData("--width: 'wide' is not a whole number; see --help.", "--headless", "--frames", "1", "--width", "wide")]
    [InlineData("--frames needs a whole number; see --help.", "--headless", "--frames")]
    [InlineData("--course needs the name of a course file; see --help.", "--headless", "--frames", "1", "--course", "")]
    [InlineData("'': no file name given", "--check-course", "")]
    [InlineData("is a link that leads to no folder", "--headless", "--frames", "1", "--data-dir", "{loop}")]
    public void A_wrong_flag_is_one_line_in_the_players_words(string expected, params string[] args)
    {
        string loop = Path.Combine(_folder, "loop");
        // The two links point at each other, so following either one never reaches a folder.
        // Creating the first is possible because a link's target need not exist.
        File.CreateSymbolicLink(loop, Path.Combine(_folder, "other"));
        File.CreateSymbolicLink(Path.Combine(_folder, "other"), loop);
        args = [.. args.Select(a => a.Replace("{loop}", loop, StringComparison.Ordinal))];

        int code = AppCommand.Run(args, _out, _err);

        Assert.Equal(AppCommand.ExitUsage, code);
        // Both streams are joined before counting, so a second line on either one fails the test.
        string said = _err + _out.ToString();
        string line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // A namespace prefix in the line would mean that a raw exception text or type name had
        // reached the player.
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_named_like_the_settings_file_is_called_a_folder()
    {
        string path = SettingsFile.PathIn(_folder);
        // A folder takes the very path where the settings file is looked for, so the load meets
        // something that exists but cannot be read as a file.
        Directory.CreateDirectory(path);
        Log.ForceEnabled = true;
        // ForceEnabled is static, so the finally block turns it off even when an assertion throws;
        // otherwise later tests would run with it on.
        try
        {
            using var log = new LogCapture();
            SettingsFile.Load(path);
            string warning = Assert.Single(log.Warnings);
            Assert.Contains("is a folder, not a file", warning, StringComparison.Ordinal);
        }
        finally
        {
            Log.ForceEnabled = false;
        }
    }

    [Fact]
    public void A_list_given_as_null_is_called_a_list()
    {
        // Only one member of a sound course is changed, so the single problem reported must come
        // from the null list.
        JsonObject course = JsonNode.Parse(File.ReadAllText(Path.Combine(CourseLoader.Folder, "testslope.json")))!.AsObject();
        course["elements"] = null;

        CourseReadResult read = CourseLoader.Parse(course.ToJsonString(), "course.json");

        string line = Assert.Single(read.Problems);
        Assert.Equal("course.json: $.elements = null: must not be null (a list)", line);
    }

    [Fact]
    public void Temporary_files_a_kill_left_beside_the_settings_and_a_ghost_are_removed_when_they_are_read()
    {
        string settings = SettingsFile.PathIn(_folder);
        string ghost = GhostFile.PathFor(_folder, "TestSlope");
        // The ghost's path lies in a subfolder that nothing has made yet, and writing the file
        // below would fail without it.
        Directory.CreateDirectory(Path.GetDirectoryName(ghost)!);
        // Both leftovers are cut short, like a write that was stopped midway, and neither has a
        // finished file beside it. Loading must still clean up when the real file is missing.
        File.WriteAllText(settings + ".tmp", "{ \"fog\": fa");
        File.WriteAllText(ghost + ".tmp", "SBGH");

        SettingsFile.Load(settings);
        GhostFile.Load(ghost);

        Assert.False(File.Exists(settings + ".tmp"));
        Assert.False(File.Exists(ghost + ".tmp"));
    }
}
