/*
 * Lays out the selection screen's UI from code and exposes the controls as properties for the
 * scene builder to wire up. The static Build is the only way to get an instance: it sets the
 * reference resolution, then adds the title texts, the buttons and the look panel, each step
 * storing its controls in the properties. Small helpers create one kind of element each with
 * shared styling. No click listener is added here; the controls are handed on to the components
 * that react to them.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>The selection screen's overlay: title, prompt, caption, arrows, select and back buttons, colour swatches and body sliders.</summary>
internal sealed class SelectionOverlay
{
    private static readonly Color s_ink = new(0.12f, 0.25f, 0.45f);
    private static readonly Color s_panel = new(1f, 1f, 1f, 0.74f);

    private readonly Scene _scene;

    private SelectionOverlay(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>
    /// The null! only quiets the nullable check: the Add methods called from Build assign these
    /// properties before the overlay is returned. A new property needs its assignment there too, or
    /// callers get null.
    /// </summary>
    public UIButton Left { get; private set; } = null!;
    public UIButton Right { get; private set; } = null!;
    public UIButton Select { get; private set; } = null!;
    public UIButton Back { get; private set; } = null!;
    public UILabel Prompt { get; private set; } = null!;

    /// <summary>The line of key hints at the bottom; the selection screen sets it for each page.</summary>
    public UILabel Keys { get; private set; } = null!;
    public UILabel Caption { get; private set; } = null!;
    public GameObject LookPanel { get; private set; } = null!;
    public ColorPicker SkinPicker { get; private set; } = null!;
    public ColorPicker HairPicker { get; private set; } = null!;
    public UISlider BuildSlider { get; private set; } = null!;
    public UISlider ShouldersSlider { get; private set; } = null!;

    public static SelectionOverlay Build(Scene scene)
    {
        // The offsets and sizes below are in units of a 1280 by 720 screen. The value is set on
        // the current UIModule, not on the overlay, so it is not private to this class.
        UIModule.Current.ReferenceResolution = new Vector2(1280f, 720f);
        var overlay = new SelectionOverlay(scene);
        overlay.AddTitle();
        overlay.AddButtons();
        overlay.AddLookPanel();
        return overlay;
    }

    private void AddTitle()
    {
        UILabel title = Label("Title", UIAnchor.Top, new Vector2(0f, -62f), new Vector2(900f, 100f), 84f);
        title.Text = "<color=#FFFFFF>SNOW</color><color=#FFC93C>BOARD</color>";
        title.ShadowColor = new Color(0.08f, 0.2f, 0.42f, 0.65f);

        Prompt = Label("Prompt", UIAnchor.Top, new Vector2(0f, -128f), new Vector2(600f, 40f), 30f);
        Prompt.Color = new Color(0.1f, 0.24f, 0.46f);
        Prompt.ShadowColor = new Color(1f, 1f, 1f, 0.55f);

        UIImage ribbon = new GameObject("Caption Ribbon", _scene).AddComponent<UIImage>();
        ribbon.Anchor = UIAnchor.Bottom;
        ribbon.AnchoredPosition = new Vector2(0f, 160f);
        ribbon.Size = new Vector2(230f, 52f);
        ribbon.CornerRadius = 26f;
        ribbon.Color = new Color(0.12f, 0.25f, 0.45f, 0.82f);
        Caption = Label("Caption", UIAnchor.Center, Vector2.Zero, new Vector2(230f, 52f), 34f);
        Caption.ShadowColor = Color.Clear;
        // The caption has the ribbon's size and no offset from its centre, so as a child it fills
        // the ribbon and follows it if the ribbon moves.
        Caption.Transform.SetParent(ribbon.Transform, false);

        Keys = Label("Keys", UIAnchor.Bottom, new Vector2(0f, 20f), new Vector2(760f, 26f), 18f);
        UILabel hint = Keys;
        // The screen opens on the characters, so their key hints are the first text.
        hint.Text = SelectionScreen.CharacterKeys();
        hint.Color = new Color(0.14f, 0.3f, 0.52f, 0.85f);
        hint.ShadowColor = Color.Clear;
    }

    private void AddButtons()
    {
        Left = Button("Left Arrow", UIAnchor.Left, new Vector2(120f, 10f), new Vector2(88f, 88f), "<", 46f);
        Left.GameObject.AddComponent<LeftButton>();
        Right = Button("Right Arrow", UIAnchor.Right, new Vector2(-120f, 10f), new Vector2(88f, 88f), ">", 46f);
        Right.GameObject.AddComponent<RightButton>();

        // The scene starts the character arrows: there is nothing to the left of the first character.
        Left.Interactable = false;
        Right.Interactable = true;

        Select = Button("Select", UIAnchor.Bottom, new Vector2(0f, 80f), new Vector2(300f, 80f), "Select", 36f);
        Select.NormalColor = new Color(1f, 0.58f, 0.2f, 1f);
        Select.PressedColor = new Color(0.9f, 0.45f, 0.12f, 1f);
        Select.TextColor = Color.White;

        Back = Button("Back", UIAnchor.Bottom, new Vector2(-260f, 80f), new Vector2(150f, 62f), "Back", 28f);
        // Characters come first and there is no page before them, so Back starts hidden.
        Back.GameObject.SetActive(false);
    }

    private void AddLookPanel()
    {
        // Both panels hang under this one object, so a single SetActive call shows or hides
        // pickers and sliders together.
        LookPanel = new GameObject("Look", _scene);
        UIImage colours = Panel("Colours", UIAnchor.BottomLeft, new Vector2(24f, 24f), new Vector2(372f, 176f));
        colours.Transform.SetParent(LookPanel.Transform, false);
        SkinPicker = Picker(colours, LookPart.Skin, "Skin", -30f);
        HairPicker = Picker(colours, LookPart.Hair, "Hair", -108f);

        UIImage body = Panel("Body", UIAnchor.BottomRight, new Vector2(-24f, 24f), new Vector2(340f, 176f));
        // Panel sets the pivot to the lower left corner. Here it moves to the lower right, so that
        // the -24 offset is a margin from the right edge; with the other pivot most of the 340
        // width would lie off screen.
        body.Pivot = new Vector2(1f, 0f);
        body.Transform.SetParent(LookPanel.Transform, false);
        BuildSlider = Slider(body, "Build", -30f);
        ShouldersSlider = Slider(body, "Shoulders", -108f);
    }

    /// <summary>
    /// Builds one titled row of round swatches and the ring that marks a choice. Swatches are added
    /// in LookSwatches order, so a button's index in _swatches is also its colour index. The top
    /// value is measured from the panel's upper edge and is negative going down.
    /// </summary>
    private ColorPicker Picker(UIImage panel, LookPart part, string title, float top)
    {
        UILabel label = ChildLabel(panel, title, new Vector2(20f, top), 24f);
        label.Size = new Vector2(200f, 30f);
        var row = new GameObject(title + " Picker", _scene);
        row.Transform.SetParent(panel.Transform, false);
        ColorPicker picker = row.AddComponent<ColorPicker>();
        picker._part = part;
        for (int i = 0; i < LookSwatches.Count(part); i++)
        {
            var swatch = new GameObject($"{title} {i}", _scene);
            swatch.Transform.SetParent(panel.Transform, false);
            UIButton button = swatch.AddComponent<UIButton>();
            button.Anchor = UIAnchor.TopLeft;
            button.Pivot = new Vector2(0f, 1f);
            // Steps of 48 with swatches 38 wide leave gaps of 10. The seventh ends at 20 + 6 * 48
            // + 38 = 346, inside the 372 wide panel; an eighth would end at 394 and stick out.
            button.AnchoredPosition = new Vector2(20f + i * 48f, top - 32f);
            button.Size = new Vector2(38f, 38f);
            button.CornerRadius = 19f;
            Color color = LookSwatches.ColorOf(part, i);
            button.NormalColor = color;
            button.PressedColor = Color.Lerp(color, Color.Black, 0.25f);
            button.SortingOrder = 2;
            picker._swatches.Add(button);
        }

        var ring = new GameObject(title + " Ring", _scene);
        UIImage image = ring.AddComponent<UIImage>();
        image.Shape = UIImageShape.Ellipse;
        // At 50 across and one order below the 38 wide swatches, the ellipse shows as a rim of 6
        // around a swatch. Its position is not set here; the centred pivot lets it be placed on a
        // swatch's middle.
        image.Size = new Vector2(50f, 50f);
        image.Pivot = new Vector2(0.5f, 0.5f);
        image.Color = s_ink;
        image.SortingOrder = 1;
        picker._selectionRing = image;

        ring.Transform.SetParent(panel.Transform, false);
        return picker;
    }

    private UISlider Slider(UIImage panel, string title, float top)
    {
        UILabel label = ChildLabel(panel, title, new Vector2(20f, top), 24f);
        label.Size = new Vector2(200f, 30f);
        var slider = new GameObject(title + " Slider", _scene).AddComponent<UISlider>();
        slider.Transform.SetParent(panel.Transform, false);
        slider.Anchor = UIAnchor.TopLeft;
        slider.Pivot = new Vector2(0f, 1f);
        slider.AnchoredPosition = new Vector2(20f, top - 38f);
        // The slider starts 20 in and ends at 20 + 296 = 316 of the panel's 340.
        slider.Size = new Vector2(296f, 26f);
        slider.SortingOrder = 2;
        return slider;
    }

    private UIImage Panel(string name, UIAnchor anchor, Vector2 position, Vector2 size)
    {
        UIImage panel = new GameObject(name, _scene).AddComponent<UIImage>();
        panel.Anchor = anchor;
        panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = position;
        panel.Size = size;
        panel.Color = s_panel;
        panel.CornerRadius = 20f;
        return panel;
    }

    /// <summary>
    /// Sets no size, so callers give one. Pivot and alignment are both upper left, so the position
    /// is where the text's corner goes.
    /// </summary>
    private UILabel ChildLabel(UIImage panel, string text, Vector2 position, float fontSize)
    {
        UILabel label = new GameObject(text + " Label", _scene).AddComponent<UILabel>();
        label.Transform.SetParent(panel.Transform, false);
        label.Anchor = UIAnchor.TopLeft;
        label.Pivot = new Vector2(0f, 1f);
        label.AnchoredPosition = position;
        label.Alignment = TextAnchor.UpperLeft;
        label.FontSize = fontSize;
        label.Color = s_ink;
        label.ShadowColor = Color.Clear;
        label.Text = text;
        label.SortingOrder = 2;
        return label;
    }

    private UILabel Label(string name, UIAnchor anchor, Vector2 position, Vector2 size, float fontSize)
    {
        UILabel label = new GameObject(name, _scene).AddComponent<UILabel>();
        label.Anchor = anchor;
        label.AnchoredPosition = position;
        label.Size = size;
        label.FontSize = fontSize;
        return label;
    }

    private UIButton Button(string name, UIAnchor anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        UIButton button = new GameObject(name, _scene).AddComponent<UIButton>();
        button.Anchor = anchor;
        button.AnchoredPosition = position;
        button.Size = size;
        button.Text = text;
        button.FontSize = fontSize;
        // Half the shorter side rounds the ends fully: an 88 by 88 arrow becomes a circle of
        // radius 44, and the 300 by 80 Select button a pill with ends of radius 40.
        button.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        button.SortingOrder = 3;
        return button;
    }
}
