using RlMesh = Raylib_cs.Mesh;

namespace Piste.Raylib;

/// <summary>
/// An engine mesh uploaded to the GPU: one part, several parts (more than 65,536 vertices), or
/// for a big grid a set of row chunks, each at several levels of detail.
/// </summary>
internal sealed class GpuMesh
{
    public required int Version { get; set; }

    /// <summary>The mesh's <see cref="Mesh.LayoutVersion"/> at upload: while it holds, vertices can be rewritten in place.</summary>
    public required int LayoutVersion { get; init; }

    /// <summary>Whole-mesh parts (every part drawn).</summary>
    public RlMesh[] Parts { get; init; } = [];

    /// <summary>Each part's bounds in mesh space when the parts are cells to cull one by one; empty otherwise.</summary>
    public Bounds[] PartBounds { get; init; } = [];

    /// <summary>Grid chunks; empty for a plain mesh.</summary>
    public GridChunk[] Chunks { get; init; } = [];

    public int LastUsedFrame { get; set; }

    public IEnumerable<RlMesh> AllMeshes()
    {
        foreach (RlMesh part in Parts)
        {
            yield return part;
        }

        foreach (GridChunk chunk in Chunks)
        {
            foreach (RlMesh level in chunk.Levels)
            {
                yield return level;
            }
        }
    }
}

/// <summary>A run of grid rows: its bounds in mesh space and one mesh per level of detail (every 1st, 2nd, 4th... row).</summary>
internal sealed record GridChunk(Bounds Bounds, RlMesh[] Levels);
