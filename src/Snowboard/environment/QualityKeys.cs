using Piste;

namespace Snowboard;

/// <summary>
/// Keys for the quality switches, beside the settings menu's: P post-processing, T trees, H fog
/// (haze); each press changes and saves the setting. F3 shows or hides the frame-rate counter.
/// </summary>
public sealed class QualityKeys : Behaviour
{
    public const Key PostProcessingKey = Key.P;
    public const Key TreesKey = Key.T;
    public const Key FogKey = Key.H;
    public const Key FrameRateKey = Key.F3;

    public PerfController? _perf;
    public GameObject? _fpsCounter;

    protected override void Update()
    {
        // Through the settings, so that the menu, the saved file and the picture stay one.
        if (EngineObject.IsPresent(_perf))
        {
            PerfController perf = _perf;
            if (Input.GetKeyDown(PostProcessingKey))
            {
                Settings.Change(s => s.postProcessing = !perf.IsPPActive);
            }

            if (Input.GetKeyDown(TreesKey))
            {
                Settings.Change(s => s.trees = !perf.IsTrees);
            }

            if (Input.GetKeyDown(FogKey))
            {
                Settings.Change(s => s.fog = !perf.IsFog);
            }
        }

        if (EngineObject.IsPresent(_fpsCounter) && Input.GetKeyDown(FrameRateKey))
        {
            _fpsCounter.SetActive(!_fpsCounter.ActiveSelf);
        }
    }
}
