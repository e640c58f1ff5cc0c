using Piste;

namespace Snowboard.Look;

/// <summary>Two sliders shape the body: slider 1 drives blend shape 0 and slider 2 blend shape 1, 0..1 as weight 0..100.</summary>
public sealed class test_BlendShape : Behaviour
{
    public UISlider? slider1;
    public UISlider? slider2;

    /// <summary>The renderer on this object, found when the component starts.</summary>
    public SkinnedMeshRenderer? mySkin;

    protected override void Start() => mySkin = GetComponent<SkinnedMeshRenderer>();

    protected override void Update()
    {
        // A mesh with fewer shapes, or none, is left alone rather than failing every frame.
        int shapes = mySkin?.SharedMesh?.BlendShapeCount ?? 0;
        if (slider1 is not null && shapes > 0)
        {
            mySkin!.SetBlendShapeWeight(0, 100f * slider1.Value);
        }

        if (slider2 is not null && shapes > 1)
        {
            mySkin!.SetBlendShapeWeight(1, 100f * slider2.Value);
        }
    }
}
