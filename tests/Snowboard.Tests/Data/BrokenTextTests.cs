/*
 * Writes JSON with half a surrogate pair to a temporary file and hands it to the reader named by
 * the test case. The readers report in different ways: tuning and settings through the log,
 * animation through an out parameter, courses through their result. The theory gathers all of
 * these into one list, so that the same final checks apply to each. The second test gives the
 * command line a broken course followed by a sound one.
 */
using Piste;
using Snowboard.App;
using Snowboard.Content;

namespace Snowboard.Tests.Data;

/// <summary>
/// Half a character written as an escape ("\ud800" with no pair) parses as JSON but cannot become
/// text; every data reader says so in a line that names the file, and a batch check goes on past it.
/// </summary>
public sealed class BrokenTextTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-broken-text-").FullName;
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Raw strings keep each escape as plain characters in the file, so it is the reader that has
    /// to decode it. The cases cover a high half and a low half without a partner, in values and in
    /// property names.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "tuning", """{ "DRAG_\ud800AIR": 0.04 }""" },
        { "settings", """{ "steering": "Fr\udfffee" }""" },
        { "animation", """{ "name": "R\ud800", "parameters": [], "clips": [], "layers": [] }""" },
        { "course", """{ "version": 1, "name": "a\ud83d", "elements": [] }""" },
        { "course", """{ "\ud800": 1 }""" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_reader_names_the_file_and_the_broken_text(string reader, string json)
    {
        string path = Path.Combine(_folder, reader + ".json");
        File.WriteAllText(path, json);
        // Logging has to be on before the reader runs, or there would be nothing to capture. The
        // switch is static, so the finally block turns it off again for other tests.
        Log.ForceEnabled = true;
        using var log = new LogCapture();
        IReadOnlyList<string> problems;
        try
        {
            switch (reader)
            {
                case "tuning":
                    Assert.Null(PlayerConfigFile.LoadTemplate(path));
                    problems = log.Errors.ToList();
                    break;
                case "settings":
                    // Settings that cannot be read give the defaults and a warning, whereas tuning
                    // gives null and an error.
                    Assert.Equivalent(new GameSettings(), SettingsFile.Load(path), strict: true);
                    problems = log.Warnings.ToList();
                    break;
                case "animation":
                    Assert.Null(AnimationLibrary.LoadFile(path, out problems));
                    break;
                default:
                    CourseReadResult load = CourseLoader.Load(path);
                    Assert.False(load.IsValid);
                    problems = load.Problems;
                    break;
            }
        }
        finally
        {
            Log.ForceEnabled = false;
        }

        // Exactly one line is allowed, so a reader that reports the same fault twice fails too.
        string line = Assert.Single(problems);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("half of a character", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_batch_check_goes_on_past_a_file_with_broken_text()
    {
        string broken = Path.Combine(_folder, "broken.json");
        File.WriteAllText(broken, """{ "version": 1, "name": "\ud800" }""");
        string sound = Path.Combine(CourseLoader.Folder, "testslope.json");
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The broken file comes first, so the sound one is reached only if the check carries on.
        // One bad file is enough for exit code 2.
        Assert.Equal(2, AppCommand.Run(["--check-course", broken, sound], output, error));

        Assert.Contains($"{sound}: ok", output.ToString(), StringComparison.Ordinal);
        // The broken file may be named on either stream.
        Assert.Contains(broken, output.ToString() + error.ToString(), StringComparison.Ordinal);
    }
}
