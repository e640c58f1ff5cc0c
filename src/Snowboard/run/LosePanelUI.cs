using Piste;

namespace Snowboard.Run;

/// <summary>The lose screen: on opening it brings the best distance up to date, shows both values and pops in.</summary>
public sealed class LosePanelUI : Behaviour
{
    public UILabel? _bestText;
    public UILabel? _currentText;

    /// <summary>Where this course's best is kept: "best" for the game's first course.</summary>
    public string _bestKey = DistanceUI.BestKey;

    /// <summary>"Best " + the best distance + "m", then this run's distance + "m"; the best is updated first.</summary>
    public void UpdateValues()
    {
        string best = DistanceText.Best(DistanceUI.GetBest(_bestKey));
        if (_bestText is not null)
        {
            _bestText.Text = best;
        }

        if (_currentText is not null)
        {
            _currentText.Text = DistanceText.Metres(DistanceUI.GetCurrent());
        }
    }

    protected override void OnEnable()
    {
        UpdateValues();
        PanelPopIn.Play(Transform);
    }
}
