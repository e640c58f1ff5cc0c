using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Gathers the course's many small still meshes (trees, rocks, poles) into one mesh per stretch
/// of course, so the window draws a few big meshes and culls the stretches out of view.
/// </summary>
internal sealed class SceneryBatch
{
    // Metres of course per batch: long enough for few draws, short enough to cull well.
    private const float Stretch = 150f;

    private readonly MeshBuilder[] _builders;

    public SceneryBatch(float courseLength)
    {
        _builders = new MeshBuilder[(int)(courseLength / Stretch) + 2];
    }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/> to the stretch its origin lies in.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        int index = Math.Clamp((int)(transform.Translation.Z / Stretch), 0, _builders.Length - 1);
        (_builders[index] ??= new MeshBuilder()).AddMesh(mesh, transform);
    }

    /// <summary>Creates one drawn object per stretch that holds anything, under <paramref name="parent"/> if given.</summary>
    public void Flush(Scene scene, Transform? parent = null)
    {
        Material material = Palette.Lit("Scenery", Color.White);
        for (int i = 0; i < _builders.Length; i++)
        {
            if (_builders[i] is not { } builder)
            {
                continue;
            }

            var renderer = new GameObject($"Scenery {i * Stretch:0}-{(i + 1) * Stretch:0} m", scene).AddComponent<MeshRenderer>();
            renderer.Transform.SetParent(parent);
            renderer.Mesh = builder.ToMesh($"Scenery {i}");
            renderer.Material = material;
            _builders[i] = null!;
        }
    }
}
