/*
 * Plays rounds from launch to end and checks what they leave behind: events, files, the saved best
 * distance and the panels. One test runs the whole app as a command and reads its printed summary
 * and data folder; the other steps a headless host itself, to make the rider fall and press
 * restart. The services and the log switch are static and the app changes them, so Dispose puts
 * them back and deletes the folder.
 */
using System.Numerics;
using System.Text.Json;
using Piste;
using Snowboard.App;
using Snowboard.Content;

namespace Snowboard.Tests.Run;

/// <summary>Whole rounds of "GameDay": through the app with the autopilot, and a fall played by hand in a headless host.</summary>
public sealed class GameDayRoundTests : IDisposable
{
    /// <summary>
    /// The test searches all output for this text, so it must be one that could not turn up there
    /// by chance.
    /// </summary>
    private const string Key = "K3Y0SECRET0000000000000000000077";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-rounds-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
        GameServices.UseInMemory();
        Log.Enabled = true;
    }

    /// <summary>
    /// Both starts must send the same milestones; from the selection screen the two choices come in
    /// between, before the level starts.
    /// </summary>
    [Theory]
    [InlineData("GameDay", new[] { "Session_start", "First_login", "Level_start", "Level_end" })]
    [InlineData("Selection", new[] { "Session_start", "First_login", "Select_character", "Select_board", "Level_start", "Level_end" })]
    public void A_headless_launch_plays_a_round_to_the_finish_sends_the_milestones_in_order_and_never_writes_the_key(string scene, string[] sent)
    {
        // Written before the launch, so that the app starts with a key it could give away.
        File.WriteAllText(Path.Combine(_dataDir, SettingsFile.FileName), $"{{\"attributionApiKey\":\"{Key}\"}}");
        using var output = new StringWriter();
        using var error = new StringWriter();

        int code = AppCommand.Run(
            ["--scene", scene, "--headless", "--autopilot", "--runs", "1", "--seconds", "400", "--data-dir", _dataDir], output, error);

        // The error output becomes the failure message, which tells why a launch ended with
        // another code.
        Assert.True(code == 0, error.ToString());
        using JsonDocument summary = JsonDocument.Parse(output.ToString());
        JsonElement root = summary.RootElement;
        JsonElement[] rounds = [.. root.GetProperty("rounds").EnumerateArray()];
        Assert.Single(rounds);
        foreach (JsonElement round in rounds)
        {
            Assert.Equal(RoundResult.Win, round.GetProperty("outcome").GetString());
            Assert.True(round.GetProperty("distance").GetInt32() > 2000);
        }

        Assert.Equal(sent, root.GetProperty("analyticsEvents").EnumerateArray().Select(e => e.GetString()));
        // The summary and the file on disk must hold the same events in the same order, so one
        // lost or sent twice on the way shows in one of them.
        Assert.Equal(sent, ServiceEventLog.ReadEventNames(Path.Combine(_dataDir, GameServices.AnalyticsFile)));
        Assert.Equal(["connect", "App Open"], ServiceEventLog.ReadEventNames(Path.Combine(_dataDir, GameServices.AttributionFile)));

        // The player's own settings file holds the key; nothing the game wrote or printed may.
        Assert.DoesNotContain(Key, output.ToString() + error.ToString());
        // Subfolders are searched too, so a new file the game writes is covered without a change
        // here.
        foreach (string file in Directory.EnumerateFiles(_dataDir, "*", SearchOption.AllDirectories))
        {
            if (Path.GetFileName(file) != SettingsFile.FileName)
            {
                Assert.DoesNotContain(Key, File.ReadAllText(file));
            }
        }
    }

    [Fact]
    public void Waiting_earns_nothing_a_fall_opens_the_lose_panel_sends_no_level_end_and_restart_keeps_the_services()
    {
        GameServices.UseInMemory();
        using var host = new HeadlessHost(SceneCatalog.InitialFixedStep);
        host.Engine.Store = new MemoryStore();
        SceneCatalog.RegisterAll(host.Engine.Scenes);
        host.LoadScene(CourseScenes.GameDay);
        int coinsWhileWaiting = 0;
        Action<Vector3> countCoin = _ => coinsWhileWaiting++;
        PlayerController.OnCoinSpawned += countCoin;
        host.RunFrames(90);
        // Taken off before the ride begins, so that coins earned by riding do not count as earned
        // by waiting.
        PlayerController.OnCoinSpawned -= countCoin;
        Assert.Equal(FPS.TargetFrameRate, Application.TargetFrameRate);

        // The rider held still for the tap has no ground contact, yet earns no trick coins.
        Assert.Equal(0, coinsWhileWaiting);

        EngineObject.FindFirstObjectByType<TapToPlayButton>()!.StartLevel();
        host.RunFrames(360);
        PlayerController rider = EngineObject.FindFirstObjectByType<PlayerController>()!;
        int ridden = DistanceUI.GetCurrent();
        Assert.True(ridden > 3, $"rode {ridden} m");

        // Off the side of the course: its bounds end the run as a lose.
        rider.Transform.Position += new Vector3(500f, 0f, 0f);
        host.RunFrames(3);

        LosePanelUI panel = EngineObject.FindFirstObjectByType<LosePanelUI>()!;
        Assert.NotNull(panel);
        Assert.Equal(DistanceText.Metres(DistanceUI.GetCurrent()), panel._currentText!.Text);
        // The store began empty, so even this short ride is the best distance so far and has to be
        // saved, though the round was lost.
        Assert.Equal(DistanceUI.GetCurrent(), host.Engine.Store.GetInt(DistanceUI.BestKey));
        var analytics = (LocalAnalyticsSdk)GameServices.Analytics;
        Assert.Equal(["Session_start", "First_login", "Level_start"], analytics.SentEvents);

        // Kept from before the restart, to be compared with the instance found after it.
        AnalyticsManager dispatcher = AnalyticsManager.Instance;
        host.RunFrames(60);
        EngineObject.FindFirstObjectByType<RestartButton>()!.GetComponent<UIButton>()!.Click();
        host.RunFrames(10);

        // A fresh round waits for its tap; the services of the launch live on and start nothing again.
        Assert.True(EngineObject.FindFirstObjectByType<TapToPlayButton>()!.IsActiveAndEnabled);
        Assert.Same(dispatcher, AnalyticsManager.Instance);
        // The unchanged list proves two things: the restart opened no second session, and the new
        // round has not started its level before the tap.
        Assert.Equal(["Session_start", "First_login", "Level_start"], analytics.SentEvents);
    }
}
