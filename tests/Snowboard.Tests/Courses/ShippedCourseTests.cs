/*
 * Rides courses in a headless engine with the autopilot at the stick and checks how each ride
 * ends. Ride does the shared work: it builds a host, registers and loads the course, installs the
 * autopilot and steps frames until the outcome is decided or time runs out. The tests then read
 * the CourseRecord it returns, or watch the rider through a callback on each frame. Two more tests
 * compare the shipped schema and the README's tables with what the code generates, and need no
 * engine.
 */
using Piste;
using Snowboard.Content;
using Snowboard.Data;

namespace Snowboard.Tests.Courses;

/// <summary>Every course file the game ships loads, and the autopilot rides each from its start to its finish.</summary>
public sealed class ShippedCourseTests : IDisposable
{
    // Simulated seconds after which a ride that has not ended is cut off.
    private const int MaxSeconds = 200;

    /// <summary>
    /// Set by Ride and released after the test; it stays null in tests that do not ride. It holds
    /// only the latest host, so a test should ride once.
    /// </summary>
    private HeadlessHost? _host;

    /// <summary>
    /// One case for each JSON file directly in the course folder; subfolders, such as the one
    /// holding the schema, are not searched. A new course is ridden without being named here.
    /// </summary>
    public static TheoryData<string> CourseFiles()
    {
        var files = new TheoryData<string>();
        foreach (string path in Directory.GetFiles(CourseLoader.Folder, "*.json").Order(StringComparer.Ordinal))
        {
            files.Add(Path.GetFileName(path));
        }

        return files;
    }

    public void Dispose()
    {
        _host?.Dispose();
    }

    [Theory]
    [MemberData(nameof(CourseFiles))]
    public void The_course_loads_and_the_autopilot_rides_it_to_a_win_setting_off_what_it_is_designed_around(string file)
    {
        CourseReadResult load = CourseLoader.LoadShipped(file);
        // A course without an entry in the table still has to be won, in 5 to 200 seconds, with
        // the finish trigger as the only one required.
        Assert.Empty(load.Problems);
        (float fastest, float slowest, string[] kinds) = s_designs.GetValueOrDefault(file, (5f, MaxSeconds, [nameof(FinishTrigger)]));

        (CourseRecord record, float seconds) = Ride(load.Course!);

        Assert.True(record.Outcome == "Won", $"{record.Outcome} at {record.Distance} m after {seconds} s");
        Assert.InRange(seconds, fastest, slowest);
        float finishZ = load.Course!.First<FinishElement>()!.z;
        // Allows 5 m less than the way from start to finish and up to 10 m past the finish's own
        // z: a start at 8 and a finish at 1000 accept 987 to 1010.
        Assert.InRange(record.Distance, finishZ - load.Course.File.start.z - 5f, finishZ + 10f);
        Dictionary<string, int> fired = record.FiredByKind();
        Assert.Equal(0, fired.GetValueOrDefault(nameof(LoseTrigger)));
        // The message lists what did fire, with counts, to show which part of the line the rider
        // missed.
        Assert.All(kinds, kind => Assert.True(fired.GetValueOrDefault(kind) > 0, $"{kind} went off ({string.Join(", ", fired)})"));
    }

