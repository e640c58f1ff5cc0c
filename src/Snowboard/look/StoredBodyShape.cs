using Piste;

namespace Snowboard.Look;

/// <summary>Gives the renderer on its object the body shape stored from the selection screen, when it starts.</summary>
public sealed class StoredBodyShape : Behaviour
{
    protected override void Start()
    {
        SkinnedMeshRenderer? skin = GetComponent<SkinnedMeshRenderer>();
        int shapes = Math.Min(BodyShapeChoice.Keys.Length, skin?.SharedMesh?.BlendShapeCount ?? 0);
        for (int i = 0; i < shapes; i++)
        {
            skin!.SetBlendShapeWeight(i, BodyShapeChoice.StoredWeight(i));
        }
    }
}
