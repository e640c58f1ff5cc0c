/*
 * Creates the run's interface as game objects in code and returns one object with references to
 * the parts that other code fills or extends. The string overload of Build only makes labels and
 * passes them to the label overload, which sets the reference resolution, builds each screen in
 * turn and last gives the controller the two panel roots. Both end panels go through PanelCard,
 * PanelButton and AddChangeRiderButton, so a change there shows on both. What draws over what
 * rests on sorting orders: Label derives its own from the parent's, so the parent's order has to
 * be set before a label is added.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The run's screens, laid out for 1280 x 720 and scaled with the window: the distance at the top
/// centre, the tap-to-play button over the whole screen, the mission captions, and the lose and
/// win panels in the middle (hidden until the run ends). The top right is left to the coin counter.
/// </summary>
public sealed class RunScreens
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    // Sits above the touch controls and the swipe area, so the first tap starts the run and nothing else.
    private const int TapSortingOrder = 50;
    /// <summary>
    /// The panels use 60 for the dimmed root, 61 for the card and 62 for its labels and buttons,
    /// clear of the tap screen's 50 to 52. SeasonScreens starts its medal row from a constant of
    /// its own, 62, so a change here has to be matched there.
    /// </summary>
    private const int PanelSortingOrder = 60;

    private static readonly Color Ink = new(0.10f, 0.20f, 0.36f);
    /// <summary>
    /// Half transparent, so the slope still shows through behind the distance.
    /// </summary>
    private static readonly Color Plate = new(0.10f, 0.22f, 0.40f, 0.5f);
    private static readonly Color Card = Color.White;
    private static readonly Color Orange = new(1f, 0.52f, 0.12f);
    private static readonly Color OrangePressed = new(0.90f, 0.42f, 0.06f);
    private static readonly Color Green = new(0.16f, 0.72f, 0.38f);
    private static readonly Color GreenPressed = new(0.10f, 0.60f, 0.30f);
    private static readonly Color Gold = new(0.93f, 0.62f, 0.05f);

    /// <summary>
    /// Only Build makes an instance, and it sets each property before returning; that is what makes
    /// the null! initialisers below hold for callers.
    /// </summary>
    private RunScreens()
    {
    }

    public DistanceUI Distance { get; private set; } = null!;

    public TapToPlayButton TapToPlay { get; private set; } = null!;

    public UIController Controller { get; private set; } = null!;

    /// <summary>
    /// Sits on the card, not on the dimmed root that is shown and hidden, so children added to its
    /// GameObject belong to the card, as the medal row in SeasonScreens does.
    /// </summary>
    public LosePanelUI LosePanel { get; private set; } = null!;

    public WinPanelUI WinPanel { get; private set; } = null!;

    public UIButton RestartButton { get; private set; } = null!;

    /// <summary>
    /// SeasonScreens.AddToPanels narrows this from 320 to 240 and moves it to x -130 when another
    /// course follows, then puts NEXT under the same parent.
    /// </summary>
    public UIButton ContinueButton { get; private set; } = null!;

    public MissionsTextsUI Missions { get; private set; } = null!;

    /// <summary>The win panel's line with this run's distance (the panel itself shows no stored values).</summary>
    public UILabel WinDistance { get; private set; } = null!;

    /// <summary>The win panel's line with the stored best.</summary>
    public UILabel WinBest { get; private set; } = null!;

    /// <summary>Builds every screen of a run into the loading scene, with new captions of <paramref name="missions"/>, top to bottom.</summary>
    public static RunScreens Build(IReadOnlyList<string> missions)
    {
        ArgumentNullException.ThrowIfNull(missions);
        var captions = new List<UILabel>(missions.Count);
        for (int i = 0; i < missions.Count; i++)
        {
            // Only the text is set here; BuildMissions gives the caption its place, size and
            // colours.
            UILabel caption = new GameObject($"Mission {i}").AddComponent<UILabel>();
            caption.Text = missions[i];
            captions.Add(caption);
        }

        return Build(captions);
    }

    /// <summary>Builds every screen of a run into the loading scene; <paramref name="captions"/> (made with the course) get the run's caption look.</summary>
    public static RunScreens Build(IReadOnlyList<UILabel> captions)
    {
        ArgumentNullException.ThrowIfNull(captions);
        // Set on the shared UI module rather than on these screens alone. The offsets and sizes
        // below are written in these units.
        UIModule.Current.ReferenceResolution = ReferenceResolution;
        var screens = new RunScreens();
        screens.Distance = BuildDistance();
        screens.Missions = BuildMissions(captions);
        screens.TapToPlay = BuildTapToPlay();
        // The roots come back through out parameters because LosePanel and WinPanel lead only to
        // the cards, while the controller needs the dimmed parents.
        screens.BuildLosePanel(out GameObject lose);
        screens.BuildWinPanel(out GameObject win);
        screens.Controller = new GameObject("UI Controller").AddComponent<UIController>();
        screens.Controller._losePanel = lose;
        screens.Controller._winPanel = win;
        return screens;
    }

    private static DistanceUI BuildDistance()
    {
        UILabel label = Label(null, "Distance", "0m", 64f, Color.White, bold: true);
        label.Anchor = UIAnchor.Top;
        label.AnchoredPosition = new Vector2(0f, -52f);
        label.Size = new Vector2(260f, 80f);
        label.ShadowColor = new Color(0.04f, 0.10f, 0.22f, 0.55f);

        var plate = label.GameObject.CreateChild("Distance Plate").AddComponent<UIImage>();
        plate.Anchor = UIAnchor.Center;
        plate.Size = new Vector2(240f, 76f);
        // Half the height of 76, which rounds the ends into a pill; the tap pill and the panel
        // buttons follow the same rule.
        plate.CornerRadius = 38f;
        plate.Color = Plate;
        // The plate is the label's child yet has to lie behind it. Label gave the text order 0, as
        // it has no parent, so -1 goes underneath.
        plate.SortingOrder = -1;

        var distance = new GameObject("Distance UI").AddComponent<DistanceUI>();
        distance._distanceText = label;
        return distance;
    }

    private static MissionsTextsUI BuildMissions(IReadOnlyList<UILabel> captions)
    {
        var missions = new GameObject("Missions").AddComponent<MissionsTextsUI>();
        for (int i = 0; i < captions.Count; i++)
        {
            // Dark ink with a light halo reads over bright snow and pale sky alike.
            UILabel caption = captions[i];
            caption.Anchor = UIAnchor.Center;
            // The first caption is the highest and each next one is 50 lower: three land at 200,
            // 150 and 100. With a height of 46 that leaves a gap of 4 between them, so a taller
            // caption needs a larger step.
            caption.AnchoredPosition = new Vector2(0f, 200f - (i * 50f));
            caption.Size = new Vector2(1000f, 46f);
            caption.FontSize = 34f;
            caption.Bold = true;
            caption.Color = Ink;
            caption.ShadowColor = new Color(1f, 1f, 1f, 0.8f);
            missions._missions.Add(caption);
        }

        return missions;
    }

    private static TapToPlayButton BuildTapToPlay()
    {
        // The whole screen is the button; the pill only shows where to look.
        var button = new GameObject("Tap To Play").AddComponent<UIButton>();
        button.Anchor = UIAnchor.Center;
        // Far larger than the reference resolution, which leaves room for windows wider or taller
        // in shape than 1280 x 720.
        button.Size = new Vector2(4000f, 4000f);
        // Both states are clear, so the press does not flash across the screen.
        button.NormalColor = Color.Clear;
        button.PressedColor = Color.Clear;
        button.CornerRadius = 0f;
        button.SortingOrder = TapSortingOrder;

        var pill = button.GameObject.CreateChild("Tap Pill").AddComponent<UIImage>();
        pill.Anchor = UIAnchor.Center;
        pill.AnchoredPosition = new Vector2(0f, -215f);
        pill.Size = new Vector2(440f, 96f);
        pill.CornerRadius = 48f;
        pill.Color = Orange;
        pill.SortingOrder = TapSortingOrder + 1;
        pill.GameObject.AddComponent<TapPulse>();

        UILabel text = Label(pill.GameObject, "Tap Text", "TAP TO PLAY", 44f, Color.White, bold: true);
        text.Anchor = UIAnchor.Center;
        text.Size = new Vector2(440f, 96f);
        text.SortingOrder = TapSortingOrder + 2;
        text.ShadowColor = new Color(0.55f, 0.22f, 0f, 0.45f);
        // Goes on the full-screen button's own object, not on the pill. Each button behaviour here
        // is added this way, beside its UIButton.
        return button.GameObject.AddComponent<TapToPlayButton>();
    }

    private void BuildLosePanel(out GameObject root)
    {
        UIImage card = PanelCard("Lose Panel", out root, "OUCH!", "You wiped out");
        LosePanel = card.GameObject.AddComponent<LosePanelUI>();

        UILabel current = Label(card.GameObject, "Current Distance", "0m", 88f, Ink, bold: true);
        current.Anchor = UIAnchor.Center;
        current.AnchoredPosition = new Vector2(0f, 10f);
        current.Size = new Vector2(480f, 100f);
        // Label does not touch the shadow, so each text on the white card clears it for itself.
        current.ShadowColor = Color.Clear;
        LosePanel._currentText = current;

        UILabel best = Label(card.GameObject, "Best Distance", "Best 0m", 34f, Gold, bold: true);
        best.Anchor = UIAnchor.Center;
        best.AnchoredPosition = new Vector2(0f, -62f);
        best.Size = new Vector2(480f, 44f);
        best.ShadowColor = Color.Clear;
        LosePanel._bestText = best;

        RestartButton = PanelButton(card.GameObject, "Restart Button", "RESTART", Orange, OrangePressed);
        // One name stands for two things here: the property before the dot is the UIButton, and
        // the type argument is the behaviour component added to it.
        RestartButton.GameObject.AddComponent<RestartButton>();
        AddChangeRiderButton(card.GameObject);
    }

    private void BuildWinPanel(out GameObject root)
    {
        UIImage card = PanelCard("Win Panel", out root, "FINISH!", "You made it down");
        WinPanel = card.GameObject.AddComponent<WinPanelUI>();

        WinDistance = Label(card.GameObject, "Win Distance", "0m", 88f, Ink, bold: true);
        WinDistance.Anchor = UIAnchor.Center;
        WinDistance.AnchoredPosition = new Vector2(0f, 10f);
        WinDistance.Size = new Vector2(480f, 100f);
        WinDistance.ShadowColor = Color.Clear;

        WinBest = Label(card.GameObject, "Win Best", "", 34f, Gold, bold: true);
        WinBest.Anchor = UIAnchor.Center;
        WinBest.AnchoredPosition = new Vector2(0f, -62f);
        WinBest.Size = new Vector2(480f, 44f);
        WinBest.ShadowColor = Color.Clear;
        // The win texts go to a component of their own beside WinPanelUI, whereas LosePanelUI
        // holds its two labels itself.
        var values = card.GameObject.AddComponent<WinValuesUI>();
        values._currentText = WinDistance;
        values._bestText = WinBest;

        ContinueButton = PanelButton(card.GameObject, "Continue Button", "CONTINUE", Green, GreenPressed);
        ContinueButton.GameObject.AddComponent<ContinueButtonUI>();
        AddChangeRiderButton(card.GameObject);
    }

    /// <summary>A dimmed screen (the panel's root, hidden) holding a white card with a title and a subtitle.</summary>
    private static UIImage PanelCard(string name, out GameObject root, string title, string subtitle)
    {
        var dim = new GameObject(name).AddComponent<UIImage>();
        dim.Anchor = UIAnchor.Center;
        dim.Size = new Vector2(4000f, 4000f);
        dim.Color = new Color(0.04f, 0.09f, 0.18f, 0.45f);
        dim.SortingOrder = PanelSortingOrder;
        // The card is a child of the dimmed image, so switching this one object shows or hides the
        // card, its texts and its buttons together.
        root = dim.GameObject;

        var card = dim.GameObject.CreateChild(name + " Card").AddComponent<UIImage>();
        card.Anchor = UIAnchor.Center;
        card.Size = new Vector2(540f, 440f);
        card.CornerRadius = 32f;
        card.Color = Card;
        // Has to be set before the heading and subtitle are made, since Label reads it to put them
        // at 62.
        card.SortingOrder = PanelSortingOrder + 1;

        UILabel heading = Label(card.GameObject, "Title", title, 60f, Ink, bold: true);
        heading.Anchor = UIAnchor.Top;
        heading.AnchoredPosition = new Vector2(0f, -58f);
        heading.Size = new Vector2(500f, 70f);
        heading.ShadowColor = Color.Clear;

        UILabel sub = Label(card.GameObject, "Subtitle", subtitle, 26f, new Color(0.35f, 0.45f, 0.58f), bold: false);
        sub.Anchor = UIAnchor.Top;
        sub.AnchoredPosition = new Vector2(0f, -108f);
        sub.Size = new Vector2(500f, 34f);
        sub.ShadowColor = Color.Clear;

        // Hidden before the callers add their values and buttons, so those join an inactive panel.
        // Build later hands this same root to the controller.
        root.SetActive(false);
        return card;
    }

    /// <summary>
    /// Makes the main button at the foot of a card. Both panels share its place and size and differ
    /// only in name, text and colours; the caller adds the component that reacts to it.
    /// </summary>
    private static UIButton PanelButton(GameObject card, string name, string text, Color normal, Color pressed)
    {
        var button = card.CreateChild(name).AddComponent<UIButton>();
        button.Anchor = UIAnchor.Bottom;
        button.AnchoredPosition = new Vector2(0f, 62f);
        button.Size = new Vector2(320f, 84f);
        button.CornerRadius = 42f;
        button.Text = text;
        button.FontSize = 36f;
        button.TextColor = Color.White;
        button.NormalColor = normal;
        button.PressedColor = pressed;
        button.SortingOrder = PanelSortingOrder + 2;
        return button;
    }

    /// <summary>A quieter button just under the card, back to the selection screen.</summary>
    private static void AddChangeRiderButton(GameObject card)
    {
        var button = card.CreateChild("Change Rider Button").AddComponent<UIButton>();
        button.Anchor = UIAnchor.Bottom;
        // The negative offset from the bottom anchor drops the button below the card's edge, onto
        // the dimmed area, clear of the main button at +62.
        button.AnchoredPosition = new Vector2(0f, -52f);
        button.Size = new Vector2(260f, 60f);
        button.CornerRadius = 30f;
        button.Text = "CHANGE RIDER";
        button.FontSize = 26f;
        // Only the text colour is chosen; NormalColor and PressedColor stay at the UIButton's
        // defaults, unlike in PanelButton.
        button.TextColor = Ink;
        button.SortingOrder = PanelSortingOrder + 2;
        button.GameObject.AddComponent<BackToSelectionButton>();
    }

    /// <summary>
    /// Makes a text object under the parent, or a parentless one when it is null. Anchor, position,
    /// size and shadow are left to the caller.
    /// </summary>
    private static UILabel Label(GameObject? parent, string name, string text, float size, Color color, bool bold)
    {
        GameObject holder = parent is null ? new GameObject(name) : parent.CreateChild(name);
        var label = holder.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        // Puts the text one above the element it sits on: 62 on a card at 61, 52 on the tap pill
        // at 51. Without a parent, or with one that has no UIElement, it gets 0. The value is read
        // once, so raising the parent's order later does not move the text.
        label.SortingOrder = parent?.GetComponent<UIElement>() is { } owner ? owner.SortingOrder + 1 : 0;
        return label;
    }
}
