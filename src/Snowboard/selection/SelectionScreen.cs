using Piste;

namespace Snowboard.Selection;

/// <summary>
/// The selection screen's texts and panels: the prompt, the key hints and the select button's
/// label follow the step (character, then board), the caption names the centred item, the colour and body panels
/// show while the character is chosen and the back button while the board is.
/// </summary>
public sealed class SelectionScreen : Behaviour
{
    public SelectButton? _select;
    public SelectionCarousel? _characterCarousel;
    public SelectionCarousel? _boardCarousel;
    public string[] _characterNames = [];
    public string[] _boardNames = [];

    /// <summary>The key hints of the characters' page, where the pause key (Escape unless rebound) opens the pause menu, and of the boards' page, where Escape goes back.</summary>
    public static string CharacterKeys()
    {
        Key pause = ControlBindings.KeyOf(ControlAction.Pause);
        string name = pause == Key.Escape ? "Esc" : ControlBindings.Name(pause);
        return $"Left / Right to browse   Enter to choose   {name} for the menu";
    }

    public const string BoardKeys = "Left / Right to browse   Enter to choose   Esc to go back";

    public UILabel? _prompt;
    public UILabel? _keys;
    public UILabel? _caption;
    public UIButton? _selectButton;
    public GameObject? _backButton;
    public GameObject? _lookPanel;

    private int _shownStep = -1;
    private int _shownBindings = -1;
    private int _shownIndex = -1;

    protected override void Update()
    {
        bool boards = _select?._isCharacterSelected ?? false;
        int step = boards ? 1 : 0;
        if (step != _shownStep || _shownBindings != ControlBindings.Version)
        {
            _shownStep = step;
            _shownBindings = ControlBindings.Version;
            _shownIndex = -1;
            if (_prompt is not null)
            {
                _prompt.Text = boards ? "Pick your board" : "Pick your rider";
            }

            if (_keys is not null)
            {
                _keys.Text = boards ? BoardKeys : CharacterKeys();
            }

            if (_selectButton is not null)
            {
                _selectButton.Text = boards ? "Ride!" : "Select";
            }

            _backButton?.SetActive(boards);
            _lookPanel?.SetActive(!boards);
        }

        SelectionCarousel? carousel = boards ? _boardCarousel : _characterCarousel;
        string[] names = boards ? _boardNames : _characterNames;
        int index = carousel?._currentCharacterNumber ?? 0;
        if (index == _shownIndex || _caption is null)
        {
            return;
        }

        _shownIndex = index;
        _caption.Text = index >= 0 && index < names.Length ? names[index] : string.Empty;
        Tween.StopAll(_caption.Transform, complete: true);
        Tween.PunchScale(_caption.Transform, new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.3f, 2, 0.5f);
    }
}
