using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Gathers the course's many small still meshes (trees, rocks, poles) into one mesh per stretch
/// of course, so the window draws a few big meshes and culls the stretches out of view. The
/// batched meshes are the same on every load of a course: the first load keeps them, and later
/// loads draw those instead of gathering again.
/// </summary>
internal sealed class SceneryBatch
{
    // Metres of course per batch: long enough for few draws, short enough to cull well.
    private const float Stretch = 150f;

    private readonly CourseBuildCache _cache;
    private readonly string _key;
    private readonly Built? _built;
    private readonly MeshBuilder?[] _builders;

    public SceneryBatch(float courseLength, CourseBuildCache cache, string key)
    {
        _cache = cache;
        _key = key;
        _built = cache.Find<Built>(key);
        _builders = _built is null ? new MeshBuilder?[(int)(courseLength / Stretch) + 2] : [];
    }

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="transform"/> to the stretch its origin lies in.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        if (_built is not null)
        {
            return;
        }

        int index = Math.Clamp((int)(transform.Translation.Z / Stretch), 0, _builders.Length - 1);
        (_builders[index] ??= new MeshBuilder()).AddMesh(mesh, transform);
    }

    /// <summary>Creates one drawn object per stretch that holds anything, under <paramref name="parent"/> if given.</summary>
    public void Flush(Scene scene, Transform? parent = null)
    {
        Built built = _built ?? Gather();
        for (int i = 0; i < built.Meshes.Length; i++)
        {
            if (built.Meshes[i] is not { } mesh)
            {
                continue;
            }

            var renderer = new GameObject($"Scenery {i * Stretch:0}-{(i + 1) * Stretch:0} m", scene).AddComponent<MeshRenderer>();
            renderer.Transform.SetParent(parent);
            renderer.Mesh = mesh;
            renderer.Material = built.Material;
        }
    }

    private Built Gather()
    {
        var meshes = new Mesh?[_builders.Length];
        for (int i = 0; i < _builders.Length; i++)
        {
            meshes[i] = _builders[i]?.ToMesh($"Scenery {i}");
            _builders[i] = null;
        }

        var built = new Built(meshes, Palette.Lit("Scenery", Color.White));
        _cache.Keep(_key, built);
        return built;
    }

    private sealed record Built(Mesh?[] Meshes, Material Material);
}