    // What each course is built around: the autopilot's time to the finish (s) and the triggers it must set off.
    private static readonly Dictionary<string, (float Fastest, float Slowest, string[] Kinds)> s_designs = new(StringComparer.Ordinal)
    {
        ["gameday.json"] = (60f, 120f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(AdditionalForceTrigger), nameof(FinishTrigger)]),
        ["testslope.json"] = (10f, 30f, [nameof(FinishTrigger)]),
        ["pinerun.json"] = (70f, 100f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
        ["frostgully.json"] = (75f, 110f, [nameof(JumpTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
        ["sunsetridge.json"] = (80f, 120f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
        ["glaciersteps.json"] = (95f, 135f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
        ["nightrails.json"] = (105f, 150f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
        ["stormpeak.json"] = (125f, 180f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
        ["summitline.json"] = (135f, 195f, [nameof(JumpTrigger), nameof(FlipTrigger), nameof(GrabTrigger), nameof(FinishTrigger)]),
    };

    [Theory]
    [InlineData("off the ridge's right side", 8f, 1380f)]
    [InlineData("off the ridge's left side", -8f, 1380f)]
    [InlineData("on the floor of the gap", 0f, 964f)]
    public void On_GameDay_the_drops_beside_and_across_the_line_end_the_run_as_a_lose(string where, float x, float z)
    {
        // Moves the start by replacing text, so the pattern must match the file's spacing and its
        // start at 8 exactly; if it does not, nothing is replaced and the ride begins at the usual
        // start.
        string text = File.ReadAllText(Path.Combine(CourseLoader.Folder, "gameday.json"))
            .Replace("\"start\": { \"z\": 8,", $"\"start\": {{ \"x\": {x}, \"z\": {z},", StringComparison.Ordinal);
        // A start inside a lose zone is refused by the course checks; read past them to ride it anyway.
        var course = new LoadedCourse(DataReader.Read<CourseFile>(text, "gameday.json").Value!, "gameday.json");

        (CourseRecord record, float seconds) = Ride(course, maxSeconds: 10);

        Assert.True(record.Outcome == "Lost", $"{where}: {record.Outcome} after {seconds} s");
    }

    [Fact]
    public void The_course_checks_speed_estimate_follows_the_autopilot_down_GameDay()
    {
        LoadedCourse course = CourseLoader.LoadShipped("gameday.json").Course!;
        // The estimate begins at the same z as the ride, so both speeds build up over the same
        // stretch.
        var estimate = new CourseSpeed(course.Surface, course.File.start.z);
        // The feet of the kickers, where the checks ask for it; rails and hard landings slow the rider elsewhere, which it does not model.
        float[] marks = [192f, 942f, 1093f, 2182f];
        var ridden = new List<string>();
        // Index of the next mark to measure; the marks must be in ascending order, as each is
        // looked for only after the one before it.
        int next = 0;
        Ride(course, onFrame: rider =>
        {
            // True on the first frame at or past the mark, so each mark is measured once.
            if (next < marks.Length && rider.Transform.Position.Z >= marks[next])
            {
                float speed = rider.GetComponent<RigidBody>()!.Velocity.Length();
                float guess = estimate.At(marks[next]);
                ridden.Add($"z {marks[next]}: ridden {speed:0.0}, estimated {guess:0.0}");
                // The margin is a quarter of the ridden speed: at 20 m/s the estimate may be 15 to
                // 25. The message holds the marks measured so far, not just the failing one.
                Assert.True(MathF.Abs(guess - speed) <= speed * 0.25f, string.Join("; ", ridden));
                next++;
            }
        });

        // Without this, a ride that ended early would pass with its later marks never measured.
        Assert.Equal(marks.Length, next);
    }

    [Fact]
    public void The_shipped_schema_is_the_one_the_loader_declares()
    {
        // When this fails after a change to the format, write the schema anew:
        // dotnet run --project src/Snowboard.App -- --course-schema > src/Snowboard/content/courses/schema/course.schema.json
        Assert.Equal(CourseSchema.Generate(), File.ReadAllText(CourseSchema.ShippedPath));
    }

    [Fact]
    public void The_course_README_holds_the_tables_the_loader_declares()
    {
        // When this fails after a change to the format, write the tables anew between the marks:
        // dotnet run --project src/Snowboard.App -- --course-format
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Snowboard", "content", "courses", "README.md")).ReplaceLineEndings("\n");
        int begin = readme.IndexOf(CourseFormatTable.Begin, StringComparison.Ordinal);
        int end = readme.IndexOf(CourseFormatTable.End, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing mark; checking first gives a clear message where the
        // slice below would throw.
        Assert.True(begin >= 0 && end > begin, "the README has lost the marks around its generated tables");

        // The slice includes both marks and one character after the end mark, the newline, which
        // is a single character because line endings were made uniform above. The generated text
        // has to end with that newline too.
        Assert.Equal(CourseFormatTable.Generate(), readme[begin..(end + CourseFormatTable.End.Length + 1)]);
    }

    /// <summary>
    /// Climbs from the folder the tests run in until one holds the solution file, so it does not
    /// depend on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Snowboard.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"no Snowboard.sln above {AppContext.BaseDirectory}");
    }

    /// <summary>
    /// Rides the course until its outcome changes from "Riding" or maxSeconds have passed; on a
    /// timeout the record still says "Riding", so callers must check the outcome. The callback runs
    /// after each frame, including the one that ends the ride.
    /// </summary>
    private (CourseRecord Record, float Seconds) Ride(LoadedCourse course, int maxSeconds = MaxSeconds, Action<PlayerController>? onFrame = null)
    {
        _host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        GameResources.RegisterAll();
        CourseScenes.RegisterFile(_host.Engine.Scenes, course, course.Name);
        _host.LoadScene(course.Name);
        // The record and its rider are looked up only after the scene is loaded, and the autopilot
        // is installed before the first ridden frame.
        var record = EngineObject.FindFirstObjectByType<CourseRecord>()!;
        AutopilotJoystick.Install(record.Rider!);
        // Counts 60 frames to a second, so the usual limit of 200 s is 12000 frames and the 10 s
        // of the lose test are 600.
        for (int frame = 0; frame < maxSeconds * 60 && record.Outcome == "Riding"; frame++)
        {
            _host.RunFrames(1);
            onFrame?.Invoke(record.Rider!);
        }

        return (record, _host.Time.GameTime);
    }
}
