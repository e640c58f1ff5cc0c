using Piste;

namespace Snowboard.Run;

/// <summary>
/// Fills the win panel's two lines as it opens: this run's distance and the best, which a finish
/// brings up to date as a fall does (a finish is often the longest run there is). Finishes are
/// counted under "finishes".
/// </summary>
public sealed class WinValuesUI : Behaviour
{
    public UILabel? _currentText;
    public UILabel? _bestText;

    /// <summary>Where this course's best is kept: "best" for the game's first course.</summary>
    public string _bestKey = DistanceUI.BestKey;

    /// <summary>Store key of how many runs have reached the finish.</summary>
    public const string FinishesKey = StoreKeys.Finishes;

    protected override void OnEnable()
    {
        int finishes = Prefs.GetInt(FinishesKey, 0);
        if (finishes < int.MaxValue)
        {
            Prefs.SetInt(FinishesKey, finishes + 1);
        }

        string best = DistanceText.Best(DistanceUI.GetBest(_bestKey));
        if (_currentText is not null)
        {
            _currentText.Text = DistanceText.Metres(DistanceUI.GetCurrent());
        }

        if (_bestText is not null)
        {
            _bestText.Text = best;
        }
    }
}
