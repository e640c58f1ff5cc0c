using System.Globalization;
using Piste;

namespace Snowboard.Run;

/// <summary>
/// Fills the win panel's two lines as it opens: this run's distance and the stored best, read
/// only (a win never changes the best). With no best stored yet it cheers the first finish, and
/// counts the later ones (kept under "finishes"), so a second finish is not called the first.
/// </summary>
public sealed class WinValuesUI : Behaviour
{
    public UILabel? _currentText;
    public UILabel? _bestText;

    /// <summary>Where this course's best is kept: "best" for the game's first course.</summary>
    public string _bestKey = DistanceUI.BestKey;

    public const string FirstFinishText = "Your first finish!";

    /// <summary>Store key of how many runs have reached the finish.</summary>
    public const string FinishesKey = "finishes";

    protected override void OnEnable()
    {
        int finishes = Prefs.GetInt(FinishesKey, 0);
        if (finishes < int.MaxValue)
        {
            finishes++;
            Prefs.SetInt(FinishesKey, finishes);
        }

        if (_currentText is not null)
        {
            _currentText.Text = DistanceText.Metres(DistanceUI.GetCurrent());
        }

        if (_bestText is not null)
        {
            _bestText.Text = Prefs.HasKey(_bestKey) ? DistanceText.Best(Prefs.GetInt(_bestKey))
                : finishes <= 1 ? FirstFinishText
                : finishes.ToString(CultureInfo.InvariantCulture) + " finishes";
        }
    }
}
