using System.Numerics;
using Piste;

namespace Snowboard.Seasons;

/// <summary>
/// Names the tricks of each air and rail as the rider lands them, with the trick coins they earned,
/// on a label that floats just above the rider for a moment: a flip, a grab and a long air in one
/// air show together ("FLIP + GRAB + LONG AIR"). Watches the rider's state from the tap on; a fall
/// shows nothing. Raises <see cref="OnTricksLanded"/> with the number of tricks named.
/// </summary>
public sealed class TrickFeedbackUI : Behaviour
{
    /// <summary>Seconds in the air that make a long air.</summary>
    public const float LongAirSeconds = 1.6f;

    /// <summary>Seconds on a rail that make a rail slide: a touch of the rail is no trick.</summary>
    public const float RailSlideSeconds = 0.4f;

    /// <summary>Seconds a landed trick stays on screen; it fades over the last third.</summary>
    public const float ShowSeconds = 1.8f;

    public const string FlipName = "FLIP";
    public const string GrabName = "GRAB";
    public const string LongAirName = "LONG AIR";
    public const string RailSlideName = "RAIL SLIDE";

    /// <summary>Raised on each landing that names at least one trick, with how many it names.</summary>
    public static event Action<int>? OnTricksLanded;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnTricksLanded = null;

    public PlayerController? _rider;
    public UILabel? _label;

    private Action? _onStarted;
    private Action<Vector3>? _onCoin;
    private bool _watching;
    private float _airTime;
    private float _railTime;
    private bool _flipped;
    private bool _grabbed;
    private int _airCoins;
    private int _railCoins;
    private float _shownFor = float.PositiveInfinity;

    /// <summary>The text shown last, for tests and screenshots.</summary>
    public string LastShown { get; private set; } = string.Empty;

    protected override void OnEnable()
    {
        _onStarted ??= () => _watching = true;
        _onCoin ??= _ => CountCoin();
        TapToPlayButton.OnLevelStarted += _onStarted;
        PlayerController.OnCoinSpawned += _onCoin;
    }

    protected override void OnDisable()
    {
        TapToPlayButton.OnLevelStarted -= _onStarted;
        PlayerController.OnCoinSpawned -= _onCoin;
    }

    protected override void Start() => _label?.GameObject.SetActive(false);

    protected override void Update()
    {
        if (_watching && _rider.IsPresent())
        {
            Watch(_rider!.State);
        }
    }

    protected override void LateUpdate()
    {
        if (_label is null || !_label.GameObject.ActiveSelf)
        {
            return;
        }

        _shownFor += Time.DeltaTime;
        if (_shownFor >= ShowSeconds || Camera.Main is not { } camera || !_rider.IsPresent())
        {
            _label.GameObject.SetActive(false);
            return;
        }

        // Just above the rider's head, rising a little as it fades.
        Vector3 screen = camera.WorldToScreenPoint(_rider!.Position + new Vector3(0f, 1.7f, 0f));
        float scale = MathF.Max(0.01f, UIModule.Current.ScaleFactor);
        _label.AnchoredPosition = new Vector2(screen.X / scale, (screen.Y / scale) + (_shownFor * 30f));
        float fadeFrom = ShowSeconds * 2f / 3f;
        _label.Alpha = _shownFor < fadeFrom ? 1f : Math.Clamp(1f - ((_shownFor - fadeFrom) / (ShowSeconds - fadeFrom)), 0f, 1f);
    }

    private void Watch(PlayerState state)
    {
        switch (state)
        {
            case PlayerState.Air:
                _airTime += Time.DeltaTime;
                _flipped |= _rider!.IsFlipping;
                _grabbed |= _rider.GrabState != PlayerGrabState.NO_GRAB;
                EndRail();
                break;
            case PlayerState.Locked:
                Land();
                _railTime += Time.DeltaTime;
                break;
            case PlayerState.Dead:
            case PlayerState.LevelEnd:
                ResetAir();
                _railTime = 0f;
                _railCoins = 0;
                break;
            default:
                Land();
                EndRail();
                break;
        }
    }

    private void CountCoin()
    {
        if (!_watching || !_rider.IsPresent())
        {
            return;
        }

        if (_rider!.State == PlayerState.Locked)
        {
            _railCoins++;
        }
        else
        {
            _airCoins++;
        }
    }

    private void Land()
    {
        if (_airTime <= 0f)
        {
            return;
        }

        int tricks = (_flipped ? TrickText.Flip : 0)
            | (_grabbed ? TrickText.Grab : 0)
            | (_airTime >= LongAirSeconds ? TrickText.LongAir : 0);
        if (tricks != 0)
        {
            Show(tricks, _airCoins);
        }

        ResetAir();
    }

    private void EndRail()
    {
        if (_railTime <= 0f)
        {
            return;
        }

        if (_railTime >= RailSlideSeconds)
        {
            Show(TrickText.RailSlide, _railCoins);
        }

        _railTime = 0f;
        _railCoins = 0;
    }

    private void ResetAir()
    {
        _airTime = 0f;
        _flipped = false;
        _grabbed = false;
        _airCoins = 0;
    }

    private void Show(int tricks, int coins)
    {
        LastShown = TrickText.For(tricks, coins);
        if (_label is not null)
        {
            _label.Text = LastShown;
            _label.Alpha = 1f;
            _label.GameObject.SetActive(true);
            Tween.StopAll(_label.Transform, complete: true);
            Tween.PunchScale(_label.Transform, new Vector3(0.25f, 0.25f, 0f), 0.35f, 2, 0.5f);
        }

        _shownFor = 0f;
        OnTricksLanded?.Invoke(BitOperations.PopCount((uint)tricks));
    }
}
