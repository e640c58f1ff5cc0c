using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The two body blends of a torso mesh standing on its y axis: shape 0 "Build" fills the body out
/// round the middle, shape 1 "Shoulders" broadens the top along the shoulders' axis.
/// </summary>
public static class BodyShapes
{
    public const string Build = "Build";
    public const string Shoulders = "Shoulders";

    // At full weight: the middle grows by 40% of its radius, the shoulders by 50% sideways.
    private const float BuildGrowth = 0.4f;
    private const float ShoulderGrowth = 0.5f;

    /// <param name="torso">The mesh; its shapes are added to it.</param>
    /// <param name="across">The unit axis from shoulder to shoulder, in the mesh's space.</param>
    // The parts of a figure that bend; their shoulders run along the bone's z.
    private static readonly string[] s_parts = ["Chest Mesh", "Belly"];

    /// <summary>Gives a figure's chest and belly the two shapes and a skinned renderer each, which it returns.</summary>
    public static List<SkinnedMeshRenderer> MakeShapeable(Character figure)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var renderers = new List<MeshRenderer>();
        figure.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        var shapeable = new List<SkinnedMeshRenderer>();
        foreach (MeshRenderer renderer in renderers)
        {
            if (Array.IndexOf(s_parts, renderer.GameObject.Name) < 0 || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            AddTo(mesh, Vector3.UnitZ);
            var skinned = renderer.GameObject.AddComponent<SkinnedMeshRenderer>();
            skinned.SharedMesh = mesh;
            shapeable.Add(skinned);
        }

        return shapeable;
    }

    /// <summary>For the rider in the course: the chest and belly take the shape stored from the selection screen.</summary>
    public static void ShapeFromStore(Character figure)
    {
        foreach (SkinnedMeshRenderer body in MakeShapeable(figure))
        {
            body.GameObject.AddComponent<StoredBodyShape>();
        }
    }

    public static void AddTo(Mesh torso, Vector3 across)
    {
        ArgumentNullException.ThrowIfNull(torso);
        Vector3[] vertices = torso.Vertices;
        float bottom = torso.Bounds.Min.Y, height = MathF.Max(1e-4f, torso.Bounds.Size.Y);
        var build = new Vector3[vertices.Length];
        var shoulders = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 v = vertices[i];
            float h = (v.Y - bottom) / height;

            // A bell round the lower middle, none at the neck or the hips' very bottom.
            float belly = MathF.Exp(-MathF.Pow((h - 0.42f) / 0.28f, 2f));
            build[i] = new Vector3(v.X, 0f, v.Z) * (BuildGrowth * belly);

            float top = MathUtil.Clamp01((h - 0.45f) / 0.4f);
            shoulders[i] = across * (Vector3.Dot(v, across) * ShoulderGrowth * top * top);
        }

        torso.AddBlendShape(Build, build);
        torso.AddBlendShape(Shoulders, shoulders);
    }
}
