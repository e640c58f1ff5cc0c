/*
 * Polls DailyStatus each frame and turns what it finds into the card's texts, medals and the scene
 * that can be ridden. Build creates the controls and hands them to the component; from then on
 * Update does the work, writing a percentage while no offer is in and calling Show once for each
 * new offer. Show registers the offered course through DailyScene and keeps the scene name, which
 * Ride needs before it loads anything. The click listener and the key check both end in Ride, so
 * its guard covers either way in.
 */
using System.Globalization;
using System.Numerics;
using Piste;

namespace Snowboard.Daily;

/// <summary>
/// "Today's course" on the season's map, at the card's top right: its date and name, its own best
/// and medals, or "Preparing today's course… 60 %" while the proof rides. A click on it, or Tab
/// or the pad's west button while the map is open, rides it once it is proven (the map's own
/// buttons take the pad's others).
/// </summary>
public sealed class DailyCard : Behaviour
{
    /// <summary>
    /// The button sorts at this value, the plate one above it and the labels and medals two above,
    /// so text is drawn over the plate.
    /// </summary>
    private const int Order = 72;

    private static readonly Color Ink = new(0.10f, 0.20f, 0.36f);
    private static readonly Color Soft = new(0.30f, 0.40f, 0.55f);

    /// <summary>
    /// Build fills these after AddComponent, so they are nullable, and SetText and ShowMedals skip
    /// a control that is missing.
    /// </summary>
    public SeasonMap? _map;
    public UILabel? _title;
    public UILabel? _name;
    public UILabel? _detail;
    public UIImage? _plate;
    public UIImage?[] _medals = new UIImage?[Medals.Count];

    /// <summary>
    /// Starts at -1, which no progress can round to, so the first Update without an offer writes
    /// its text even at 0 %.
    /// </summary>
    private int _shownPercent = -1;
    private DailyOffer? _shownOffer;
    private string? _scene;
    /// <summary>
    /// Set by the first successful Ride and not cleared again in this component, so a second press
    /// before the scene changes loads nothing more.
    /// </summary>
    private bool _loading;

    /// <summary>The scene of the offered course once it is registered; null before.</summary>
    public string? Scene => _scene;

    /// <summary>Adds the card to the map of a freshly loaded selection screen; other scenes are left alone.</summary>
    public static void OnSceneLoaded(Scene scene)
    {
        // The pattern needs both a map and its panel, so a scene without either gets no card.
        if (EngineObject.FindFirstObjectByType<SeasonMap>() is { _panel: { } panel } map)
        {
            Build(map, panel);
        }
    }

    public static DailyCard Build(SeasonMap map, GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(panel);
        GameObject root = panel.CreateChild("Daily Card");
        var place = new Vector2(420f, 250f);
        var button = root.CreateChild("Daily Button").AddComponent<UIButton>();
        button.Anchor = UIAnchor.Center;
        button.AnchoredPosition = place;
        button.Size = new Vector2(320f, 104f);
        button.CornerRadius = 22f;
        button.NormalColor = Color.Clear;
        button.PressedColor = new Color(1f, 1f, 1f, 0.2f);
        button.SortingOrder = Order;

        var card = root.AddComponent<DailyCard>();
        // Can only be attached here, after AddComponent, because the listener is a method of the
        // card itself.
        button.AddClickListener(card.Ride);
        card._map = map;
        card._plate = OverlayParts.Image(root, "Daily Plate", place, new Vector2(320f, 104f), 22f, new Color(1f, 0.93f, 0.80f), Order + 1);
        card._title = OverlayParts.Label(root, "Daily Title", "TODAY'S COURSE", place + new Vector2(-20f, 30f), new Vector2(250f, 28f), 22f, new Color(0.85f, 0.42f, 0.08f), Order + 2, true);
        card._name = OverlayParts.Label(root, "Daily Name", "", place + new Vector2(0f, 2f), new Vector2(304f, 28f), 19f, Ink, Order + 2, true);
        card._detail = OverlayParts.Label(root, "Daily Detail", "", place + new Vector2(-40f, -28f), new Vector2(210f, 26f), 18f, Soft, Order + 2, false);
        for (int goal = 0; goal < Medals.Count; goal++)
        {
            // The middle medal sits at 112 and its neighbours 30 to either side: goals 0, 1 and 2
            // land at 82, 112 and 142 from the card's centre.
            card._medals[goal] = OverlayParts.Image(root, $"Daily Medal {goal}", place + new Vector2(112f + (goal - 1) * 30f, -28f), new Vector2(24f, 24f), 12f, GoalsPanelUI.OpenColor, Order + 2);
        }

        return card;
    }

