/*
 * Checks how the two carousels slide, stop at their borders, switch the shared arrows and store
 * the chosen index. Each test builds its own CarouselRig, presses arrows or calls the carousel
 * directly, then lets the slide settle before it compares positions. The index, its stored value
 * and the arrows change with the press itself, so some tests read them without waiting for the
 * slide.
 */
using Piste;

namespace Snowboard.Tests.Selection;

/// <summary>The character and board carousels: borders, slides, arrows and the stored index.</summary>
public sealed class CarouselTests
{
    /// <summary>
    /// The row starts at its left border and moves towards lower x; the right border is row x -
    /// (count - 1) × spacing. Three characters 2.5 apart from x = 10 end at 10 - 5 = 5, so four
    /// presses stop where two do.
    /// </summary>
    [Theory]
    // characters, spacing, row x, right presses, expected x, index, left on, right on
    [InlineData(4, 1f, 0f, 3, -3f, 3, true, false)]
    [InlineData(4, 1f, 0f, 1, -1f, 1, true, true)]
    [InlineData(3, 2.5f, 10f, 1, 7.5f, 1, true, true)]
    [InlineData(3, 2.5f, 10f, 2, 5f, 2, true, false)]
    [InlineData(3, 2.5f, 10f, 4, 5f, 2, true, false)]
    public void Right_presses_slide_the_row_and_switch_the_arrows_at_the_border(
        int count, float spacing, float rowX, int presses, float x, int index, bool leftOn, bool rightOn)
    {
        using var rig = new CarouselRig(count, spacing, rowX);
        Assert.Equal(rowX, rig.Characters._leftBorder);
        Assert.Equal(rowX - (count - 1) * spacing, rig.Characters._rightBorder, 5);

        // Presses past the border go to an arrow that no longer takes clicks, and to the carousel directly.
        for (int i = 0; i < presses; i++)
        {
            if (!rig.Right.Interactable)
            {
                // The direct call goes round the button, so the carousel's own border is tested as
                // well as the disabled arrow.
                rig.Characters.MoveCharactersRight();
            }

            rig.Press(rig.Right);
        }

        rig.Settle();

        Assert.Equal(x, rig.CharacterRowX, 4);
        Assert.Equal(index, rig.Characters._currentCharacterNumber);
        Assert.Equal(index, Prefs.GetInt("character", -1));
        Assert.Equal(leftOn, rig.Left.Interactable);
        Assert.Equal(rightOn, rig.Right.Interactable);
    }

    [Fact]
    public void From_the_last_character_one_left_press_turns_both_arrows_on()
    {
        using var rig = new CarouselRig();
        rig.Press(rig.Right, 3);
        rig.Press(rig.Left);
        rig.Settle();

        Assert.Equal(2, rig.Characters._currentCharacterNumber);
        Assert.Equal(2, Prefs.GetInt("character", -1));
        Assert.Equal(-2f, rig.CharacterRowX, 4);
        Assert.True(rig.Left.Interactable);
        Assert.True(rig.Right.Interactable);

        // Two more presses lead from index 2 to the left border.
        rig.Press(rig.Left, 2);
        Assert.False(rig.Left.Interactable);
        Assert.Equal(0, Prefs.GetInt("character", -1));
    }

    [Fact]
    public void A_press_during_a_slide_stops_it_and_heads_one_step_past_the_previous_target()
    {
        using var rig = new CarouselRig();
        rig.Press(rig.Right);
        rig.Host.Advance(CarouselRig.MoveTime * 0.4f);
        float midway = rig.CharacterRowX;
        Assert.InRange(midway, -0.9f, -0.1f);
        // Kept because Slide points to the new tween after the next press.
        TweenHandle first = rig.Characters.Slide!.Value;

        rig.Right.Click();
        // Neither active nor complete means that the slide was stopped partway.
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        Assert.Equal(midway, rig.CharacterRowX);
        // The step counts from the old target of -1, not from where the row stands. Counted from a
        // row near -0.4 it would end near -1.4, between two characters.
        Assert.Equal(-2f, rig.Characters._currentPosX);

        // The new slide starts from where the first one stopped, not from its target.
        rig.Host.RunFrame();
        // One frame covers only a small part of the way to -2, so a slide that began at -1 would
        // fall outside this range.
        Assert.InRange(rig.CharacterRowX, midway - 0.2f, midway - 0.01f);
        rig.Settle();
        Assert.Equal(-2f, rig.CharacterRowX, 4);
        Assert.Equal(2, rig.Characters._currentCharacterNumber);
    }

