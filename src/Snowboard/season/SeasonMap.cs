using System.Globalization;
using Piste;

namespace Snowboard.Seasons;

/// <summary>
/// The season's map, opened from the selection screen: every course in order with its name, its
/// best distance and its medals, and for a locked one the course that opens it. The arrows (or the
/// d-pad) choose, Enter, Space or the pad's A rides the chosen course when it is open, Escape,
/// Backspace or B closes; a click on a tile chooses it, a click on the chosen one rides. M or the
/// pad's north button opens it, as does its button.
/// </summary>
public sealed class SeasonMap : Behaviour
{
    /// <summary>Tiles in a row of the map; the second row runs back the other way, as a path does.</summary>
    public const int Columns = 4;

    public GameObject? _panel;
    public TileParts[] _tiles = [];

    private int _openedOnFrame = -1;
    private int _closedOnFrame = -1;
    private bool _loading;

    /// <summary>Index of the chosen course.</summary>
    public int Selected { get; private set; }

    public bool IsOpen => _panel is { ActiveSelf: true };

    /// <summary>The map has the keys: open, or opened or closed in this very frame.</summary>
    public bool HeldTheKeysThisFrame => IsOpen || _closedOnFrame == Time.FrameCount || _openedOnFrame == Time.FrameCount;

    /// <summary>The course a pointer click or a key sent to be ridden, if any.</summary>
    public string? Riding { get; private set; }

    public void Open()
    {
        if (_panel is null || IsOpen)
        {
            return;
        }

        _panel.SetActive(true);
        _openedOnFrame = Time.FrameCount;
        Selected = Season.LastPlayed()?.Index ?? 0;
        Fill();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        _panel!.SetActive(false);
        _closedOnFrame = Time.FrameCount;
    }

    /// <summary>A click on tile <paramref name="index"/>: the chosen tile rides, another is chosen.</summary>
    public void Click(int index)
    {
        if (index == Selected)
        {
            Ride();
        }
        else
        {
            Choose(index);
        }
    }

    /// <summary>Rides the chosen course when it is open; a locked one only says what opens it.</summary>
    public void Ride()
    {
        if (_loading || Selected >= Season.Courses.Count || !Season.IsOpen(Selected))
        {
            return;
        }

        _loading = true;
        Riding = Season.Courses[Selected].Scene;
        SceneManager.LoadScene(Riding);
    }

    public void Choose(int index)
    {
        Selected = Math.Clamp(index, 0, Math.Max(0, Math.Min(_tiles.Length, Season.Courses.Count) - 1));
        ShowSelection();
    }

    protected override void Update()
    {
        if (PauseMenu.Instance is { HeldTheKeysThisFrame: true })
        {
            return;
        }

        if (!IsOpen)
        {
            if (Input.GetKeyDown(Key.M) || Input.GetGamepadButtonDown(GamepadButton.North))
            {
                Open();
            }

            return;
        }

        if (_openedOnFrame == Time.FrameCount)
        {
            return;
        }

        if (Down(Key.Escape, Key.Backspace, GamepadButton.East, GamepadButton.Back) || Input.GetKeyDown(Key.M))
        {
            Close();
            return;
        }

        int row = Selected / Columns;
        bool backwards = row % 2 == 1;
        if (Down(Key.RightArrow, Key.D, GamepadButton.DpadRight, GamepadButton.RightShoulder))
        {
            Choose(Selected + (backwards ? -1 : 1));
        }
        else if (Down(Key.LeftArrow, Key.A, GamepadButton.DpadLeft, GamepadButton.LeftShoulder))
        {
            Choose(Selected + (backwards ? 1 : -1));
        }
        else if (Down(Key.DownArrow, Key.S, GamepadButton.DpadDown, GamepadButton.None))
        {
            Choose(Below(Selected));
        }
        else if (Down(Key.UpArrow, Key.W, GamepadButton.DpadUp, GamepadButton.None))
        {
            Choose(Above(Selected));
        }
        else if (Down(Key.Enter, Key.Space, GamepadButton.South, GamepadButton.None))
        {
            Ride();
        }
    }

    // The path snakes: the tile under one in the first row is the mirror in the second.
    private static int Below(int index) => index < Columns ? (2 * Columns) - 1 - index : index;

    private static int Above(int index) => index >= Columns ? (2 * Columns) - 1 - index : index;

    private static bool Down(Key key, Key other, GamepadButton button, GamepadButton otherButton) =>
        Input.GetKeyDown(key) || Input.GetKeyDown(other) || Input.GetGamepadButtonDown(button) || Input.GetGamepadButtonDown(otherButton);

    private void Fill()
    {
        IReadOnlyList<SeasonCourse> courses = Season.Courses;
        for (int i = 0; i < _tiles.Length; i++)
        {
            TileParts tile = _tiles[i];
            bool exists = i < courses.Count;
            tile.Root?.SetActive(exists);
            if (!exists)
            {
                continue;
            }

            SeasonCourse course = courses[i];
            bool open = Season.IsOpen(i);
            int medals = Season.MedalsOf(course.Scene);
            string bestKey = Season.BestKey(course.Scene);
            SetText(tile.Name, course.Name);
            SetText(tile.Detail, !open ? $"Finish {courses[i - 1].Name} to open"
                : Prefs.HasKey(bestKey) ? DistanceText.Best(Prefs.GetInt(bestKey))
                : Medals.Has(medals, Medals.Finish) ? "Finished"
                : "Not ridden yet");
            if (tile.Plate is not null)
            {
                tile.Plate.Color = open ? TileParts.OpenColor : TileParts.LockedColor;
            }

            tile.Lock?.SetActive(!open);
            for (int goal = 0; goal < Medals.Count && goal < tile.Medals.Length; goal++)
            {
                if (tile.Medals[goal] is { } medal)
                {
                    medal.GameObject.SetActive(open);
                    medal.Color = Medals.Has(medals, goal) ? GoalsPanelUI.MetColor : GoalsPanelUI.OpenColor;
                }
            }

            SetText(tile.Number, (i + 1).ToString(CultureInfo.InvariantCulture));
        }

        ShowSelection();
    }

    private void ShowSelection()
    {
        for (int i = 0; i < _tiles.Length; i++)
        {
            _tiles[i].Frame?.SetActive(i == Selected);
        }
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
