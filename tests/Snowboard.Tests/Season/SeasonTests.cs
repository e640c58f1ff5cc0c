using System.Text.Json;
using Piste;
using Snowboard.Content;
using Snowboard.Seasons;
using Snowboard.Tests.Window;

namespace Snowboard.Tests.Season;

/// <summary>The season's eight courses in build order, each won by the autopilot as the player plays it, harder and longer along the way.</summary>
public sealed class SeasonTests : IDisposable
{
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
            Assert.Equal(i + 1, host.Engine.Scenes.IndexOf(courses[i].Scene));
        }

        Assert.Equal(courses.Count, courses.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public async Task Every_course_is_won_by_the_autopilot_from_its_scene_and_the_finish_times_rise_along_the_season()
    {
        using (var host = new HeadlessHost())
        {
            SceneCatalog.RegisterAll(host.Engine.Scenes);
        }

        string[] scenes = [.. Seasons.Season.Courses.Select(c => c.Scene)];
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
            Assert.True(seconds > previous + 3, $"{scenes[i]} took {seconds} s, not clearly more than the {previous} s of the course before it");
            previous = seconds;

            // The finish medal is stored at once, and it opens the next course.
            var store = new PersistentStore(Path.Combine(_root, scenes[i]));
            Assert.True(Medals.Has(store.GetInt(Seasons.Season.MedalsKey(scenes[i])), Medals.Finish), $"{scenes[i]}: no finish medal");
        }
    }

    [Fact]
    public void Check_course_passes_every_shipped_course()
    {
        string[] files = Directory.GetFiles(CourseLoader.Folder, "*.json");
        Assert.True(files.Length >= 9);
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = Snowboard.App.AppCommand.Run(["--check-course", .. files], output, error);
        Assert.True(code == 0, error.ToString());
    }
}
