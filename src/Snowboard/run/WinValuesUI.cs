using Piste;

namespace Snowboard;

/// <summary>
/// Fills the win panel's two lines as it opens: this run's distance and the stored best, read
/// only (a win never changes the best); with no best stored yet it cheers the first finish.
/// </summary>
public sealed class WinValuesUI : Behaviour
{
    public UILabel? _currentText;
    public UILabel? _bestText;

    public const string FirstFinishText = "Your first finish!";

    protected override void OnEnable()
    {
        if (_currentText is not null)
        {
            _currentText.Text = DistanceText.Metres(DistanceUI.GetCurrent());
        }

        if (_bestText is not null)
        {
            _bestText.Text = Prefs.HasKey(DistanceUI.BestKey) ? DistanceText.Best(Prefs.GetInt(DistanceUI.BestKey)) : FirstFinishText;
        }
    }
}
