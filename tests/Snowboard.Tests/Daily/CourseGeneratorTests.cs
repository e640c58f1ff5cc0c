/*
 * Checks generated courses by reading them back through CourseLoader.Parse and by comparing their
 * raw text. One test sweeps 200 seeds from the easiest to the hardest, another sets both ends of
 * the range side by side for one seed. The repeatability test writes the same course from two
 * child processes and generates it once more in this one, then compares the bytes. Bad command
 * lines are run inside the test process, where the exit code and error text can be read directly.
 */
using System.Globalization;
using Snowboard.Content;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.Daily;

/// <summary>Generated courses are sound course files, and the same seed is the same bytes in any process and culture.</summary>
public sealed class CourseGeneratorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-generate-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_hundred_seeds_across_the_difficulty_range_pass_every_check_of_the_loader_and_use_the_element_kinds()
    {
        var problems = new List<string>();
        // Holds element class names and section kinds together. The set ignores case, which lets
        // the expected "Gap" match a section kind spelt gap.
        var kinds = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var lengths = new List<float>();
        var elevations = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            // Dividing by 199.0 makes the last course exactly 1 and the first exactly 0; a
            // whole-number division would give 0 for all but the last.
            double difficulty = i / 199.0;
            int seed = 1_000 + i * 7_919;
            CourseReadResult load = CourseLoader.Parse(CourseGenerator.Generate(seed, difficulty), $"seed {seed} at {difficulty:0.00}");
            problems.AddRange(load.Problems);
            if (load.Course is { } course)
            {
                lengths.Add(course.File.terrain.length);
                foreach (CourseElement element in course.File.elements)
                {
                    kinds.Add(element.GetType().Name);
                }

                foreach (ShapedSection section in course.File.terrain.sections)
                {
                    kinds.Add(section.kind.ToString());
                }

                elevations.Add(course.File.environment.sun.elevation);
            }
        }

        // Comes before the length checks for a reason: a course that does not load adds no length,
        // and then the first and last entries might no longer belong to difficulty 0 and 1.
        Assert.Empty(problems);
        string[] expected = [nameof(KickerElement), nameof(RailElement), nameof(CoinRowElement), nameof(FlipZoneElement), nameof(LoseZoneElement), nameof(GrabZoneElement),
            nameof(BoostPadElement), nameof(SeagullsElement), nameof(FlockSpawnerElement), nameof(FinishElement), nameof(TreeElement), nameof(RockElement), "Gap", "Ridge", "Hollow"];
        Assert.All(expected, kind => Assert.Contains(kind, kinds));
        // Difficulty sets the length: the easiest are about 2 km, the hardest about 4.5 km.
        Assert.True(elevations.Count > 50, $"{elevations.Count} sun heights in 200 courses");
        Assert.InRange(lengths[0], 1700, 2400);
        Assert.InRange(lengths[^1], 4200, 5000);
    }

    [Fact]
    public void Difficulty_narrows_steepens_and_crowds_the_course()
    {
        // Both courses share a seed, so what differs between them comes from the difficulty.
        LoadedCourse easy = CourseLoader.Parse(CourseGenerator.Generate(42, 0), "easy").Course!;
        LoadedCourse hard = CourseLoader.Parse(CourseGenerator.Generate(42, 1), "hard").Course!;

        Assert.True(hard.File.terrain.width < easy.File.terrain.width - 15);
        Assert.True(hard.File.terrain.profile[1].degrees > easy.File.terrain.profile[1].degrees + 2);
        // Elements are compared per unit of length, because the length changes with difficulty as
        // well and a bare count would not show crowding.
        Assert.True(hard.File.elements.Count / hard.File.terrain.length > easy.File.elements.Count / easy.File.terrain.length);
    }

    [Fact]
    public void The_same_seed_gives_the_same_bytes_in_two_processes_in_any_culture_and_another_seed_another_course()
    {
        string first = Path.Combine(_folder, "first.json");
        // The second process runs under German locale settings with invariant globalization off. A
        // number written in the current culture would come out as 0,6 instead of 0.6, and the two
        // files would differ.
        string second = Path.Combine(_folder, "second.json");
        (int code, _, string error) = AppProcess.Run(["--generate-course", "20261225", "--difficulty", "0.6", "--out", first]);
        Assert.True(code == 0, error);
        (code, _, error) = AppProcess.Run(["--generate-course", "20261225", "--difficulty", "0.6", "--out", second], new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_ALL"] = "de_DE.UTF-8", ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "0" });
        Assert.True(code == 0, error);

        byte[] bytes = File.ReadAllBytes(first);
        Assert.Equal(bytes, File.ReadAllBytes(second));

        // The culture is put back in the finally block, or later work on this thread would run in
        // German.
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The text is encoded without a byte order mark, so this also holds the app to writing
            // the generator's text and nothing around it.
            Assert.Equal(bytes, System.Text.Encoding.UTF8.GetBytes(CourseGenerator.Generate(20261225, 0.6)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.NotEqual(CourseGenerator.Generate(20261225, 0.6), CourseGenerator.Generate(20261226, 0.6));
    }

    [Theory]
    [InlineData(new[] { "--generate-course", "5" }, "--generate-course needs --out FILE")]
    [InlineData(new[] { "--generate-course", "-3", "--out", "x.json" }, "--generate-course needs a seed from 0 to 2147483647.")]
    [InlineData(new[] { "--generate-course", "5", "--out", "x.json", "--difficulty", "1.5" }, "--difficulty must be a number from 0 to 1.")]
    [InlineData(new[] { "--generate-course", "5", "--out", "x.json", "--difficulty", "0,5" }, "--difficulty must be a number from 0 to 1.")]
    public void A_bad_generate_command_is_one_line_and_exit_code_2(string[] args, string line)
    {
        // The command writes to these instead of the console, so no child process is needed.
        var output = new StringWriter();
        var error = new StringWriter();

        int code = Snowboard.App.AppCommand.Run(args, output, error);

        Assert.Equal(2, code);
        // Only the beginning is compared, as the first case gives just the opening words of its
        // message. The next check makes sure that no second line follows.
        Assert.StartsWith(line, error.ToString(), StringComparison.Ordinal);
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }
}
