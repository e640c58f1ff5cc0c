/*
 * Follows a colour pick from a ColorPicker to the materials of a CustomizableCharacter and into
 * Prefs, and checks that a character enabled later takes the stored look up again. The constructor
 * builds one skin and one hair picker on a headless host; the tests then click or pick and compare
 * the character's textures with those of LookSwatches. Objects are created inside a wake batch, so
 * their fields are filled before they wake. The figure tests find parts of a built rider by object
 * name. xUnit creates the class anew for each test case, so host and pickers are not shared
 * between cases.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Selection;

/// <summary>Colour pickers, the characters that listen to them, and the stored look.</summary>
public sealed class CharacterColorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ColorPicker _skinPicker;
    private readonly ColorPicker _hairPicker;

    public CharacterColorTests()
    {
        // Picker fills its fields after adding the component, so the batch has to stay open until
        // both pickers are complete.
        using (_host.Engine.BeginWakeBatch())
        {
            _skinPicker = Picker(LookPart.Skin);
            _hairPicker = Picker(LookPart.Hair);
        }

        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void With_only_the_hair_picker_set_a_skin_pick_changes_nothing_and_a_hair_pick_changes_the_hair()
    {
        // With skin: false the character has no skin picker to listen to, so the click on skin
        // swatch 2 has no way to reach it.
        CustomizableCharacter character = Character(skin: false, hair: true);

        // Clicking the swatch button instead of calling Pick also covers the link from button to
        // picker.
        _skinPicker._swatches[2].Click();
        _hairPicker._swatches[3].Click();

        Assert.Null(character.skin_Mat!.MainTexture);
        Assert.Same(LookSwatches.TextureOf(LookPart.Hair, 3), character.hair_Mat!.MainTexture);
        // The look is carried by the texture; the material's tint stays white.
        Assert.Equal(new Color(1f, 1f, 1f), character.skin_Mat.Color);
    }

    [Fact]
    public void A_disabled_character_ignores_picks_and_listens_again_once_enabled()
    {
        CustomizableCharacter character = Character(skin: true, hair: true);
        character.Enabled = false;

        _skinPicker.Pick(1);
        _hairPicker.Pick(1);
        Assert.Null(character.skin_Mat!.MainTexture);
        Assert.Null(character.hair_Mat!.MainTexture);

        // Cleared while enabled: the listener it added still goes when it is disabled.
        character.Enabled = true;
        // The field is null by the time the character is disabled, so the listener must be removed
        // from the picker it was added to, not from whatever the field holds then.
        character.skinColorPicker = null;
        character.Enabled = false;
        // Enabling may already have put stored pick 1 on the material. Wiping it means that a
        // texture found after Pick(4) could only come from a listener left behind.
        character.skin_Mat.MainTexture = null;
        _skinPicker.Pick(4);
        Assert.Null(character.skin_Mat.MainTexture);
    }

    [Fact]
    public void A_pick_is_stored_and_a_character_enabled_later_shows_it_without_a_picker()
    {
        _skinPicker.Pick(5);
        _hairPicker.Pick(2);
        // The default of -1 keeps a missing key from passing for a stored index.
        Assert.Equal(5, Prefs.GetInt(LookSwatches.SkinKey, -1));
        Assert.Equal(2, Prefs.GetInt(LookSwatches.HairKey, -1));
        Assert.Equal(5, _skinPicker.SelectedIndex);

        // As the rider's model in the course: no pickers, the look from the store.
        CustomizableCharacter rider = Character(skin: false, hair: false);
        Assert.Same(LookSwatches.TextureOf(LookPart.Skin, 5), rider.skin_Mat!.MainTexture);
        Assert.Same(LookSwatches.TextureOf(LookPart.Hair, 2), rider.hair_Mat!.MainTexture);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_pick_out_of_range_or_a_pick_outside_the_swatches_leaves_the_built_look(int value)
    {
        Prefs.SetInt(LookSwatches.SkinKey, value);
        _skinPicker.Pick(value);
        CustomizableCharacter character = Character(skin: true, hair: true);

        Assert.Null(character.skin_Mat!.MainTexture);
        // The default of -2 differs from both cases, so a missing key cannot pass for the stored
        // -1.
        Assert.Equal(value, Prefs.GetInt(LookSwatches.SkinKey, -2));
    }

    [Fact]
    public void A_figure_wears_its_own_skin_and_hair_until_a_pick_and_then_the_pick()
    {
        // The bearded one: the beard is hair too.
        const int bearded = 3;
        CharacterLook look = CharacterLooks.All[bearded];
        var parent = new GameObject("Stand");
        Character figure = RiderFigure.Build(parent, bearded, 0);
        // Counted before MakeCustomizable works on the head, so the equal count afterwards shows
        // that no triangle was lost or doubled.
        int before = HeadTriangles(figure);
        CustomizableCharacter character = CharacterColours.MakeCustomizable(figure, look);

        Assert.Equal(before, HeadTriangles(figure));
        Assert.Equal(look.Skin.R, character.skin_Mat!.MainTexture!.GetPixel(0, 0).R, 2);
        Assert.Equal(look.HairColor.G, character.hair_Mat!.MainTexture!.GetPixel(0, 0).G, 2);
        MeshRenderer hair = FindPart(figure, "Hair");
        Assert.Same(character.hair_Mat, hair.Material);
        Color shade = hair.Mesh!.Colors![0];
        // Red equal to blue means a neutral shade: the hue comes from the texture and is not baked
        // into the vertex colours.
        Assert.Equal(shade.R, shade.B);

        // The figure is already awake, and a character starts listening when it is enabled, so it
        // is switched off and on to take up the picker.
        character.skinColorPicker = _skinPicker;
        character.Enabled = false;
        character.Enabled = true;
        _skinPicker.Pick(0);
        Assert.Same(LookSwatches.TextureOf(LookPart.Skin, 0), FindPart(figure, "Skin").Material!.MainTexture);
    }

    [Fact]
    public void The_rider_in_the_course_wears_the_stored_character_board_colours_and_build()
    {
        // The choices go into the store before SpawnRider, as the rider has no picker or selection
        // screen here to take them from.
        Prefs.SetInt("character", 2);
        Prefs.SetInt("snowboard", 3);
        LookSwatches.Store(LookPart.Skin, 1);
        LookSwatches.Store(LookPart.Hair, 6);
        Prefs.SetInt("bodyShoulders", 40);
        GameResources.RegisterAll();
        PlayerController rider = CourseBuilder.SpawnRider(new System.Numerics.Vector3(0f, 50f, 0f));
        _host.RunFrame();

        Character worn = rider._characters[2];
        Assert.True(worn.GameObject.ActiveSelf);
        Assert.Same(BoardDesigns.Materials[3], worn._snowboardMesh!.Material);
        CustomizableCharacter look = worn.GetComponent<CustomizableCharacter>()!;
        Assert.Same(LookSwatches.TextureOf(LookPart.Skin, 1), look.skin_Mat!.MainTexture);
        Assert.Same(LookSwatches.TextureOf(LookPart.Hair, 6), look.hair_Mat!.MainTexture);
        Assert.Same(look.skin_Mat, FindPart(worn, "Skin").Material);
        var bodies = new List<SkinnedMeshRenderer>();
        worn.GameObject.GetComponentsInChildren(bodies);
        Assert.Equal(2, bodies.Count);
        // Shape 0 has no stored value and stays at 0, while shape 1 takes the 40 stored under
        // bodyShoulders. Both bodies must agree.
        Assert.All(bodies, b => Assert.Equal((0f, 40f), (b.GetBlendShapeWeight(0), b.GetBlendShapeWeight(1))));
    }

    /// <summary>
    /// Sums the triangles of the head and neck meshes and of their direct children, so the total
    /// can be compared before and after parts are moved into child objects such as Skin and Hair.
    /// </summary>
    private static int HeadTriangles(Character figure)
    {
        var renderers = new List<MeshRenderer>();
        figure.GameObject.GetComponentsInChildren(renderers);
        int triangles = 0;
        foreach (MeshRenderer renderer in renderers)
        {
            string name = renderer.GameObject.Name;
            // A mesh renderer on an object without a parent would throw here, so the figure has to
            // be built under one, as the test does with Stand.
            string parent = renderer.Transform.Parent!.GameObject.Name;
            if (name is "Head Mesh" or "Neck Mesh" || parent is "Head Mesh" or "Neck Mesh")
            {
                triangles += renderer.Mesh!.TriangleCount;
            }
        }

        return triangles;
    }

    /// <summary>
    /// Requires the parent to be Head Mesh, so a part of the same name under the neck is passed
    /// over. First throws when nothing matches, which fails the test.
    /// </summary>
    private static MeshRenderer FindPart(Character figure, string name)
    {
        var renderers = new List<MeshRenderer>();
        figure.GameObject.GetComponentsInChildren(renderers);
        return renderers.First(r => r.GameObject.Name == name && r.Transform.Parent!.GameObject.Name == "Head Mesh");
    }

    /// <summary>
    /// Sets the part and swatches after AddComponent, so call it with a wake batch open.
    /// </summary>
    private static ColorPicker Picker(LookPart part)
    {
        var row = new GameObject(part + " Picker");
        var picker = row.AddComponent<ColorPicker>();
        picker._part = part;
        // Swatches are added in index order, so _swatches[i] stands for colour i of the part.
        for (int i = 0; i < LookSwatches.Count(part); i++)
        {
            var swatch = new GameObject("Swatch").AddComponent<UIButton>();
            // Skin swatch 2 lands at x = 100 + 60 * 2 = 220, y = 100. Hair sits at y = 200, so the
            // rows do not share positions.
            swatch.Transform.Position = new System.Numerics.Vector3(100f + 60f * i, part == LookPart.Skin ? 100f : 200f, 0f);
            picker._swatches.Add(swatch);
        }

        return picker;
    }

    private CustomizableCharacter Character(bool skin, bool hair)
    {
        // Fields are set before it wakes, as a scene builder does.
        using (_host.Engine.BeginWakeBatch())
        {
            var character = new GameObject("Character").AddComponent<CustomizableCharacter>();
            character.skinColorPicker = skin ? _skinPicker : null;
            character.hairColorPicker = hair ? _hairPicker : null;
            // New materials per call keep a pick on one character from showing on another.
            character.skin_Mat = new Material(Shader.Lit) { Name = "Skin" };
            character.hair_Mat = new Material(Shader.Lit) { Name = "Hair" };
            // Returning closes the batch, so the caller gets a character that is already awake.
            return character;
        }
    }
}
