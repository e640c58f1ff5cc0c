using System.Globalization;
using Piste;

namespace Snowboard.Selection;

/// <summary>
/// The shop's side of the selection screen. SELECT on a locked item asks first ("Buy Jun for 250
/// coins?" and the button reads BUY); a second SELECT on the same item buys it. Without enough
/// coins it says how many are missing. Browsing away or BACK drops the offer. Also keeps the
/// wallet shown at the top right.
/// </summary>
public sealed class ShopCounter : Behaviour
{
    public SelectButton? _select;
    public SelectionCarousel? _characterCarousel;
    public SelectionCarousel? _boardCarousel;
    public string[] _characterNames = [];
    public string[] _boardNames = [];
    public UIButton? _selectButton;
    public UILabel? _notice;
    public UILabel? _wallet;

    private SelectionCarousel? _offered;
    private int _offeredIndex = -1;
    private int _noticeFor = -1;
    private SelectionCarousel? _noticeCarousel;
    private int _shownWallet = -1;

    /// <summary>The item a second SELECT would buy, if any.</summary>
    public bool IsOffering => _offered is not null;

    /// <summary>
    /// Called by SELECT before it goes on: true when the centred item is locked, and the press went
    /// to the shop (an offer, a purchase, or a word on the missing coins) instead.
    /// </summary>
    public bool Intercept()
    {
        SelectionCarousel? carousel = Shown;
        if (carousel is null || !carousel.IsCurrentLocked)
        {
            _offered = null;
            return false;
        }

        int index = carousel._currentCharacterNumber;
        int price = Shop.PriceOf(index, carousel._prices);
        int missing = price - Shop.Wallet;
        string name = NameOf(carousel, index);
        if (missing > 0)
        {
            _offered = null;
            Say(carousel, $"You need {missing.ToString(CultureInfo.InvariantCulture)} more coins for {name}");
            return true;
        }

        if (_offered != carousel || _offeredIndex != index)
        {
            _offered = carousel;
            _offeredIndex = index;
            Say(carousel, $"Buy {name} for {price.ToString(CultureInfo.InvariantCulture)} coins? Press again to buy");
            return true;
        }

        _offered = null;
        Say(carousel, carousel.BuyCurrent() ? $"{name} is yours!" : $"{name} could not be bought");
        return true;
    }

    /// <summary>BACK drops an open offer.</summary>
    public void Cancel() => _offered = null;

    protected override void Update()
    {
        SelectionCarousel? carousel = Shown;
        int index = carousel?._currentCharacterNumber ?? -1;
        if (_offered is not null && (_offered != carousel || _offeredIndex != index))
        {
            _offered = null;
        }

        if (_notice is not null && (carousel != _noticeCarousel || index != _noticeFor))
        {
            _noticeCarousel = carousel;
            _noticeFor = index;
            _notice.Text = carousel is not null && carousel.IsCurrentLocked
                ? $"Locked: {Shop.PriceOf(index, carousel._prices).ToString(CultureInfo.InvariantCulture)} coins"
                : string.Empty;
        }

        if (_selectButton is not null && carousel is not null)
        {
            bool boards = _select?._isCharacterSelected ?? false;
            _selectButton.Text = _offered is not null ? "Buy" : carousel.IsCurrentLocked ? "Unlock" : boards ? "Ride!" : "Select";
        }

        int wallet = Shop.Wallet;
        if (_wallet is not null && wallet != _shownWallet)
        {
            _shownWallet = wallet;
            _wallet.Text = wallet.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The row on show: the characters, or the boards once a character is chosen.</summary>
    public SelectionCarousel? Shown => (_select?._isCharacterSelected ?? false) ? _boardCarousel : _characterCarousel;

    private string NameOf(SelectionCarousel carousel, int index)
    {
        string[] names = carousel == _boardCarousel ? _boardNames : _characterNames;
        return index >= 0 && index < names.Length ? names[index] : "this";
    }

    private void Say(SelectionCarousel carousel, string text)
    {
        if (_notice is not null)
        {
            _notice.Text = text;
            _noticeCarousel = carousel;
            _noticeFor = carousel._currentCharacterNumber;
        }
    }
}
