/*
 * Draws whatever page PauseMenu hands it and keeps no menu state of its own. The constructor
 * builds a dimmed screen, a card and a pool of rows under one root object, and Show then refills
 * those same widgets on each refresh, so nothing is created or destroyed while the menu is used.
 * Clicks travel the other way: a row reports its index through the callback given at construction,
 * and PauseMenu acts on it and calls Show again. Values are read only during Show, so a changed
 * setting appears at the next call.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Pause;

/// <summary>
/// The pause menu's widgets, made once: a dimmed screen, a card with a title, a fixed set of rows
/// (a name on the left, a value on the right) and a line that describes the chosen row.
/// </summary>
public sealed class PauseMenuView
{
    /// <summary>
    /// Show leaves out lines past this count. The settings page has exactly 14, with Back as its
    /// last, so another setting there needs a larger value here.
    /// </summary>
    public const int MaxRows = 14;
    public const float RowHeight = 40f;
    public const float CardWidth = 600f;
    /// <summary>
    /// Base of four layers: dimming at 200, card and hints at 201, title, description and rows at
    /// 202, row labels at 203. SaveNotice uses 150 and 151, so it stays below all of them.
    /// </summary>
    private const int Sorting = 200;

    private static readonly Color s_rowColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color s_focusColor = new(0.24f, 0.55f, 0.93f, 1f);
    private static readonly Color s_ink = new(0.12f, 0.2f, 0.34f);

    private readonly UIImage _card;
    private readonly UILabel _title;
    private readonly UILabel _description;
    private readonly UILabel _hints;
    private readonly UIButton[] _rows = new UIButton[MaxRows];
    private readonly UILabel[] _names = new UILabel[MaxRows];
    private readonly UILabel[] _values = new UILabel[MaxRows];

    /// <summary>
    /// Sets only what stays the same from page to page. Card height, row positions and texts come
    /// from Show, which has to run before the menu is fit to be seen.
    /// </summary>
    public PauseMenuView(GameObject root, Action<int> rowClicked)
    {
        Root = root;
        var dim = root.AddComponent<UIImage>();
        dim.Anchor = UIAnchor.Center;
        dim.Size = new Vector2(8000f, 8000f);
        dim.Color = new Color(0.04f, 0.08f, 0.16f, 0.55f);
        dim.SortingOrder = Sorting;
        dim.BlocksPointer = true;

        _card = root.CreateChild("Card").AddComponent<UIImage>();
        _card.Anchor = UIAnchor.Center;
        _card.CornerRadius = 22f;
        _card.Color = new Color(0.95f, 0.97f, 1f, 0.97f);
        _card.SortingOrder = Sorting + 1;

        _title = _card.GameObject.CreateChild("Title").AddComponent<UILabel>();
        _title.Anchor = UIAnchor.Top;
        _title.Size = new Vector2(CardWidth, 56f);
        _title.FontSize = 40f;
        _title.Color = s_ink;
        _title.ShadowColor = Color.Clear;
        _title.SortingOrder = Sorting + 2;

        _description = _card.GameObject.CreateChild("Description").AddComponent<UILabel>();
        _description.Anchor = UIAnchor.Bottom;
        _description.Size = new Vector2(CardWidth - 40f, 40f);
        _description.FontSize = 19f;
        _description.Color = new Color(0.3f, 0.38f, 0.5f);
        _description.ShadowColor = Color.Clear;
        _description.SortingOrder = Sorting + 2;

        // The scene's controls, on the dimmed screen just under the card.
        _hints = _card.GameObject.CreateChild("Control Hints").AddComponent<UILabel>();
        // A negative offset from the card's bottom edge puts the line below the card, and as the
        // card's child it follows when the height changes.
        _hints.Anchor = UIAnchor.Bottom;
        _hints.AnchoredPosition = new Vector2(0f, -34f);
        _hints.Size = new Vector2(1200f, 32f);
        _hints.FontSize = 20f;
        _hints.Color = new Color(0.95f, 0.97f, 1f);
        _hints.SortingOrder = Sorting + 1;

        for (int i = 0; i < MaxRows; i++)
        {
            // A copy for each pass: the lambda would otherwise capture the shared loop variable,
            // and every row would report 14 after the loop.
            int row = i;
            var button = _card.GameObject.CreateChild($"Row {i}").AddComponent<UIButton>();
            button.Anchor = UIAnchor.Top;
            button.Size = new Vector2(CardWidth - 60f, RowHeight - 6f);
            button.CornerRadius = 12f;
            button.SortingOrder = Sorting + 2;
            button.AddClickListener(() => rowClicked(row));
            _rows[i] = button;
            _names[i] = RowLabel(button, TextAnchor.MiddleLeft, UIAnchor.Left, 18f);
            _values[i] = RowLabel(button, TextAnchor.MiddleRight, UIAnchor.Right, -18f);
        }
    }

    /// <summary>
    /// PauseMenu switches this object on and off to show or hide the whole menu.
    /// </summary>
    public GameObject Root { get; }

    /// <summary>The line of controls under the card; empty hides it.</summary>
    public string Hints => _hints.Text;

    /// <summary>Lays out <paramref name="items"/> under <paramref name="title"/> with row <paramref name="focus"/> highlighted, and <paramref name="hints"/> under the card.</summary>
    public void Show(string title, IReadOnlyList<MenuItem> items, int focus, string hints)
    {
        _hints.Text = hints;
        int count = Math.Min(items.Count, MaxRows);
        // 96 for the title, 40 a row, 56 for the description: six rows give 392, the full fourteen
        // 712.
        float height = 96f + (count * RowHeight) + 56f;
        _card.Size = new Vector2(CardWidth, height);
        _title.Text = title;
        _title.AnchoredPosition = new Vector2(0f, -44f);
        for (int i = 0; i < MaxRows; i++)
        {
            bool used = i < count;
            _rows[i].GameObject.SetActive(used);
            if (!used)
            {
                continue;
            }

            MenuItem item = items[i];
            bool focused = i == focus;
            UIButton row = _rows[i];
            // The 96 matches the title's share of the height above, and the half row aims at the
            // row's middle: row 0 sits at -116, row 1 at -156.
            row.AnchoredPosition = new Vector2(0f, -96f - (i * RowHeight) - (RowHeight * 0.5f));
            row.NormalColor = focused ? s_focusColor : s_rowColor;
            row.PressedColor = focused ? s_focusColor : new Color(0.82f, 0.89f, 0.98f, 1f);
            Color ink = focused ? Color.White : s_ink;
            _names[i].Text = item.Label;
            _names[i].Color = ink;
            // Rows are reused between pages, so alignment, anchor, offset and pivot are all set
            // again each time; a row left from a setting would otherwise keep a plain button's
            // name at the left.
            _names[i].Alignment = item.IsSetting ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter;
            _names[i].Anchor = item.IsSetting ? UIAnchor.Left : UIAnchor.Center;
            _names[i].AnchoredPosition = item.IsSetting ? new Vector2(18f, 0f) : Vector2.Zero;
            _names[i].Pivot = new Vector2(item.IsSetting ? 0f : 0.5f, 0.5f);
            // Arrows mark a value that left and right can change, such as "<  80%  >"; a control's
            // binding is shown bare, and a plain button shows nothing.
            _values[i].Text = item.Step is not null ? "<  " + item.Value() + "  >" : item.ShowsValue ? item.Value() : string.Empty;
            _values[i].Color = ink;
        }

        // Null when the focus is on no visible row, which leaves the description empty.
        MenuItem? chosen = focus >= 0 && focus < count ? items[focus] : null;
        // Two descriptions are keys rather than text: "steering", which must match the string in
        // SettingsMenuItems.Build, and the controls page's constant. Both are swapped for text
        // that changes while the page is open.
        _description.Text = chosen is null ? string.Empty
            : chosen.Description == "steering" ? SettingsMenuItems.Describe(Settings.Current.steering)
            : chosen.Description == ControlsPage.NoteDescription ? ControlsPage.Note : chosen.Description;
        _description.AnchoredPosition = new Vector2(0f, 30f);
    }

    private static UILabel RowLabel(UIButton row, TextAnchor alignment, UIAnchor anchor, float x)
    {
        var label = row.GameObject.CreateChild(alignment == TextAnchor.MiddleLeft ? "Name" : "Value").AddComponent<UILabel>();
        label.Anchor = anchor;
        // The pivot is on the anchored side, so x is an inset from that edge of the row.
        label.Pivot = new Vector2(anchor == UIAnchor.Left ? 0f : 1f, 0.5f);
        label.AnchoredPosition = new Vector2(x, 0f);
        label.Size = new Vector2((CardWidth - 100f) * 0.6f, RowHeight - 6f);
        label.Alignment = alignment;
        label.FontSize = 22f;
        label.ShadowColor = Color.Clear;
        label.SortingOrder = Sorting + 3;
        return label;
    }
}
