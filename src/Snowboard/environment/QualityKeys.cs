using Piste;

namespace Snowboard;

/// <summary>
/// Keys for the quality switches until the settings screen has them: P post-processing, T trees,
/// H fog (haze), and F3 shows or hides the frame-rate counter.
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
        if (EngineObject.IsPresent(_perf))
        {
            if (Input.GetKeyDown(PostProcessingKey))
            {
                _perf.TogglePP();
            }

            if (Input.GetKeyDown(TreesKey))
            {
                _perf.ToggleTrees();
            }

            if (Input.GetKeyDown(FogKey))
            {
                _perf.ToggleGlobalFog();
            }
        }

        if (EngineObject.IsPresent(_fpsCounter) && Input.GetKeyDown(FrameRateKey))
        {
            _fpsCounter.SetActive(!_fpsCounter.ActiveSelf);
        }
    }
}
