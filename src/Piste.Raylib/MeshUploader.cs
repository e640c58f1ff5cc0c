using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Piste.Raylib;

/// <summary>Uploads engine meshes as <see cref="MeshPartition"/> cuts them: parts under the 16-bit index limit, big grids in chunks with levels.</summary>
internal static class MeshUploader
{
    public static GpuMesh Upload(Mesh mesh)
    {
        if (MeshPartition.ShouldChunk(mesh))
        {
            IReadOnlyList<MeshChunk> chunks = MeshPartition.ChunkGrid(mesh);
            var gpuChunks = new GridChunk[chunks.Count];
            for (int c = 0; c < chunks.Count; c++)
            {
                IReadOnlyList<MeshPart> levels = chunks[c].Levels;
                var meshes = new RlMesh[levels.Count];
                for (int l = 0; l < levels.Count; l++)
                {
                    meshes[l] = UploadPart(levels[l]);
                }

                gpuChunks[c] = new GridChunk(chunks[c].Bounds, meshes);
            }

            return new GpuMesh { Version = mesh.Version, LayoutVersion = mesh.LayoutVersion, Chunks = gpuChunks };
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

    private static RlMesh UploadPart(MeshPart part)
    {
        var m = new RlMesh(part.VertexCount, part.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        part.Vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        part.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        part.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        Span<RlColor> colors = m.ColorsAs<RlColor>();
        for (int i = 0; i < part.VertexCount; i++)
        {
            colors[i] = part.Colors[i].ToRaylib();
        }

        Span<ushort> indices = m.IndicesAs<ushort>();
        for (int i = 0; i < part.Indices.Length; i++)
        {
            indices[i] = (ushort)part.Indices[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }
}
