/*
 * Opens the selection screen on a store filled beforehand and checks what the season's map shows,
 * how it is steered and which course a ride loads. Medals in the store decide which courses are
 * open, so a test writes them before it calls Open on the rig. Key presses go through Press, which
 * also runs the frames they need, and results are read from the map or from the active scene's
 * name.
 */
using Piste;
using Snowboard.Content;
using Snowboard.Seasons;
using Snowboard.Tests.Selection;

namespace Snowboard.Tests.Season;

/// <summary>The season's map on the selection screen, driven by keys, the gamepad and the pointer, and RIDE! opening the course played last.</summary>
public sealed class SeasonMapTests : IDisposable
{
    private readonly SelectionScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Searched for at each use, so it finds the map only while its scene is loaded.
    /// </summary>
    private static SeasonMap Map => EngineObject.FindFirstObjectByType<SeasonMap>()!;

    [Fact]
    public void The_map_shows_each_course_with_its_best_and_medals_and_names_what_opens_a_locked_one()
    {
        // Game Day keeps its best under the plain key "best"; a later course adds its scene name
        // to the key.
        _rig.Store.SetInt("best", 1830);
        // Medals are bits of one number. With finish and coins set, the third goal stays in the
        // open colour; the finish opens the second course, while the third still waits for the
        // second's.
        _rig.Store.SetInt(Seasons.Season.MedalsKey("GameDay"), Medals.Bit(Medals.Finish) | Medals.Bit(Medals.Coins));
        _rig.Open();
        Press(Key.M);

        Assert.True(Map.IsOpen);
        TileParts first = Map._tiles[0], second = Map._tiles[1], third = Map._tiles[2];
        Assert.Equal("Game Day", first.Name!.Text);
        Assert.Equal("Best 1830m", first.Detail!.Text);
        Assert.Equal(GoalsPanelUI.MetColor, first.Medals[Medals.Coins]!.Color);
        Assert.Equal(GoalsPanelUI.OpenColor, first.Medals[Medals.Third]!.Color);
        Assert.Equal("Not ridden yet", second.Detail!.Text);
        Assert.False(second.Lock!.ActiveSelf);
        Assert.Equal($"Finish {Seasons.Season.Courses[1].Name} to open", third.Detail!.Text);
        Assert.True(third.Lock!.ActiveSelf);
    }

    /// <summary>
    /// Only Game Day is finished, so index 1 is open and index 2 is locked. Enter on the locked
    /// tile leaves Riding null.
    /// </summary>
    [Fact]
    public void Arrows_choose_along_the_path_a_locked_course_does_not_ride_and_an_open_one_does()
    {
        _rig.Store.SetInt(Seasons.Season.MedalsKey("GameDay"), Medals.Bit(Medals.Finish));
        _rig.Open();
        Press(Key.M);
        Assert.Equal(0, Map.Selected);

        Press(Key.RightArrow);
        Press(Key.RightArrow);
        Assert.Equal(2, Map.Selected);
        Press(Key.Enter);
        Assert.Null(Map.Riding);

        // Down from the third tile is the sixth, on the way back; up again, then left to the second.
        Press(Key.DownArrow);
        Assert.Equal(5, Map.Selected);
        Press(Key.UpArrow);
        Press(Key.LeftArrow);
        // Held before the ride, because the load replaces the scene in which Map would search.
        SeasonMap map = Map;
        Assert.Equal(1, map.Selected);
        Press(Key.Enter);
        Assert.Equal(Seasons.Season.Courses[1].Scene, map.Riding);
        Assert.Equal(Seasons.Season.Courses[1].Scene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Escape_closes_the_map_without_pausing_or_leaving_the_characters_and_a_click_rides()
    {
        PauseMenu menu = PauseMenu.Install();
        _rig.Open();
        _rig.Input.GamepadConnected = true;
        _rig.Input.PressGamepad(GamepadButton.North);
        _rig.Host.RunFrames(2);
        Assert.True(Map.IsOpen);

        // The pause menu is installed and listens for Escape too, so this shows that the map alone
        // takes the key.
        Press(Key.Escape);
        Assert.False(Map.IsOpen);
        Assert.False(menu.IsOpen);
        Assert.True(EngineObject.FindFirstObjectByType<CharacterSelector>()!.IsActiveAndEnabled);

        GameObject.Find("Map Button")!.GetComponent<UIButton>()!.Click();
        _rig.Host.RunFrame();
        Assert.True(Map.IsOpen);
        Map.Click(0);
        _rig.Host.RunFrames(2);
        Assert.Equal(CourseScenes.GameDay, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Course 3 is locked while nothing is finished, so Game Day opens instead. Finishing Game Day
    /// opens course 1 but not course 5, which falls back in the same way.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "GameDay")]
    [InlineData(true, 1, "PineRun")]
    [InlineData(true, 5, "GameDay")]
    public void Ride_opens_the_course_played_last_while_it_is_open_and_game_day_otherwise(bool gameDayFinished, int lastCourse, string expected)
    {
        if (gameDayFinished)
        {
            _rig.Store.SetInt(Seasons.Season.MedalsKey("GameDay"), Medals.Bit(Medals.Finish));
        }

        _rig.Store.SetInt(Seasons.Season.LastCourseKey, lastCourse);
        _rig.Open();
        var select = EngineObject.FindFirstObjectByType<SelectButton>()!;
        // Riding takes two presses, as there are two choices to confirm: the rider, then the
        // board.
        select.Press();
        select.Press();
        _rig.Host.RunFrames(2);
        Assert.Equal(expected, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// The second frame lets what the key set going, such as a scene load, take effect before the
    /// test looks.
    /// </summary>
    private void Press(Key key)
    {
        _rig.Input.Tap(key);
        _rig.Host.RunFrame();
        _rig.Host.RunFrame();
    }
}
