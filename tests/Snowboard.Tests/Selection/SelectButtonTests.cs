/*
 * Drives a CarouselRig through both select steps: the first press confirms the character and swaps
 * the rows, the second confirms the board and loads GameDay. The test steps back once in between,
 * which shows what is kept and which events are sent again.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Selection;

/// <summary>The two select presses: character, then board and the course.</summary>
public sealed class SelectButtonTests : IDisposable
{
    // The analytics dispatcher switches the process-wide log off when it starts.
    public void Dispose() => Log.Enabled = true;

    [Fact]
    public void The_first_press_swaps_the_carousels_and_the_second_loads_the_course_once()
    {
        // Set before the services are added, so their events land in the in-memory SDK read below.
        GameServices.UseInMemory();
        var analytics = (LocalAnalyticsSdk)GameServices.Analytics;
        using var rig = new CarouselRig();
        rig.Host.Engine.Scenes.Register("GameDay", static _ => new GameObject("Course"));
        using (rig.Host.Engine.BeginWakeBatch())
        {
            ServicesObject.AddTo();
        }

        rig.Host.RunFrame();
        rig.Press(rig.Right);

        rig.SelectButton.Click();
        Assert.True(rig.Select._isCharacterSelected);
        Assert.False(rig.Characters.GameObject.ActiveSelf);
        Assert.True(rig.Boards.GameObject.ActiveSelf);
        Assert.Equal("Select_character", analytics.SentEvents[^1]);
        rig.Host.RunFrame();
        Assert.Equal(1, Prefs.GetInt("character", -1));
        Assert.Equal(0, Prefs.GetInt("snowboard", -1));

        // Back to the characters and forward again: the board row keeps its place.
        rig.Press(rig.Right);
        // The press before this moved the board row from 0 to 1, the place expected after
        // returning.
        rig.Select.Back();
        Assert.True(rig.Characters.GameObject.ActiveSelf);
        rig.Press(rig.Right);
        Assert.Equal(2, Prefs.GetInt("character", -1));
        rig.SelectButton.Click();
        rig.Host.RunFrame();
        Assert.Equal(1, rig.Boards._currentCharacterNumber);

        rig.SelectButton.Click();
        // Clicked again before a frame has run, so the scene has not changed yet; Select_board
        // must still count one.
        rig.SelectButton.Click();
        Assert.Equal(1, analytics.SentEvents.Count(e => e == "Select_board"));
        // Two, because the character was confirmed again after going back.
        Assert.Equal(2, analytics.SentEvents.Count(e => e == "Select_character"));
        rig.Host.RunFrame();
        Assert.Equal("GameDay", SceneManager.ActiveScene.Name);
    }
}
