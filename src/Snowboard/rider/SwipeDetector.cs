using System.Numerics;
using Piste;

namespace Snowboard;

/// <summary>Recognises a quick upward swipe of the primary pointer and raises <see cref="OnSwipedUp"/>, at most once per press.</summary>
public sealed class SwipeDetector : Behaviour
{
    /// <summary>Minimum upward travel: set as a percentage of the screen height, turned into pixels at start.</summary>
    public float _deltaToSwap = 10f;

    /// <summary>The travel must be reached while the pointer has been held for less than this, in scaled seconds.</summary>
    public float _timeToSwap = 0.3f;

    /// <summary>Where a swipe may begin; a press that starts outside it (on the joystick, say) is not a swipe. Null: anywhere.</summary>
    public UIElement? _swipeArea;

    internal float _elapsedTime;
    internal Vector2 _startPos;
    internal bool _wasJump;

    /// <summary>Raised once per recognised swipe.</summary>
    public static event Action? OnSwipedUp;

    /// <summary>Back to the start of an engine's life (see <c>GameStaticState</c>).</summary>
    internal static void ResetStatics() => OnSwipedUp = null;

    protected override void Start()
    {
        _deltaToSwap = _deltaToSwap * Screen.Height / 100f;
    }

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            _startPos = Input.PointerPosition;

            // A press outside the area counts as one already reported, so it never swipes.
            _wasJump = _swipeArea is not null && !_swipeArea.ContainsScreenPoint(_startPos);
        }
        else if (Input.PointerHeld)
        {
            _elapsedTime += Time.DeltaTime;
            if (Input.PointerPosition.Y - _startPos.Y >= _deltaToSwap && _elapsedTime < _timeToSwap && !_wasJump)
            {
                _wasJump = true;
                OnSwipedUp?.Invoke();
            }
        }
        else if (Input.PointerUp)
        {
            _elapsedTime = 0f;
        }
    }
}