    /// <summary>Rides today's course once it is proven; while it is being prepared, nothing happens.</summary>
    public void Ride()
    {
        if (_loading || _scene is null)
        {
            return;
        }

        _loading = true;
        SceneManager.LoadScene(_scene);
    }

    protected override void Update()
    {
        DailyOffer? offer = DailyStatus.Offer;
        if (offer is not null)
        {
            // Compared by reference, because record equality would compare the contents; an offer
            // already shown is not registered or formatted again each frame.
            if (!ReferenceEquals(offer, _shownOffer))
            {
                Show(offer);
            }
        }
        else
        {
            // A share of 0.604 gives 60, and the text is rebuilt only when this whole number
            // changes.
            int percent = (int)Math.Round(DailyStatus.Progress * 100);
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                SetText(_name, DailyStatus.Preparing ? $"Preparing today's course… {percent} %" : "Not prepared");
                SetText(_detail, "");
                ShowMedals(-1);
            }
        }

        // Tab and the west button are read from global input, so the open map is required here;
        // otherwise they would start the course from elsewhere on the screen.
        if (_scene is not null && _map is { IsOpen: true } && (Input.GetKeyDown(Key.Tab) || Input.GetGamepadButtonDown(GamepadButton.West)))
        {
            Ride();
        }
    }

    private void Show(DailyOffer offer)
    {
        // Remembered before the early return below, so that an offer without a course also counts
        // as shown.
        _shownOffer = offer;
        string date = offer.CourseDate.ToString("ddd d MMM", CultureInfo.InvariantCulture);
        if (DailyScene.AsSeasonCourse(offer) is not { } daily)
        {
            // Without a scene name Ride does nothing, which keeps the card inert for this offer.
            _scene = null;
            SetText(_title, "TODAY'S COURSE");
            SetText(_name, "Not proven today");
            SetText(_detail, "GameDay instead");
            ShowMedals(-1);
            return;
        }

        // The name is stored only after Register returns, so Ride cannot ask for a scene that has
        // yet to be registered.
        _scene = DailyScene.Register(Engine.Current.Scenes, offer);
        SetText(_title, offer.CourseDate == offer.Date ? "TODAY'S COURSE  " + date.ToUpperInvariant() : "YESTERDAY'S  " + date.ToUpperInvariant());
        SetText(_name, daily.Name);
        string bestKey = Season.BestKey(daily.Scene);
        SetText(_detail, Prefs.HasKey(bestKey) ? DistanceText.Best(Prefs.GetInt(bestKey)) : "Not ridden yet");
        ShowMedals(Season.MedalsOf(daily.Scene));
    }

    /// <summary>
    /// A negative value hides the medals altogether, while 0 shows them all in the open colour.
    /// </summary>
    private void ShowMedals(int medals)
    {
        for (int goal = 0; goal < _medals.Length; goal++)
        {
            if (_medals[goal] is { } medal)
            {
                medal.GameObject.SetActive(medals >= 0);
                medal.Color = medals >= 0 && Medals.Has(medals, goal) ? GoalsPanelUI.MetColor : GoalsPanelUI.OpenColor;
            }
        }
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
