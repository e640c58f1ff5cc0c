using Piste;

namespace Snowboard.Look;

/// <summary>
/// Starts the two body sliders at the stored shape and stores where they are when the screen
/// closes: once, not on every step of a drag, since each store write goes to disk.
/// </summary>
public sealed class BodySliders : Behaviour
{
    public UISlider? slider1;
    public UISlider? slider2;

    private bool _started;

    protected override void Start()
    {
        Set(slider1, 0);
        Set(slider2, 1);
        _started = true;
    }

    protected override void OnDisable()
    {
        if (!_started)
        {
            return;
        }

        if (slider1 is not null)
        {
            BodyShapeChoice.Store(0, slider1.Value * SkinnedMeshRenderer.MaxWeight);
        }

        if (slider2 is not null)
        {
            BodyShapeChoice.Store(1, slider2.Value * SkinnedMeshRenderer.MaxWeight);
        }
    }

    private static void Set(UISlider? slider, int shape)
    {
        if (slider is not null)
        {
            slider.Value = BodyShapeChoice.StoredWeight(shape) / SkinnedMeshRenderer.MaxWeight;
        }
    }
}
