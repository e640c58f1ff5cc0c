using Piste;

namespace Snowboard.Selection;

/// <summary>
/// A row of items that slides sideways under the shared arrow buttons so that one item sits in the
/// middle: the right arrow moves the row one step toward −x (the next item comes in), the left arrow
/// one step back. Each press moves from the previous target, so quick presses add up exactly, and
/// writes the centred index under <see cref="StoreKey"/>. Only a carousel whose object is active
/// hears the arrows.
/// </summary>
public abstract class SelectionCarousel : Behaviour
{
    public UIButton? _leftButton;
    public UIButton? _rightButton;

    /// <summary>Seconds one slide takes.</summary>
    public float _moveTime = 0.35f;

    /// <summary>Maps a slide's normalised time to its progress.</summary>
    public EaseCurve? _curve;

    /// <summary>Target world x of the row.</summary>
    public float _currentPosX;

    /// <summary>World x at which the first item is centred.</summary>
    public float _leftBorder;

    /// <summary>World x at which the last item is centred.</summary>
    public float _rightBorder;

    /// <summary>Index of the centred item, from 0.</summary>
    public int _currentCharacterNumber;

    /// <summary>Coins each item costs, in row order; an item not listed is free.</summary>
    public int[] _prices = [];

    private TweenHandle _slide;

    /// <summary>Where the choice is stored: "character" or "snowboard".</summary>
    public abstract string StoreKey { get; }

    /// <summary>Items in the row.</summary>
    protected abstract int ItemCount { get; }

    /// <summary>Metres between neighbouring items: the length of one slide.</summary>
    protected abstract float Step { get; }

    /// <summary>The slide that is running, or null.</summary>
    public TweenHandle? Slide => _slide.IsActive ? _slide : null;

    public bool IsAtLeftBorder => _currentCharacterNumber <= 0;

    public bool IsAtRightBorder => _currentCharacterNumber >= ItemCount - 1;

    /// <summary>Items in the row.</summary>
    public int Count => ItemCount;

    /// <summary>True when item <paramref name="index"/> is free, bought, or the stored choice.</summary>
    public bool IsOwned(int index) => Shop.IsOwned(StoreKey, index, _prices);

    /// <summary>The centred item is locked: SELECT on it offers to buy it.</summary>
    public bool IsCurrentLocked => !IsOwned(_currentCharacterNumber);

    /// <summary>Buys the centred item, when the wallet holds its price; it becomes the stored choice.</summary>
    public bool BuyCurrent() => Shop.TryBuy(StoreKey, _currentCharacterNumber, _prices);

    protected override void OnEnable()
    {
        LeftButton.OnClicked += MoveCharactersLeft;
        RightButton.OnClicked += MoveCharactersRight;
    }

    protected override void OnDisable()
    {
        LeftButton.OnClicked -= MoveCharactersLeft;
        RightButton.OnClicked -= MoveCharactersRight;
    }

    protected override void Start()
    {
        float x0 = Transform.Position.X;
        _currentPosX = x0;
        _leftBorder = x0;
        _rightBorder = x0 - (Math.Max(1, ItemCount) - 1) * Step;
        SetIndex(0);
    }

    /// <summary>The next item to the right comes into the middle.</summary>
    public void MoveCharactersRight()
    {
        // The arrow is off at the border, but a key or a stray event must not push the index past the list either.
        if (IsAtRightBorder)
        {
            return;
        }

        SlideTo(_currentCharacterNumber + 1);
        SetInteractable(_leftButton, true);
        if (IsAtRightBorder)
        {
            SetInteractable(_rightButton, false);
        }
    }

    /// <summary>The next item to the left comes into the middle.</summary>
    public void MoveCharactersLeft()
    {
        if (IsAtLeftBorder)
        {
            return;
        }

        SlideTo(_currentCharacterNumber - 1);
        SetInteractable(_rightButton, true);
        if (IsAtLeftBorder)
        {
            SetInteractable(_leftButton, false);
        }
    }

    /// <summary>Centres item <paramref name="index"/> at once, without a slide, and stores it (clamped to the row).</summary>
    public void JumpTo(int index)
    {
        _slide.Stop();
        _slide = default;
        SetIndex(Math.Clamp(index, 0, Math.Max(0, ItemCount - 1)));
        var p = Transform.Position;
        p.X = _currentPosX;
        Transform.Position = p;
        SetArrowsForIndex();
    }

    /// <summary>Both arrows as they belong at the current index: left off at the first item, right off at the last.</summary>
    protected void SetArrowsForIndex()
    {
        SetInteractable(_leftButton, !IsAtLeftBorder);
        SetInteractable(_rightButton, !IsAtRightBorder);
    }

    private void SlideTo(int index)
    {
        _slide.Stop();
        SetIndex(index);
        _slide = Tween.MoveAxis(Transform, TweenAxis.X, _currentPosX, _moveTime);
        if (_curve is not null)
        {
            _slide.SetEase(_curve);
        }
    }

    // The target follows the index, not a running sum of steps, so that position and index cannot drift apart.
    // A locked item in the middle is not the choice until it is bought.
    private void SetIndex(int index)
    {
        _currentCharacterNumber = index;
        _currentPosX = _leftBorder - index * Step;
        if (IsOwned(index))
        {
            Shop.Choose(StoreKey, index, _prices);
        }
    }

    private static void SetInteractable(UIButton? button, bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }
}
