/*
 * Opens the real selection scene on a headless host and plays it with scripted keys, pointer taps
 * and a gamepad. Open loads the scene and looks up both rows; Key and Click feed one input and run
 * a frame, after which the tests read the rows' current numbers, the buttons and Prefs. Stored
 * values and OwnEverything have to come before Open where a test depends on them, since the screen
 * starts from what is stored. Services are off during a test and back in memory after it.
 */
using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Selection;

/// <summary>The selection scene as the window opens it: keys, pointer and the stored choice.</summary>
public sealed class SelectionSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedInput _input = new();

    public SelectionSceneTests()
    {
        GameServices.TurnOff();
        // Replaces the input source before a scene is loaded, so the screen hears scripted input
        // from its first frame.
        _host.Engine.GetModule<InputModule>().Source = _input;
        SceneCatalog.RegisterAll(_host.Engine.Scenes);
    }

    public void Dispose()
    {
        _host.Dispose();
        // GameServices is static, so the switched-off state would otherwise carry over to tests
        // that run later.
        GameServices.UseInMemory();
    }

    // Found once the scene is open: a search finds active objects only, and the rows take turns.
    private CharacterSelector Characters { get; set; } = null!;

    private SnowboardSelector Boards { get; set; } = null!;

    /// <summary>
    /// Finds active objects only, so a button on a hidden page fails here with a null reference.
    /// </summary>
    private static UIButton Button(string name) => GameObject.Find(name)!.GetComponent<UIButton>()!;

    [Fact]
    public void The_window_opens_on_the_selection_screen_at_build_index_0()
    {
        Assert.Equal(SelectionScene.Name, SceneCatalog.WindowScene);
        Assert.Equal(0, _host.Engine.Scenes.IndexOf(SelectionScene.Name));
    }

    [Fact]
    public void Keys_and_the_pointer_browse_choose_and_go_back()
    {
        OwnEverything();
        Open();
        // Character 0 is the first in the row, so there is nothing to the left.
        Assert.False(Button("Left Arrow").Interactable);
        Assert.True(Button("Right Arrow").Interactable);

        Key(Piste.Key.RightArrow);
        Key(Piste.Key.D);
        Key(Piste.Key.LeftArrow);
        // The right arrow and D each step right and the left arrow steps back: 0, 1, 2, 1.
        Assert.Equal(1, Characters._currentCharacterNumber);
        Assert.Equal(1, Prefs.GetInt("character", -1));

        Key(Piste.Key.Enter);
        _host.RunFrame();
        Assert.True(Boards.IsActiveAndEnabled);
        Assert.Equal("Ride!", Button("Select").Text);

        // Only the board row hears the arrows now, clicked with the pointer.
        Click(Button("Right Arrow"));
        // Gives the row time to finish its slide before its position is read.
        _host.Advance(1.0);
        Assert.Equal(1, Boards._currentCharacterNumber);
        // The row itself moves, not the camera: with board 1 in the middle it has shifted one unit
        // to the left.
        Assert.Equal(-1f, Boards.Transform.Position.X, 3);
        Assert.Equal(1, Characters._currentCharacterNumber);

        Key(Piste.Key.Escape);
        Assert.True(Characters.IsActiveAndEnabled);
        Assert.False(Boards.GameObject.ActiveInHierarchy);
        Assert.Equal("Select", Button("Select").Text);
    }

    [Fact]
    public void The_key_hints_say_what_escape_does_on_each_page()
    {
        OwnEverything();
        Open();
        UILabel keys = GameObject.Find("Keys")!.GetComponent<UILabel>()!;
        Assert.Equal(SelectionScreen.CharacterKeys(), keys.Text);
        Assert.Contains("Esc for the menu", keys.Text, StringComparison.Ordinal);

        Key(Piste.Key.Enter);
        _host.RunFrame();
        Assert.Equal(SelectionScreen.BoardKeys, keys.Text);

        Key(Piste.Key.Escape);
        _host.RunFrame();
        Assert.Equal(SelectionScreen.CharacterKeys(), keys.Text);

        // Rebound, the pause key the hint names is the new one.
        Configuration.Settings.Change(static s => s.BindKey(ControlAction.Pause, Piste.Key.P));
        _host.RunFrame();
        Assert.Contains("P for the menu", keys.Text, StringComparison.Ordinal);
        // The settings are static, so the rebound pause key would stay in force for later tests
        // without this.
        Configuration.Settings.UseDefaultsInMemory();
    }

    [Fact]
    public void A_click_on_a_character_or_board_beside_the_middle_brings_it_there_and_the_gamepad_chooses()
    {
        OwnEverything();
        Open();
        // Aims one unit above the second character's origin, then converts that to screen
        // coordinates for the tap.
        Vector3 second = Camera.Main!.WorldToScreenPoint(Characters.Transform.GetChild(1).Position + Vector3.UnitY);
        _input.PointerTap(new Vector2(second.X, second.Y));
        _host.Advance(1.0);
        Assert.Equal(1, Characters._currentCharacterNumber);

        // The sky above them is nothing to click.
        _input.PointerTap(new Vector2(640f, 700f));
        _host.RunFrame();
        Assert.Equal(1, Characters._currentCharacterNumber);

        _input.GamepadConnected = true;
        _input.PressGamepad(GamepadButton.South);
        _host.RunFrames(2);
        Assert.True(Boards.IsActiveAndEnabled);
        Vector3 third = Camera.Main.WorldToScreenPoint(Boards.Transform.GetChild(2).Position);
        _input.PointerTap(new Vector2(third.X, third.Y));
        _host.RunFrame();
        // One tap goes from board 0 straight to board 2, so the row jumps to what was clicked and
        // does not move a step at a time.
        Assert.Equal(2, Boards._currentCharacterNumber);
        Assert.Equal(2, Prefs.GetInt("snowboard", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_on_the_boards_goes_back_to_the_characters_without_pausing(bool menuFirst)
    {
        // The menu is installed before the screen in one case and after it in the other, so the
        // result must not depend on which of them sees Escape first.
        PauseMenu? menu = menuFirst ? PauseMenu.Install() : null;
        Open();
        menu ??= PauseMenu.Install();
        Key(Piste.Key.Enter);
        Assert.True(Boards.IsActiveAndEnabled);

        Key(Piste.Key.Escape);
        Assert.True(Characters.IsActiveAndEnabled);
        // On the boards Escape is used up by going back; the same press must not open the menu as
        // well.
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void While_the_pause_menu_is_open_the_keys_are_its_own()
    {
        PauseMenu menu = PauseMenu.Install();
        Open();
        Key(Piste.Key.Escape);
        Assert.True(menu.IsOpen);

        Key(Piste.Key.RightArrow);
        Assert.True(menu.IsOpen, "after right");
        // Open but not in charge: the row must not move while the menu has the keys.
        Assert.Equal(0, Characters._currentCharacterNumber);
        Key(Piste.Key.Enter);
        Assert.Equal(0, Characters._currentCharacterNumber);
        // The rows have not been swapped, so Enter did not reach the select button behind the
        // menu.
        Assert.True(Characters.IsActiveAndEnabled);
    }

    [Fact]
    public void The_screen_opens_on_the_stored_choice_and_shows_the_stored_colours()
    {
        int last = SelectionRoster.CharacterCount - 1;
        // Nothing is marked as owned here; a stored choice is accepted as it is.
        Prefs.SetInt("character", last);
        Prefs.SetInt("snowboard", 2);
        Prefs.SetInt(LookSwatches.SkinKey, 4);
        Open();

        Assert.Equal(last, Characters._currentCharacterNumber);
        // The row is shifted left by the index times the spacing, which brings the last character
        // to x = 0.
        Assert.Equal(-last * SelectionScene.CharacterSpacing, Characters.Transform.Position.X, 3);
        Assert.True(Button("Left Arrow").Interactable);
        Assert.False(Button("Right Arrow").Interactable);
        CustomizableCharacter look = EngineObject.FindFirstObjectByType<CustomizableCharacter>()!;
        Assert.Same(LookSwatches.TextureOf(LookPart.Skin, 4), look.skin_Mat!.MainTexture);

        // No hair was picked: the character keeps its own.
        Assert.Equal(CharacterLooks.All[0].HairColor, look.hair_Mat!.MainTexture!.GetPixel(0, 0), new ColorComparer());

        Click(Button("Select"));
        _host.RunFrame();
        Assert.Equal(2, Boards._currentCharacterNumber);
        Assert.Equal(2, Prefs.GetInt("snowboard", -1));
        // Board 2 has neighbours on both sides, so both arrows work.
        Assert.True(Button("Right Arrow").Interactable);
        Assert.True(Button("Left Arrow").Interactable);
    }

    [Fact]
    public void A_swatch_click_colours_every_character_and_the_sliders_shape_them_until_the_next_visit()
    {
        Open();
        Click(Button("Hair 5"));
        GameObject.Find("Build Slider")!.GetComponent<UISlider>()!.Value = 0.5f;
        _host.RunFrame();

        Assert.Equal(5, Prefs.GetInt(LookSwatches.HairKey, -1));
        var looks = new List<CustomizableCharacter>();
        GameObject.Find("Characters")!.GetComponentsInChildren(looks);
        Assert.Equal(SelectionRoster.CharacterCount, looks.Count);
        Assert.All(looks, l => Assert.Same(LookSwatches.TextureOf(LookPart.Hair, 5), l.hair_Mat!.MainTexture));
        var bodies = new List<SkinnedMeshRenderer>();
        GameObject.Find("Characters")!.GetComponentsInChildren(bodies);
        // A slider value of 0.5 becomes a blend shape weight of 50.
        Assert.All(bodies, b => Assert.Equal(50f, b.GetBlendShapeWeight(0), 3));

        // The shape is stored once the screen closes, and the sliders start there next time.
        Assert.False(Prefs.HasKey("bodyBuild"));
        // Leaving the scene closes the screen, and that is when the shape is written, as the whole
        // number 50.
        _host.LoadScene(SceneCatalog.Empty);
        Assert.Equal(50, Prefs.GetInt("bodyBuild", -1));
        // The shoulders slider was not moved, so no key is written for it.
        Assert.False(Prefs.HasKey("bodyShoulders"));
        Open();
        Assert.Equal(0.5f, GameObject.Find("Build Slider")!.GetComponent<UISlider>()!.Value);
    }

    /// <summary>
    /// Compares with a tolerance on the summed channel differences: 0.005 off in each of three
    /// channels gives 0.015 and passes, 0.01 in each gives 0.03 and fails. Alpha is not compared.
    /// </summary>
    private sealed class ColorComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.02f;

        /// <summary>
        /// Colours that count as equal must share a hash code, and with a tolerance a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    // The locks are the shop's tests' business: here every rider and board is bought.
    private static void OwnEverything()
    {
        for (int i = 0; i < SelectionRoster.CharacterCount; i++)
        {
            Prefs.SetInt(Shop.OwnedKey("character", i), 1);
        }

        for (int i = 0; i < SelectionRoster.BoardCount; i++)
        {
            Prefs.SetInt(Shop.OwnedKey("snowboard", i), 1);
        }
    }

    /// <summary>
    /// Sets Characters and Boards anew, so call it again after a scene change. The board row is
    /// inactive when the screen opens and a search would miss it, so it is reached through the
    /// select button's reference.
    /// </summary>
    private void Open()
    {
        _host.LoadScene(SelectionScene.Name);
        Characters = EngineObject.FindFirstObjectByType<CharacterSelector>()!;
        Boards = EngineObject.FindFirstObjectByType<SelectButton>()!._snowboards!.GetComponent<SnowboardSelector>()!;
        _host.RunFrames(2);
    }

    /// <summary>
    /// Shares its name with the Key type and hides it in expressions, which is why callers write
    /// Piste.Key in full.
    /// </summary>
    private void Key(Key key)
    {
        _input.Tap(key);
        _host.RunFrame();
    }

    /// <summary>
    /// Taps the middle of the button on the screen instead of calling its Click, so the pointer has
    /// to find the button too.
    /// </summary>
    private void Click(UIButton button)
    {
        _input.PointerTap(button.ScreenRect.Center);
        _host.RunFrame();
    }
}
