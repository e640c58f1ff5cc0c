using Piste;

namespace Snowboard.Coins;

/// <summary>
/// The coin counter on the screen and the wallet behind it: the total lives under "coins" in the
/// persistent store and is written at every change, so coins earned in a lost run stay earned.
/// One coin is added per flying coin that lands (<see cref="FlyingCurrencyController.OnCoinArrived"/>).
/// </summary>
public sealed class CoinsCountUI : Behaviour
{
    /// <summary>Shows the total.</summary>
    public UILabel? _coinsText;

    private int _coinsCount;
    private bool _isLoaded;

    /// <summary>Coins in the wallet, mirrored from the store.</summary>
    public int CoinsCount => _coinsCount;

    /// <summary>Sets the total, shows it and saves it.</summary>
    public void SetCoinsValue(int value)
    {
        _isLoaded = true;
        Show(value);
        _coinsCount = value;
        SetValue(value);
    }

    /// <summary>Adds one coin, shows the total and saves it.</summary>
    public void IncCoinsValue()
    {
        // A coin landing before this counter started must add to the stored wallet, not replace it.
        if (!_isLoaded)
        {
            Load();
        }

        // The wallet stops at the largest value it can hold rather than wrapping to a negative total.
        if (_coinsCount < int.MaxValue)
        {
            _coinsCount++;
        }

        Show(_coinsCount);
        SetValue(_coinsCount);
    }

    protected override void OnEnable() => FlyingCurrencyController.OnCoinArrived += IncCoinsValue;

    protected override void OnDisable() => FlyingCurrencyController.OnCoinArrived -= IncCoinsValue;

    protected override void Start()
    {
        if (_coinsText is null)
        {
            Log.Warning("CoinsCountUI: _coinsText is not assigned!");
        }

        if (!_isLoaded)
        {
            Load();
        }

        SetCoinsValue(_coinsCount);
        CoinText.MakeFrom(_coinsCount);
    }

    private static int GetValue() => Prefs.GetInt(StoreKeys.Coins, 0);

    private static void SetValue(int value) => Prefs.SetInt(StoreKeys.Coins, value);

    private void Load()
    {
        _isLoaded = true;
        if (Prefs.HasKey(StoreKeys.Coins))
        {
            _coinsCount = GetValue();
        }
        else
        {
            _coinsCount = 0;
            SetValue(0);
        }
    }

    private void Show(int value)
    {
        if (_coinsText is not null)
        {
            _coinsText.Text = CoinText.Of(value);
        }
    }
}
