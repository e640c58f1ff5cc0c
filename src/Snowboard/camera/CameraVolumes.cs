using Piste;

namespace Snowboard.Cameras;

/// <summary>
/// Volumes that only the camera cares about: the soft parts of props that a rider rides through
/// but that hide it (a tree's crown of boughs). They are triggers on a layer of their own that
/// touches nothing, so the rider, its ground ray and the course triggers never meet them.
/// </summary>
public static class CameraVolumes
{
    public const string LayerName = "Camera Volume";

    // The first unnamed layer; the built-in ones end at 6.
    private const int PreferredLayer = 8;

    /// <summary>The layer the volumes are on.</summary>
    public static int Layer { get; } = NameLayer();

    /// <summary>A trigger volume for the camera on <paramref name="owner"/>'s new child <paramref name="name"/>; the layer touches nothing in this world.</summary>
    public static CapsuleCollider AddCapsule(GameObject owner, string name, float radius, float bottom, float top)
    {
        ArgumentNullException.ThrowIfNull(owner);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            Physics.IgnoreLayerCollision(Layer, layer);
        }

        GameObject volume = owner.CreateChild(name);
        volume.Layer = Layer;
        var capsule = volume.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = radius;
        capsule.Height = top - bottom;
        capsule.Center = new System.Numerics.Vector3(0f, (top + bottom) * 0.5f, 0f);
        return capsule;
    }

    private static int NameLayer()
    {
        int named = Layers.NameToLayer(LayerName);
        if (named >= 0)
        {
            return named;
        }

        Layers.SetName(PreferredLayer, LayerName);
        return PreferredLayer;
    }
}
