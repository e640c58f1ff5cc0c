/*
 * Assembles the selection scene: services, music, light, stage and camera first, then the UI
 * overlay, the two carousel rows, and last the components that tie them together. Both rows stand
 * at the same spot and share the arrow buttons; the board row starts inactive, and SelectButton
 * holds both rows. The order matters, since the characters take their sliders and pickers from the
 * overlay, and the shop reuses name lists already given to the screen texts. Objects are connected
 * by setting fields directly, so a new component needs its wiring here.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The selection screen, build index 0: the characters on a snowy stage, then the boards, under
/// the shared arrows and the select button. The stored character and board are centred when the
/// screen opens, and the stored colours are on the characters.
/// </summary>
public static class SelectionScene
{
    public const string Name = "Selection";

    /// <summary>Metres between neighbouring characters in the row.</summary>
    public const float CharacterSpacing = 2.4f;

    private const float SlideTime = 0.45f;

    // Out fast, a touch past the target, then settle: a slide that feels pushed by the arrow.
    private static EaseCurve SlideCurve => new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.04f, 0.2f, 0.2f), new Keyframe(1f, 1f, 0f, 0f));

    public static void Build(Scene scene)
    {
        ServicesObject.AddTo();
        SceneMusic.AddTo(scene, MusicTheme.Calm);
        EnvironmentDressing.AddSkyAndLight(scene, Rotation.FromEuler(36f, 28f, 0f));
        SelectionStage.Build(scene);
        AddCamera(scene);

        SelectionOverlay overlay = SelectionOverlay.Build(scene);
        var characterRow = new GameObject("Characters", scene);
        characterRow.Transform.Position = SelectionStage.Spot;
        for (int i = 0; i < SelectionRoster.CharacterCount; i++)
        {
            // The characters all get the same two sliders and the same two pickers, so one set of
            // controls is tied to the whole row, not just to the centred figure.
            CustomizableCharacter character = SelectionRoster.AddCharacter(
                characterRow.Transform, i, new Vector3(i * CharacterSpacing, 0f, 0f), overlay.BuildSlider, overlay.ShouldersSlider);
            character.skinColorPicker = overlay.SkinPicker;
            character.hairColorPicker = overlay.HairPicker;
        }

        var characters = characterRow.AddComponent<CharacterSelector>();
        characters._charactersCount = SelectionRoster.CharacterCount;
        // With no price data the ?. passes null, and PricesOf still gets the number of items in
        // the row.
        characters._prices = SeasonData.PricesOf(SeasonData.Prices?.characters, SelectionRoster.CharacterCount);
        // Has to equal the step used to place the figures above, or a slide would stop between two
        // of them.
        characters._spaceBetweenCharacters = CharacterSpacing;
        Wire(characters, overlay);
        Remember(characterRow, characters, StoreKeys.Character);
        Showcase(characterRow, characters, swayDegrees: 18f);
        Clickable(characterRow, characters, overlay, bottom: 0f, height: 1.9f, halfWidth: 0.6f);

        var boardRow = new GameObject("Snowboards", scene);
        // A board's origin is at its middle, so the row is raised by half the longest board's
        // shown length, plus 0.02 to keep the tail off the ground. A longest board of 1.6 gives
        // 0.5 * 1.6 * 1.15 = 0.92, so the row sits 0.94 above the spot.
        boardRow.Transform.Position = SelectionStage.Spot + new Vector3(0f, SelectionRoster.BoardStandingHeight + 0.02f, 0f);
        for (int i = 0; i < SelectionRoster.BoardCount; i++)
        {
            // Boards stand 1 apart. Unlike the characters' spacing, this step is not passed to the
            // selector, so the two have to agree.
            SelectionRoster.AddBoard(boardRow.Transform, i, new Vector3(i, 0f, 0f));
        }

        var boards = boardRow.AddComponent<SnowboardSelector>();
        boards._snowboardsCount = SelectionRoster.BoardCount;
        boards._prices = SeasonData.PricesOf(SeasonData.Prices?.snowboards, SelectionRoster.BoardCount);
        Wire(boards, overlay);
        Remember(boardRow, boards, StoreKeys.Snowboard);
        Showcase(boardRow, boards, swayDegrees: 35f);
        float half = SelectionRoster.BoardStandingHeight;
        // Measured from mid-board, the clickable area runs from -half to +half, where the
        // characters' area starts at their feet, at 0.
        Clickable(boardRow, boards, overlay, bottom: -half, height: 2f * half, halfWidth: 0.3f);
        ShopOverlay.AddLocks(scene, characterRow, characters, height: 1.95f);
        ShopOverlay.AddLocks(scene, boardRow, boards, height: half + 0.25f);
        // Deactivated only once its components are in place, since the screen opens on the
        // characters.
        boardRow.SetActive(false);

        SelectButton select = overlay.Select.GameObject.AddComponent<SelectButton>();
        select._characters = characterRow;
        select._snowboards = boardRow;
        overlay.Back.AddClickListener(select.Back);

        var screen = new GameObject("Selection Screen", scene);
        var keys = screen.AddComponent<SelectionKeys>();
        keys._leftButton = overlay.Left;
        keys._rightButton = overlay.Right;
        keys._selectButton = overlay.Select;
        keys._select = select;
        var body = screen.AddComponent<BodySliders>();
        body.slider1 = overlay.BuildSlider;
        body.slider2 = overlay.ShouldersSlider;
        var texts = screen.AddComponent<SelectionScreen>();
        texts._select = select;
        texts._characterCarousel = characters;
        texts._boardCarousel = boards;
        texts._characterNames = SelectionRoster.CharacterNames();
        texts._boardNames = SelectionRoster.BoardNames();
        texts._prompt = overlay.Prompt;
        texts._keys = overlay.Keys;
        texts._caption = overlay.Caption;
        texts._selectButton = overlay.Select;
        texts._backButton = overlay.Back.GameObject;
        texts._lookPanel = overlay.LookPanel;

        // After the texts, so that its words on the select button are the last.
        var shop = screen.AddComponent<ShopCounter>();
        shop._select = select;
        shop._characterCarousel = characters;
        shop._boardCarousel = boards;
        // These are the same arrays the texts hold, so the assignments to the texts must come
        // first.
        shop._characterNames = texts._characterNames;
        shop._boardNames = texts._boardNames;
        shop._selectButton = overlay.Select;
        shop._notice = ShopOverlay.AddNotice(scene);
        shop._wallet = ShopOverlay.AddWallet(scene);
        // SelectButton and ShopCounter refer to each other, so this half of the link waits until
        // the shop exists.
        select._shop = shop;

        SeasonMap map = MapOverlay.Build(scene);
        MapOverlay.AddButton(scene, map);
        keys._map = map;
        select._map = map;
    }

    private static void AddCamera(Scene scene)
    {
        var camera = new GameObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.85f, -1.8f);
        // Aims from 1.85 high at a point 1.3 high on the stage's spot, so slightly downwards. Only
        // the spot's Z is followed; the target's x stays 0.
        camera.Transform.Rotation = Rotation.Look(new Vector3(0f, 1.3f, SelectionStage.Spot.Z) - camera.Transform.Position);
        Camera cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.FarClip = 320f;
        cam.RendererIndex = 1;
    }

    private static void Wire(SelectionCarousel carousel, SelectionOverlay overlay)
    {
        carousel._leftButton = overlay.Left;
        carousel._rightButton = overlay.Right;
        carousel._moveTime = SlideTime;
        carousel._curve = SlideCurve;
    }

    private static void Clickable(GameObject row, SelectionCarousel carousel, SelectionOverlay overlay, float bottom, float height, float halfWidth)
    {
        var pointer = row.AddComponent<CarouselPointer>();
        pointer._carousel = carousel;
        pointer._leftButton = overlay.Left;
        pointer._rightButton = overlay.Right;
        pointer._itemBottom = bottom;
        pointer._itemHeight = height;
        pointer._itemHalfWidth = halfWidth;
    }

    // After the carousel on the row, so that it starts after it.
    private static void Remember(GameObject row, SelectionCarousel carousel, string key)
    {
        var last = row.AddComponent<LastChoice>();
        last._carousel = carousel;
        last._key = key;
    }

    /// <summary>
    /// Both rows turn at the same speed; only the sway differs, 18 degrees for characters and 35
    /// for boards.
    /// </summary>
    private static void Showcase(GameObject row, SelectionCarousel carousel, float swayDegrees)
    {
        var turn = row.AddComponent<ShowcaseTurn>();
        turn._carousel = carousel;
        turn._swayDegrees = swayDegrees;
        turn._speed = 0.22f;
    }
}
