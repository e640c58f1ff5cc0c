using Piste;

namespace Snowboard.Run;

/// <summary>Opens the lose panel on a lose and the win panel at the finish; both are hidden when the scene loads.</summary>
public sealed class UIController : Behaviour
{
    public GameObject? _losePanel;
    public GameObject? _winPanel;

    private Action? _onLose;
    private Action? _onFinish;

    public void ActivateLosePanel() => _losePanel?.SetActive(true);

    public void ActivateWinPanel() => _winPanel?.SetActive(true);

    protected override void OnEnable()
    {
        _onLose ??= ActivateLosePanel;
        _onFinish ??= ActivateWinPanel;
        LoseTrigger.OnLose += _onLose;
        FinishTrigger.OnFinish += _onFinish;
    }

    protected override void OnDisable()
    {
        LoseTrigger.OnLose -= _onLose;
        FinishTrigger.OnFinish -= _onFinish;
    }
}
