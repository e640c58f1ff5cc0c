using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Piste.Raylib;

/// <summary>Uploads engine meshes as <see cref="MeshPartition"/> and <see cref="MeshCells"/> cut them: parts under the 16-bit index limit, big grids in chunks with levels, big still meshes in cells culled one by one.</summary>
internal static class MeshUploader
{
    /// <param name="changed">The mesh was uploaded before and has changed since: it is uploaded whole, to be rewritten in place from now on.</param>
    public static GpuMesh Upload(Mesh mesh, bool changed = false)
    {
        if (!changed && MeshCells.ShouldCut(mesh))
        {
            return UploadCells(mesh);
        }

        if (MeshPartition.ShouldChunk(mesh))
        {
            IReadOnlyList<GridChunkLayout> chunks = MeshPartition.ChunkLayout(mesh);
            var gpuChunks = new GridChunk[chunks.Count];
            for (int c = 0; c < chunks.Count; c++)
            {
                IReadOnlyList<GridLevel> levels = chunks[c].Levels;
                var meshes = new RlMesh[levels.Count];
                for (int l = 0; l < levels.Count; l++)
                {
                    meshes[l] = UploadLevel(mesh, levels[l]);
                }

                gpuChunks[c] = new GridChunk(chunks[c].Bounds, meshes);
            }

            return new GpuMesh { Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, Chunks = gpuChunks };
        }

        if (mesh.VertexCount <= MeshPartition.MaxVertices)
        {
            return new GpuMesh { Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, Parts = [UploadWhole(mesh)] };
        }

        IReadOnlyList<MeshPart> parts = MeshPartition.Split(mesh);
        var gpuParts = new RlMesh[parts.Count];
        for (int p = 0; p < parts.Count; p++)
        {
            gpuParts[p] = UploadPart(parts[p]);
        }

        return new GpuMesh { Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, Parts = gpuParts };
    }

    /// <summary>
    /// Rewrites the positions and normals of a one-part upload in place (blend shapes, waves), without
    /// a new upload. False when the mesh is not one part or its layout changed: upload it again.
    /// </summary>
    public static bool TryUpdateVertices(GpuMesh gpu, Mesh mesh)
    {
        if (gpu.LayoutVersion != mesh.LayoutVersion || gpu.Parts.Length != 1 || gpu.Chunks.Length != 0
            || gpu.Parts[0].VertexCount != mesh.VertexCount)
        {
            return false;
        }

        RlMesh part = gpu.Parts[0];
        Raylib_cs.Raylib.UpdateMeshBuffer(part, PositionBuffer, (ReadOnlySpan<Vector3>)mesh.Vertices, 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(part, NormalBuffer, (ReadOnlySpan<Vector3>)mesh.Normals, 0);
        gpu.Version = mesh.Version;
        return true;
    }

    // raylib's vertex buffer slots.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    public static void Unload(GpuMesh gpu)
    {
        foreach (RlMesh m in gpu.AllMeshes())
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }
    }

    // The engine's arrays go straight into raylib's: a managed copy per part would only be garbage
    // after the upload, and a course's worth of it grows the heap for good.
    private static RlMesh UploadWhole(Mesh mesh)
    {
        RlMesh m = Allocate(mesh.VertexCount, mesh.TriangleCount);
        mesh.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        Span<Vector2> uvs = m.TexCoordsAs<Vector2>();
        if (mesh.Uvs is { } source)
        {
            source.AsSpan().CopyTo(uvs);
        }
        else
        {
            uvs.Clear();
        }

        CopyColors(mesh.Colors, m.ColorsAs<RlColor>());
        CopyIndices(mesh.Indices, m.IndicesAs<ushort>());
        return Finish(m);
    }

    private static GpuMesh UploadCells(Mesh mesh)
    {
        var parts = new List<RlMesh>();
        var bounds = new List<Bounds>();
        MeshCells.Cut(mesh, (sources, indices) =>
        {
            RlMesh m = Allocate(sources.Length, indices.Length / 3);
            Span<Vector3> vertices = m.VerticesAs<Vector3>();
            Span<Vector3> normals = m.NormalsAs<Vector3>();
            Span<Vector2> uvs = m.TexCoordsAs<Vector2>();
            Span<RlColor> colors = m.ColorsAs<RlColor>();
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < sources.Length; i++)
            {
                int from = sources[i];
                Vector3 at = mesh.Vertices[from];
                vertices[i] = at;
                normals[i] = mesh.Normals[from];
                uvs[i] = mesh.Uvs is { } meshUvs ? meshUvs[from] : default;
                colors[i] = mesh.Colors is { } meshColors ? meshColors[from].ToRaylib() : RlColor.White;
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }

            indices.CopyTo(m.IndicesAs<ushort>());
            parts.Add(Finish(m));
            bounds.Add(Bounds.FromMinMax(min, max));
        });
        return new GpuMesh { Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, Parts = parts.ToArray(), PartBounds = bounds.ToArray() };
    }

    private static RlMesh UploadLevel(Mesh mesh, GridLevel level)
    {
        RlMesh m = Allocate(level.VertexCount, level.TriangleCount);
        Span<Vector3> vertices = m.VerticesAs<Vector3>();
        Span<Vector3> normals = m.NormalsAs<Vector3>();
        Span<Vector2> uvs = m.TexCoordsAs<Vector2>();
        Span<RlColor> colors = m.ColorsAs<RlColor>();
        Vector3[] meshNormals = mesh.Normals;
        Vector2[]? meshUvs = mesh.Uvs;
        Color[]? meshColors = mesh.Colors;
        for (int v = 0; v < vertices.Length; v++)
        {
            int from = level.SourceVertex(v);
            vertices[v] = level.Position(mesh, v);
            normals[v] = meshNormals[from];
            uvs[v] = meshUvs is null ? default : meshUvs[from];
            colors[v] = meshColors is null ? RlColor.White : meshColors[from].ToRaylib();
        }

        level.WriteIndices(m.IndicesAs<ushort>());
        return Finish(m);
    }

    private static RlMesh UploadPart(MeshPart part)
    {
        RlMesh m = Allocate(part.VertexCount, part.TriangleCount);
        part.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        part.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        CopyColors(part.Colors, m.ColorsAs<RlColor>());
        CopyIndices(part.Indices, m.IndicesAs<ushort>());
        return Finish(m);
    }

    private static RlMesh Allocate(int vertexCount, int triangleCount)
    {
        var m = new RlMesh(vertexCount, triangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        return m;
    }

    private static void CopyColors(Color[]? source, Span<RlColor> target)
    {
        if (source is null)
        {
            target.Fill(RlColor.White);
            return;
        }

        for (int i = 0; i < target.Length; i++)
        {
            target[i] = source[i].ToRaylib();
        }
    }

    private static void CopyIndices(int[] source, Span<ushort> target)
    {
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = (ushort)source[i];
        }
    }

    /// <summary>
    /// Uploads, then gives back raylib's copy of the vertex arrays: the GPU holds its own, and nothing
    /// reads them again (in-place updates write the GPU's buffers). The indices stay: raylib draws a
    /// mesh indexed only while its index array is set, and would draw it as a triangle soup otherwise.
    /// </summary>
    private static unsafe RlMesh Finish(RlMesh m)
    {
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.Colors);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.TexCoords = null;
        return m;
    }
}
