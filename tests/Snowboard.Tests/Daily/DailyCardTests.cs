/*
 * Plays the season's map in a test rig and reads the texts and colours on the daily card. The
 * tests stand in for the background proof by calling DailyStatus.Begin, Report and Finish
 * themselves, then run frames so that the card can catch up. Proven builds a real offer through
 * CourseOfTheDay.Prepare with a proof that wins at once. DailyStatus is static and shared between
 * tests, so each one resets it at the end.
 */
using Piste;
using Snowboard.Content;
using Snowboard.Seasons;
using Snowboard.Tests.Selection;

namespace Snowboard.Tests.Daily;

/// <summary>"Today's course" on the season's map: the proof's progress, then the course with its own best and medals per date, ridden with Tab or a click.</summary>
public sealed class DailyCardTests : IDisposable
{
    private static readonly DateOnly s_day = new(2026, 12, 25);

    private readonly SelectionScreenRig _rig = new();
    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-daily-card-").FullName;

    /// <summary>
    /// Subscribed before any test calls Open, because the card comes in through this handler when
    /// the scene loads.
    /// </summary>
    public DailyCardTests() => _rig.Host.Engine.Scenes.SceneLoaded += DailyCard.OnSceneLoaded;

    public void Dispose()
    {
        _rig.Dispose();
        DailyStatus.Reset();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Looked up again at each use, so a test does not hold on to a card from a scene it has left.
    /// </summary>
    private static DailyCard Card => EngineObject.FindFirstObjectByType<DailyCard>()!;

    private DailyOffer Proven(DateOnly date) => CourseOfTheDay.Prepare(date, _dataDir, static () => 0,
        prove: static (course, _) => new ProofResult(true, "Won", 83.2f, course.File.terrain.length - 60));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_shows_the_proofs_progress_then_the_course_with_its_date_best_and_medals_and_Tab_or_the_pad_rides_it(bool pad)
    {
        DailyStatus.Begin();
        DailyStatus.Report(0.6);
        _rig.Open();
        Press(Key.M);

        Assert.Equal("Preparing today's course… 60 %", Card._name!.Text);
        // While the proof is still running Tab must do nothing, so the selection scene stays
        // active.
        Press(Key.Tab);
        Assert.Equal(SelectionScene.Name, SceneManager.ActiveScene.Name);

        DailyOffer offer = Proven(s_day);
        DailyStatus.Finish(offer);
        _rig.Store.SetInt(StoreKeys.BestOn("Daily-2026-12-25"), 1234);
        // Medals are stored as bits. Only the finish bit is set, so that medal shows as met and
        // the coins medal as open.
        _rig.Store.SetInt(Seasons.Season.MedalsKey("Daily-2026-12-25"), Medals.Bit(Medals.Finish));
        _rig.Host.RunFrames(2);

        Assert.Equal("TODAY'S COURSE  FRI 25 DEC", Card._title!.Text);
        Assert.Equal(offer.Course!.Name, Card._name!.Text);
        Assert.Equal("Best 1234m", Card._detail!.Text);
        Assert.Equal(GoalsPanelUI.MetColor, Card._medals[Medals.Finish]!.Color);
        Assert.Equal(GoalsPanelUI.OpenColor, Card._medals[Medals.Coins]!.Color);

        // Set to a known value so that the check after the ride can tell whether the daily course
        // overwrote it.
        _rig.Store.SetInt(Seasons.Season.LastCourseKey, 2);
        if (pad)
        {
            _rig.Input.GamepadConnected = true;
            _rig.Input.TapGamepad(GamepadButton.West);
            _rig.Host.RunFrames(2);
        }
        else
        {
            Press(Key.Tab);
        }

        _rig.Host.RunFrames(2);

        Assert.Equal("Daily-2026-12-25", SceneManager.ActiveScene.Name);
        Assert.Equal(2, _rig.Store.GetInt(Seasons.Season.LastCourseKey, -1)); // RIDE! still opens the season course played last
        // The time goal follows from the proof's ride: 83.2 seconds gives a target of 95.
        RunGoals goals = EngineObject.FindFirstObjectByType<RunGoals>()!;
        Assert.Equal($"Finish in under {DailyScene.TimeTarget(83.2)} seconds", goals._course!.GoalText(Medals.Third));
        Assert.Equal(95, DailyScene.TimeTarget(83.2));
    }

    [Fact]
    public void Each_date_keeps_its_own_best_and_medals_and_a_day_that_could_not_be_proven_says_so()
    {
        // The date is part of the scene name and the store keys are built from that name, so two
        // days cannot share a best or medals.
        SeasonCourse today = DailyScene.AsSeasonCourse(Proven(s_day))!;
        SeasonCourse yesterday = DailyScene.AsSeasonCourse(Proven(s_day.AddDays(-1)))!;
        Assert.NotEqual(Seasons.Season.BestKey(today.Scene), Seasons.Season.BestKey(yesterday.Scene));
        Assert.NotEqual(Seasons.Season.MedalsKey(today.Scene), Seasons.Season.MedalsKey(yesterday.Scene));

        // An offer with neither course nor record, as on a day when all candidates failed and
        // yesterday has nothing to give.
        DailyStatus.Finish(new DailyOffer(s_day, s_day, null, null, DailySeed.Candidates, 3, false, CourseOfTheDay.FallbackNotice(s_day, null)));
        _rig.Open();
        Press(Key.M);

        Assert.Equal("Not proven today", Card._name!.Text);
        Press(Key.Tab);
        Assert.Equal(SelectionScene.Name, SceneManager.ActiveScene.Name);
    }

    private void Press(Key key)
    {
        // One frame takes in the tap; the second lets what it started show before the test looks.
        _rig.Input.Tap(key);
        _rig.Host.RunFrame();
        _rig.Host.RunFrame();
    }
}
