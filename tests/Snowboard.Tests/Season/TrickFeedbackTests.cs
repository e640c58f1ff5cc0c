using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Season;

/// <summary>The trick names over the rider, as the autopilot rides GameDay from the tap to the finish.</summary>
public sealed class TrickFeedbackTests : IDisposable
{
    private readonly HeadlessHost _host = new(SceneCatalog.InitialFixedStep);

    public void Dispose()
    {
        _host.Dispose();
        GameServices.UseInMemory();
    }

    [Fact]
    public void A_ride_of_game_day_names_its_flip_its_rails_and_its_long_airs_with_their_coins()
    {
        GameServices.UseInMemory();
        _host.Engine.Store = new MemoryStore();
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
        _host.LoadScene(CourseScenes.GameDay);
        var feedback = EngineObject.FindFirstObjectByType<TrickFeedbackUI>()!;
        var shown = new List<string>();
        int tricks = 0;
        Action<int> landed = count =>
        {
            tricks += count;
            shown.Add(feedback.LastShown);
        };
        TrickFeedbackUI.OnTricksLanded += landed;
        try
        {
            var record = EngineObject.FindFirstObjectByType<CourseRecord>()!;
            AutopilotJoystick.Install(record.Rider!);
            _host.RunFrames(30);

            // Nothing is named before the tap, though the held rider counts as in the air.
            Assert.Empty(shown);
            EngineObject.FindFirstObjectByType<TapToPlayButton>()!.StartLevel();
            for (int frame = 0; frame < 150 * 60 && record.Outcome == "Riding"; frame++)
            {
                _host.RunFrames(1);
            }

            Assert.Equal("Won", record.Outcome);
        }
        finally
        {
            TrickFeedbackUI.OnTricksLanded -= landed;
        }

        string all = string.Join(" | ", shown);
        Assert.Contains(shown, text => text.Contains(TrickFeedbackUI.FlipName, StringComparison.Ordinal));
        Assert.Contains(shown, text => text.StartsWith(TrickFeedbackUI.RailSlideName, StringComparison.Ordinal));
        Assert.Contains(shown, text => text.Contains(TrickFeedbackUI.LongAirName, StringComparison.Ordinal));

        // The flip over the gap is a long air too: one landing, both names, and its coins.
        Assert.Contains(shown, text => text.StartsWith($"{TrickFeedbackUI.FlipName} + ", StringComparison.Ordinal) && text.Contains("   +", StringComparison.Ordinal));
        Assert.True(tricks >= shown.Count, all);
        Assert.True(EngineObject.FindFirstObjectByType<RunGoals>()!.Tricks == tricks, all);
    }
}