    [Fact]
    public void The_slide_follows_the_curve()
    {
        using var rig = new CarouselRig();
        // Reaches 0.9 at half time, where a linear slide would be at 0.5. The flat tangents make
        // the value change slowly there, so being a fraction of a frame off does not matter.
        rig.Characters._curve = new EaseCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 0.9f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        rig.Press(rig.Right);
        rig.Host.Advance(CarouselRig.MoveTime * 0.5f - HeadlessHost.DefaultFrameTime * 0.5f);

        Assert.Equal(-0.9f, rig.CharacterRowX, 1);
    }

    [Fact]
    public void Entering_the_board_carousel_writes_board_zero_and_sets_its_arrows_and_only_it_hears_them()
    {
        using var rig = new CarouselRig();
        // A stored board of 2 shows that entering the row really writes 0 and does not merely find
        // it there.
        Prefs.SetInt("snowboard", 2);
        rig.Press(rig.Right, 3);
        Assert.False(rig.Right.Interactable);

        // The characters are turned off first because both rows listen to the same arrows.
        rig.Characters.GameObject.SetActive(false);
        rig.Boards.GameObject.SetActive(true);
        rig.Host.RunFrame();

        Assert.Equal(0, Prefs.GetInt("snowboard", -1));
        Assert.False(rig.Left.Interactable);
        Assert.True(rig.Right.Interactable);

        rig.Press(rig.Right);
        rig.Settle();
        Assert.Equal(1, rig.Boards._currentCharacterNumber);
        Assert.Equal(-1f, rig.Boards.Transform.Position.X, 4);
        // The character row still stands at 3, its place before the switch, so the press reached
        // the boards alone.
        Assert.Equal(3, rig.Characters._currentCharacterNumber);
        Assert.Equal(-3f, rig.CharacterRowX, 4);
        Assert.Equal(3, Prefs.GetInt("character", -1));
    }

    /// <summary>
    /// With four characters the index is held to 0 to 3: -5 becomes 0 and 99 becomes 3. No frame
    /// runs before the checks, so the row must jump there without a slide.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, false, true)]
    [InlineData(2, 2, true, true)]
    [InlineData(99, 3, true, false)]
    public void A_jump_to_a_stored_index_is_held_to_the_row_and_sets_both_arrows(int stored, int index, bool leftOn, bool rightOn)
    {
        using var rig = new CarouselRig();
        rig.Characters.JumpTo(stored);

        Assert.Equal(index, rig.Characters._currentCharacterNumber);
        Assert.Equal(-index, rig.CharacterRowX, 4);
        Assert.Equal(index, Prefs.GetInt("character", -1));
        Assert.Equal((leftOn, rightOn), (rig.Left.Interactable, rig.Right.Interactable));
    }

    /// <summary>
    /// With one board the left and right borders are the same place, so there is nowhere to go. The
    /// direct call to the right must leave the stored index at 0.
    /// </summary>
    [Fact]
    public void A_single_board_leaves_both_arrows_off()
    {
        using var rig = new CarouselRig(boards: 1);
        rig.Characters.GameObject.SetActive(false);
        rig.Boards.GameObject.SetActive(true);
        rig.Host.RunFrame();

        Assert.False(rig.Left.Interactable);
        Assert.False(rig.Right.Interactable);
        rig.Boards.MoveCharactersRight();
        Assert.Equal(0, Prefs.GetInt("snowboard", -1));
    }
}
