/*
 * Checks the order of the season's courses, that the autopilot wins each of them, that a later
 * course keeps its results apart from Game Day's, and that the course files pass the command-line
 * check. The long test starts one app run per course, all side by side, and reads each one's JSON
 * summary and stored medals. The other tests work on a headless host or call the app's command
 * directly. Whatever the runs write lies under a temporary root, which Dispose deletes.
 */
using System.Text.Json;
using Piste;
using Snowboard.Content;
using Snowboard.Seasons;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.Season;

/// <summary>The season's eight courses in build order, each won by the autopilot as the player plays it, harder and longer along the way.</summary>
public sealed class SeasonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a root of its own.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("snowboard-season-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_season_is_eight_courses_in_build_order_right_after_the_selection_screen_game_day_first()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        Assert.Empty(SeasonData.Problems);
        IReadOnlyList<SeasonCourse> courses = Seasons.Season.Courses;
        Assert.Equal(8, courses.Count);
        Assert.Equal(CourseScenes.GameDay, courses[0].Scene);
        for (int i = 0; i < courses.Count; i++)
        {
            Assert.Equal(i, courses[i].Index);
            // The selection screen holds build index 0, so course i sits at i + 1: Game Day at 1,
            // the last at 8.
            Assert.Equal(i + 1, host.Engine.Scenes.IndexOf(courses[i].Scene));
        }

        Assert.Equal(courses.Count, courses.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public async Task Every_course_is_won_by_the_autopilot_from_its_scene_and_the_finish_times_rise_along_the_season()
    {
        // The scenes are registered before the course list is read, and the host is closed before
        // the rides begin.
        using (var host = new HeadlessHost())
        {
            SceneCatalog.RegisterAll(host.Engine.Scenes);
        }

        string[] scenes = [.. Seasons.Season.Courses.Select(c => c.Scene)];
        // Each ride gets its own data folder, so runs at the same time do not share a store.
        // WhenAll returns results in the order of the tasks, so results[i] belongs to scenes[i]
        // whichever ends first.
        Task<(int Code, string Output, string Error)>[] runs = [.. scenes.Select((scene, i) => Task.Run(() =>
        {
            string dataDir = Path.Combine(_root, scene);
            return AppProcess.Run(["--scene", scene, "--headless", "--autopilot", "--runs", "1", "--seconds", "400", "--data-dir", dataDir]);
        }))];
        (int Code, string Output, string Error)[] results = await Task.WhenAll(runs);

        double previous = 0;
        for (int i = 0; i < scenes.Length; i++)
        {
            (int code, string output, string error) = results[i];
            Assert.True(code == 0, $"{scenes[i]}: {error}");
            using JsonDocument summary = JsonDocument.Parse(output);
            JsonElement round = summary.RootElement.GetProperty("rounds")[0];
            Assert.True(round.GetProperty("outcome").GetString() == RoundResult.Win, $"{scenes[i]}: {output}");
            double seconds = round.GetProperty("seconds").GetDouble();
            // Each course must take over 3 s longer than the one before: after 60 s, 63 s fails
            // and 63.1 s passes. The first is compared with 0.
            Assert.True(seconds > previous + 3, $"{scenes[i]} took {seconds} s, not clearly more than the {previous} s of the course before it");
            previous = seconds;

            // The finish medal is stored at once, and it opens the next course.
            var store = new PersistentStore(Path.Combine(_root, scenes[i]));
            int medals = store.GetInt(Seasons.Season.MedalsKey(scenes[i]));
            Assert.True(Medals.Has(medals, Medals.Finish), $"{scenes[i]}: no finish medal");

            // On the first course the line alone meets every goal: coins and tricks are counted and stored too.
            Assert.True(i > 0 || medals == 7, $"{scenes[i]}: medals {medals}");
        }
    }

    [Fact]
    public void A_fall_on_a_later_course_keeps_its_own_best_and_leaves_game_days_best_and_an_old_stores_values_alone()
    {
        GameServices.UseInMemory();
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        var store = new MemoryStore();
        var old = new Dictionary<string, int> { ["best"] = 57, ["coins"] = 743, ["character"] = 2, ["snowboard"] = 1, ["finishes"] = 3, ["firstLoginKey"] = 1 };
        foreach ((string key, int value) in old)
        {
            store.SetInt(key, value);
        }

        host.Engine.Store = store;
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        string scene = Seasons.Season.Courses[1].Scene;
        host.LoadScene(scene);
        host.RunFrames(30);
        EngineObject.FindFirstObjectByType<TapToPlayButton>()!.StartLevel();
        host.RunFrames(720);
        int ridden = DistanceUI.GetCurrent();
        // The ride has to pass the old best of 57 m. A shorter one would leave that value alone
        // even if both courses shared a key.
        Assert.True(ridden > 57, $"rode {ridden} m");

        // Puts the rider far off the side, which ends the run in a fall. The move is along x and
        // distance counts z only, so the stored best may lie at most 2 m beyond what was ridden.
        EngineObject.FindFirstObjectByType<PlayerController>()!.Transform.Position += new System.Numerics.Vector3(500f, 0f, 0f);
        host.RunFrames(3);

        Assert.NotNull(EngineObject.FindFirstObjectByType<LosePanelUI>());
        Assert.InRange(store.GetInt(Seasons.Season.BestKey(scene), -1), ridden, ridden + 2);
        Assert.Equal("best." + scene, Seasons.Season.BestKey(scene));
        // The default of -1 tells a missing value from a real index.
        Assert.Equal(1, store.GetInt(Seasons.Season.LastCourseKey, -1));
        Assert.False(Medals.Has(store.GetInt(Seasons.Season.MedalsKey(scene)), Medals.Finish));
        foreach ((string key, int value) in old)
        {
            // Coins picked up on the way may add to the old total, so that key is held to a
            // minimum and the others to their exact value.
            Assert.True(key == "coins" ? store.GetInt(key) >= value : store.GetInt(key) == value, $"{key} is {store.GetInt(key)}, was {value}");
        }

        GameServices.UseInMemory();
    }

    [Fact]
    public void Check_course_passes_every_shipped_course()
    {
        string[] files = Directory.GetFiles(CourseLoader.Folder, "*.json");
        // Keeps the check from passing on an empty or half-filled folder.
        Assert.True(files.Length >= 9);
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = Snowboard.App.AppCommand.Run(["--check-course", .. files], output, error);
        Assert.True(code == 0, error.ToString());
    }
}
