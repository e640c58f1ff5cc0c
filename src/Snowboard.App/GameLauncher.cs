using System.Diagnostics;
using Piste;
using Snowboard.Content;

namespace Snowboard.App;

/// <summary>Creates the engine, opens the store, registers the scenes and runs headless or in the window.</summary>
internal static class GameLauncher
{
    private const float HeadlessFrameTime = 1f / 60f;

    public static int Run(AppOptions options, TextWriter output, TextWriter error)
    {
        if (!options.Headless)
        {
            error.WriteLine("the game window is not available yet; pass --headless");
            return AppCommand.ExitUsage;
        }

        return RunHeadless(options, output, error);
    }

    private static int RunHeadless(AppOptions options, TextWriter output, TextWriter error)
    {
        using var host = new HeadlessHost(fixedDeltaTime: 0.02f);
        host.Engine.RethrowExceptions = false;
        host.Engine.Store = new PersistentStore(options.DataDirectory);
        SceneCatalog.RegisterAll(host.Engine.Scenes);

        string sceneName = options.Scene ?? SceneCatalog.DefaultScene;
        if (host.Engine.Scenes.IndexOf(sceneName) < 0)
        {
            error.WriteLine($"unknown scene '{sceneName}'; known scenes: {string.Join(", ", SceneNames(host.Engine.Scenes))}");
            return AppCommand.ExitUsage;
        }

        host.LoadScene(sceneName);
        int frames = options.Frames ?? (int)Math.Ceiling(options.Seconds!.Value / HeadlessFrameTime);
        var wall = Stopwatch.StartNew();
        host.RunFrames(frames, HeadlessFrameTime);
        wall.Stop();

        var summary = new RunSummary
        {
            Scene = sceneName,
            Frames = frames,
            SimulatedSeconds = Math.Round(host.Time.GameTime, 4),
            WallSeconds = Math.Round(wall.Elapsed.TotalSeconds, 4),
        };
        output.WriteLine(summary.ToJson());
        return AppCommand.ExitOk;
    }

    private static IEnumerable<string> SceneNames(SceneRegistry scenes)
    {
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            yield return scenes.NameOf(i);
        }
    }
}
