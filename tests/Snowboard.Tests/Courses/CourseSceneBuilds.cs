using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Courses;

/// <summary>A headless host that builds course texts into scenes one after another and describes each scene built.</summary>
internal sealed class CourseSceneBuilds : IDisposable
{
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);

    public CourseSceneBuilds()
    {
        GameResources.RegisterAll();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>Builds <paramref name="json"/> and returns its scene's fingerprint; throws with the problem lines when the text is not a sound course.</summary>
    public List<string> Build(string json, bool playedInRounds = false)
    {
        CourseReadResult load = CourseLoader.Parse(json, "built.json");
        LoadedCourse course = load.Course ?? throw new InvalidOperationException(string.Join("\n", load.Problems));
        string scene = $"Built {_host.Engine.Scenes.SceneCount}";
        _host.Engine.Scenes.Register(scene, built => CourseBuilder.Build(course, built, playedInRounds));
        _host.LoadScene(scene);
        return SceneFingerprint.Take();
    }
}
