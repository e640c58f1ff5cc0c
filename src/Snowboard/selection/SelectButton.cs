using Piste;

namespace Snowboard.Selection;

/// <summary>
/// Confirms the choice in two presses: the first confirms the character and swaps the character
/// carousel for the board carousel; the second confirms the board and loads the course played last (the season's first
/// at first). While the centred item is locked, SELECT goes to the shop instead.
/// <see cref="Back"/> undoes the first press.
/// </summary>
public sealed class SelectButton : Behaviour, IEscapeGoesBack
{
    /// <summary>Holds the character carousel; active at first.</summary>
    public GameObject? _characters;

    /// <summary>Holds the board carousel; inactive at first.</summary>
    public GameObject? _snowboards;

    public bool _isCharacterSelected;

    /// <summary>Takes SELECT first when the centred item is locked.</summary>
    public ShopCounter? _shop;

    private bool _isLoading;
    private int _wentBackOnFrame = -1;


    /// <summary>Went back in this very frame: the key that did it is spent, whoever reads it after.</summary>
    public bool WentBackThisFrame => _wentBackOnFrame == Time.FrameCount;

    /// <summary>Choosing a board, and on the frame it went back to the characters.</summary>
    public bool EscapeGoesBack => _isCharacterSelected || WentBackThisFrame || _map is { HeldTheKeysThisFrame: true };

    /// <summary>The season's map: while it is open, Escape closes it instead of pausing.</summary>
    public SeasonMap? _map;

    protected override void Start() => GetComponent<UIButton>()?.AddClickListener(Press);

    public void Press()
    {
        // The load applies at the end of the frame: a second click before then must not send or load again.
        if (_isLoading || (_shop is not null && _shop.Intercept()))
        {
            return;
        }

        if (!_isCharacterSelected)
        {
            _isCharacterSelected = true;
            _characters?.SetActive(false);
            _snowboards?.SetActive(true);
            AnalyticsManager.Instance.LogEvent(AnalyticsEnum.Select_character);
            return;
        }

        AnalyticsManager.Instance.LogEvent(AnalyticsEnum.Select_board);
        _isLoading = true;
        if (Season.LastPlayed() is { } course)
        {
            SceneManager.LoadScene(course.Scene);
        }
        else
        {
            SceneLoader.LoadGame();
        }
    }

    /// <summary>From the board choice back to the character choice; the board carousel keeps its place.</summary>
    public void Back()
    {
        if (_isLoading || !_isCharacterSelected)
        {
            return;
        }

        _shop?.Cancel();
        _isCharacterSelected = false;
        _wentBackOnFrame = Time.FrameCount;
        _snowboards?.SetActive(false);
        _characters?.SetActive(true);
    }
}
