using Piste;

namespace Snowboard.Pause;

/// <summary>
/// Escape, the gamepad's start button or losing the window's focus stops the game's clock and
/// opens the menu: resume, restart, settings, controls, back to the selection screen, quit. Arrows or the
/// d-pad choose, left and right change a setting, Enter or A presses, Escape or B goes back.
/// Lives across scene loads, so every scene has it.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    private static PauseMenu? s_instance;

    private readonly List<MenuItem> _main = new();
    private List<MenuItem> _settings = new();
    private ControlsPage _controlsPage = null!;
    private List<MenuItem> _items = new();
    private PauseMenuView? _view;
    private string _title = "Paused";
    private int _focus;
    private float _timeScaleBefore = 1f;
    private int _closedOnFrame = -1;

    public static PauseMenu? Instance => s_instance;

    public bool IsOpen { get; private set; }

    /// <summary>Open now, or closed by a key in this very frame (that key is spent).</summary>
    public bool HeldTheKeysThisFrame => IsOpen || _closedOnFrame == Time.FrameCount;

    /// <summary>The page on show ("Paused", "Settings" or "Controls") and its lines, for tests and tools.</summary>
    public string Page => _title;

    public IReadOnlyList<MenuItem> Items => _items;

    /// <summary>The scene's controls as shown under the card; empty where the scene has none.</summary>
    public string Hints => _view?.Hints ?? string.Empty;

    public int Focus => _focus;

    public static PauseMenu Install()
    {
        if (s_instance is not null && s_instance.IsPresent())
        {
            return s_instance;
        }

        return SurvivingObject.Create<PauseMenu>("Pause Menu");
    }

    protected override void Awake()
    {
        s_instance = this;
        _settings = SettingsMenuItems.Build(ShowMain);
        _controlsPage = new ControlsPage(ShowMain);
        var root = Transform.GameObject.CreateChild("Menu");
        _view = new PauseMenuView(root, PressRow);
        root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !IsOpen)
        {
            Open();
        }
    }

    protected override void Update()
    {
        if (_controlsPage.Capturing)
        {
            // The key that binds, or Escape that cancels, is this frame's whole input.
            _controlsPage.Poll();
            Refresh();
            return;
        }

        bool back = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (!IsOpen)
        {
            if (ControlBindings.Pressed(ControlAction.Pause) && !EscapeGoesBackOnSelection())
            {
                Open();
            }

            return;
        }

        if (back || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            Back();
            return;
        }

        if (Input.GetKeyDown(Key.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            MoveFocus(-1);
        }
        else if (Input.GetKeyDown(Key.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            MoveFocus(1);
        }
        else if (Input.GetKeyDown(Key.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            Step(-1);
        }
        else if (Input.GetKeyDown(Key.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            Step(1);
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            PressRow(_focus);
        }
    }

    /// <summary>Stops the clock and shows the main page.</summary>
    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _view?.Root.SetActive(true);
        ShowMain();
    }

    /// <summary>Hides the menu and gives the clock back its speed.</summary>
    public void Resume()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        _closedOnFrame = Time.FrameCount;
        Time.TimeScale = _timeScaleBefore;
        _view?.Root.SetActive(false);
    }

    /// <summary>What Escape does: from the settings to the main page, from the main page back to the game.</summary>
    public void Back()
    {
        if (ReferenceEquals(_items, _settings) || ReferenceEquals(_items, _controlsPage.Items))
        {
            ShowMain();
        }
        else
        {
            Resume();
        }
    }

    public void PressRow(int row)
    {
        if (!IsOpen || row < 0 || row >= _items.Count)
        {
            return;
        }

        _focus = row;
        _items[row].Press?.Invoke();
        Refresh();
    }

    public void Step(int direction)
    {
        if (IsOpen && _focus < _items.Count && _items[_focus].Step is { } step)
        {
            step(direction);
            Refresh();
        }
    }

    public void MoveFocus(int direction)
    {
        if (_items.Count == 0)
        {
            return;
        }

        _focus = (_focus + direction + _items.Count) % _items.Count;
        Refresh();
    }

    private void ShowMain()
    {
        _main.Clear();
        _main.Add(MenuItem.Button("Resume", Resume));
        _main.Add(MenuItem.Button("Restart", Restart));
        _main.Add(MenuItem.Button("Settings", ShowSettings));
        _main.Add(MenuItem.Button("Controls", ShowControls));
        if (SelectionScreenIndex() is not null)
        {
            _main.Add(MenuItem.Button("Back to selection", BackToSelection));
        }

        _main.Add(MenuItem.Button("Quit", static () => Engine.Current.Application.Quit()));
        Show("Paused", _main);
    }

    private void ShowSettings() => Show("Settings", _settings);

    private void ShowControls() => Show("Controls", _controlsPage.Items);

    private void Show(string title, List<MenuItem> items)
    {
        _title = title;
        _items = items;
        _focus = 0;
        Refresh();
    }

    private void Refresh()
    {
        if (IsOpen)
        {
            _view?.Show(_title, _items, _focus, FindFirstObjectByType<ControlHints>()?.Text ?? string.Empty);
        }
    }

    private void Restart()
    {
        Resume();
        Engine.Current.Scenes.ReloadActiveScene();
    }

    private void BackToSelection()
    {
        Resume();
        if (SelectionScreenIndex() is int index)
        {
            Engine.Current.Scenes.LoadScene(index);
        }
    }

    /// <summary>The selection screen is the first scene of the build order, when the game has one and is elsewhere.</summary>
    private static int? SelectionScreenIndex()
    {
        SceneRegistry scenes = Engine.Current.Scenes;
        return scenes.SceneCount > 1 && scenes.ActiveScene.BuildIndex > 0 ? 0 : null;
    }

    /// <summary>Choosing a board, Escape goes back to the characters instead of pausing.</summary>
    private static bool EscapeGoesBackOnSelection() =>
        FindFirstObjectByType<IEscapeGoesBack>() is { EscapeGoesBack: true } && !Input.GetGamepadButtonDown(GamepadButton.Start);
}
