/*
 * Runs one scenario in which a course file is written four times and a headless engine is stepped
 * until the watcher has looked at it again. The scene is registered with a callback, so a rebuild
 * can pick up whatever course the watcher holds at that time. The steps build on each other: the
 * reload count, the rebuilt rider and the problems label are carried from one version to the next,
 * so they cannot be reordered. The constructor and Dispose clear static instances around the test
 * and own the temporary folder.
 */
using Piste;
using Snowboard.Content;
using Snowboard.Diagnostics;

namespace Snowboard.Tests.Courses;

/// <summary>Live reload of a course file: a sound change is built in place with the rider back at the start; a broken one leaves the last sound version playing and shows its lines.</summary>
public sealed class CourseWatchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-watch-").FullName;
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);
    private readonly string _path;

    public CourseWatchTests()
    {
        // Static fields outlive a test, so an instance left by an earlier one would otherwise be
        // met here.
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        GameResources.RegisterAll();
        _path = Path.Combine(_folder, "watched.json");
    }

    public void Dispose()
    {
        _host.Dispose();
        PlayerConfig.s_instance = null;
        FixedTimeHandler.s_instance = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_changed_file_is_rebuilt_in_place_and_a_broken_one_keeps_the_last_sound_version_with_its_lines_shown()
    {
        Write(startZ: 10, lip: 1.7);
        LoadedCourse first = CourseLoader.Load(_path).Course!;
        CourseWatch watch = null!;
        // The lambda reads the variable when it is called, not here, so it may be passed while
        // watch is still null; the scene is loaded only after the assignment below.
        CourseScenes.RegisterFile(_host.Engine.Scenes, () => watch.Current, "Watched");
        watch = CourseWatch.Start(_path, first, "Watched");
        _host.LoadScene("Watched");
        _host.RunFrames(120);
        Assert.True(Rider().Transform.Position.Z > 12f, "the rider rides down the first version");

        Write(startZ: 40, lip: 1.7);
        // Two frames more than the interval between looks, so that a look falls within the run.
        _host.RunFrames(CourseWatch.FramesBetweenLooks + 2);
        Assert.Equal(1, watch.Reloads);
        Assert.Equal(40f, watch.Current.File.start.z);
        // The new start is 40; the upper end leaves room for the few frames ridden since the
        // rebuild.
        Assert.InRange(Rider().Transform.Position.Z, 39f, 42f);
        PlayerController rebuilt = Rider();

        Write(startZ: 40, lip: 70);
        _host.RunFrames(CourseWatch.FramesBetweenLooks + 2);
        Assert.Equal(1, watch.Reloads);
        string line = Assert.Single(watch.Problems);
        Assert.Contains("lip = 70: must be from 0.2 to 10 m", line, StringComparison.Ordinal);
        UILabel shown = GameObject.Find("Course Problems")!.GetComponent<UILabel>()!;
        Assert.True(shown.GameObject.ActiveInHierarchy);
        Assert.Contains(line, shown.Text, StringComparison.Ordinal);
        // The same rider object as before shows that the refused version did not rebuild the
        // scene.
        Assert.Same(rebuilt, Rider());

        Write(startZ: 20, lip: 1.7);
        _host.RunFrames(CourseWatch.FramesBetweenLooks + 2);
        Assert.Equal(2, watch.Reloads);
        Assert.Empty(watch.Problems);
        Assert.False(shown.GameObject.ActiveInHierarchy);
    }

    private static PlayerController Rider() => EngineObject.FindFirstObjectByType<PlayerController>()!;

    // Each version is stamped a second later than the one before, as an editor's save would be.
    private int _version;

    private void Write(float startZ, double lip)
    {
        File.WriteAllText(_path, $$"""
            {
              "format": "snowboard-course", "version": 1, "name": "Watched",
              "terrain": { "length": 400, "width": 40, "cellWidth": 2, "cellLength": 4, "profile": [ { "at": 0, "degrees": 12 } ] },
              "start": { "z": {{startZ}} },
              "elements": [ { "type": "kicker", "z": 200, "lip": {{lip}} }, { "type": "finish", "z": 380 } ]
            }
            """);
        // The counter is raised first, so the versions are stamped 12:00:01, 12:00:02 and so on,
        // and differ however quickly the writes follow each other.
        File.SetLastWriteTimeUtc(_path, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddSeconds(++_version));
    }
}
