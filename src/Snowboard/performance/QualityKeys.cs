using Piste;

namespace Snowboard.Performance;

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
            if (Input.GetKeyDown(PostProcessingKey))
            {
                FlipPostProcessing();
            }

            if (Input.GetKeyDown(TreesKey))
            {
                FlipTrees();
            }

            if (Input.GetKeyDown(FogKey))
            {
                FlipFog();
            }
        }

        if (EngineObject.IsPresent(_fpsCounter) && Input.GetKeyDown(FrameRateKey))
        {
            _fpsCounter.SetActive(!_fpsCounter.ActiveSelf);
        }
    }

    // Each makes its closure only when its key is pressed: a capture in Update would allocate every frame.
    private void FlipPostProcessing() => Settings.Change(s => s.postProcessing = !_perf!.IsPPActive);

    private void FlipTrees() => Settings.Change(s => s.trees = !_perf!.IsTrees);

    private void FlipFog() => Settings.Change(s => s.fog = !_perf!.IsFog);
}
