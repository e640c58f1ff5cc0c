using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Diagnostics;

/// <summary>
/// Live reload of a course file being played: twice a second it looks whether the file changed; a
/// sound new version is built in place of the old (the rider restarts at the start), and a version
/// with problems leaves the last sound one running with its problem lines on the screen until the
/// file is mended. It survives the scene loads it causes.
/// </summary>
public sealed class CourseWatch : Behaviour
{
    /// <summary>Frames between two looks at the file: half a second at 60 frames a second.</summary>
    public const int FramesBetweenLooks = 30;

    // More lines than this are counted, not shown, so a badly broken file cannot cover the screen.
    private const int MostLinesShown = 8;

    private string _path = "";
    private string _sceneName = "";
    private (DateTime Written, long Size) _seen;
    private int _frames;
    private UILabel _problems = null!;

    /// <summary>The version being played: the last sound one.</summary>
    public LoadedCourse Current { get; private set; } = null!;

    /// <summary>The problem lines of the newest version, none when it is the one being played.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>How many times a new version was built.</summary>
    public int Reloads { get; private set; }

    /// <summary>Watches <paramref name="path"/>, whose sound version <paramref name="course"/> is played as <paramref name="sceneName"/>.</summary>
    public static CourseWatch Start(string path, LoadedCourse course, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(course);
        var gameObject = new GameObject("Course Watch");
        DontDestroyOnLoad(gameObject);
        CourseWatch watch = gameObject.AddComponent<CourseWatch>();
        watch._path = path;
        watch._sceneName = sceneName;
        watch.Current = course;
        watch._seen = Stamp(path);

        UILabel label = gameObject.CreateChild("Course Problems").AddComponent<UILabel>();
        label.Anchor = UIAnchor.Top;
        label.AnchoredPosition = new Vector2(0f, -190f);
        label.Size = new Vector2(1240f, 240f);
        label.FontSize = 20f;
        label.Color = new Color(0.65f, 0.04f, 0.06f);
        label.GameObject.SetActive(false);
        watch._problems = label;
        return watch;
    }

    protected override void Update()
    {
        if (++_frames < FramesBetweenLooks)
        {
            return;
        }

        _frames = 0;
        Look();
    }

    /// <summary>Looks at the file now; a changed file is read, checked, and built or shown as its problems.</summary>
    public void Look()
    {
        (DateTime Written, long Size) stamp = Stamp(_path);
        if (stamp == _seen)
        {
            return;
        }

        _seen = stamp;
        CourseReadResult read = CourseLoader.Load(_path);
        if (read.Course is not { } course)
        {
            Problems = read.Problems;
            int hidden = Problems.Count - MostLinesShown;
            _problems.Text = "The file has problems; the last sound version plays on.\n"
                + string.Join("\n", Problems.Take(MostLinesShown))
                + (hidden > 0 ? $"\n... and {hidden} more" : "");
            _problems.GameObject.SetActive(true);
            return;
        }

        Problems = [];
        _problems.GameObject.SetActive(false);
        Current = course;
        Reloads++;
        SceneManager.LoadScene(_sceneName);
    }

    private static (DateTime, long) Stamp(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists ? (file.LastWriteTimeUtc, file.Length) : (DateTime.MinValue, -1);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (DateTime.MinValue, -1);
        }
    }
}
