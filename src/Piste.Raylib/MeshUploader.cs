using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Piste.Raylib;

/// <summary>Turns engine meshes into GPU meshes: split at the 16-bit index limit, big grids cut into row chunks with coarser levels.</summary>
internal static class MeshUploader
{
    /// <summary>Raylib indexes with 16 bits.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Grids above this many vertices are drawn in chunks.</summary>
    public const int ChunkedGridVertices = 4096;

    /// <summary>Rows per chunk: small enough to cull well, big enough to keep draw calls few.</summary>
    public const int RowsPerChunk = 32;

    /// <summary>Row strides of the levels of detail.</summary>
    private static readonly int[] s_strides = [1, 2, 4, 8];

    public static GpuMesh Upload(Mesh mesh)
    {
        if (mesh.GridColumns > 0 && mesh.VertexCount > ChunkedGridVertices && mesh.GridColumns * 2 <= MaxVertices)
        {
            return new GpuMesh { Version = mesh.Version, Chunks = UploadGrid(mesh) };
        }

        if (mesh.VertexCount <= MaxVertices)
        {
            return new GpuMesh { Version = mesh.Version, Parts = [UploadPart(mesh.Vertices, mesh.Normals, mesh.Colors, mesh.Uvs, mesh.Indices)] };
        }

        return new GpuMesh { Version = mesh.Version, Parts = Split(mesh) };
    }

    public static void Unload(GpuMesh gpu)
    {
        foreach (RlMesh m in gpu.AllMeshes())
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }
    }

    private static GridChunk[] UploadGrid(Mesh mesh)
    {
        int columns = mesh.GridColumns, rows = mesh.GridRows;
        int rowsPerChunk = Math.Max(1, Math.Min(RowsPerChunk, MaxVertices / columns - 1));
        var chunks = new List<GridChunk>();
        var selected = new List<int>();
        for (int r0 = 0; r0 < rows - 1; r0 += rowsPerChunk)
        {
            int r1 = Math.Min(r0 + rowsPerChunk, rows - 1);
            var levels = new List<RlMesh>();
            int previousRows = -1;
            foreach (int stride in s_strides)
            {
                // Every level keeps the chunk's first and last rows, so neighbours at other levels meet without cracks.
                selected.Clear();
                for (int r = r0; r < r1; r += stride)
                {
                    selected.Add(r);
                }

                selected.Add(r1);
                if (selected.Count == previousRows)
                {
                    break;
                }

                previousRows = selected.Count;
                levels.Add(UploadRows(mesh, selected));
            }

            chunks.Add(new GridChunk(RowBounds(mesh, r0, r1), levels.ToArray()));
        }

        return chunks.ToArray();
    }

    private static Bounds RowBounds(Mesh mesh, int r0, int r1)
    {
        int columns = mesh.GridColumns;
        Vector3[] v = mesh.Vertices;
        Vector3 min = v[r0 * columns], max = min;
        for (int i = r0 * columns; i < (r1 + 1) * columns; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }

        return Bounds.FromMinMax(min, max);
    }

    private static RlMesh UploadRows(Mesh mesh, List<int> rows)
    {
        int columns = mesh.GridColumns;
        int count = rows.Count * columns;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        Color[]? colors = mesh.Colors is null ? null : new Color[count];
        Vector2[]? uvs = mesh.Uvs is null ? null : new Vector2[count];
        for (int i = 0; i < rows.Count; i++)
        {
            int from = rows[i] * columns;
            Array.Copy(mesh.Vertices, from, vertices, i * columns, columns);
            Array.Copy(mesh.Normals, from, normals, i * columns, columns);
            if (colors is not null)
            {
                Array.Copy(mesh.Colors!, from, colors, i * columns, columns);
            }

            if (uvs is not null)
            {
                Array.Copy(mesh.Uvs!, from, uvs, i * columns, columns);
            }
        }

        var indices = new int[(rows.Count - 1) * (columns - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows.Count - 1; r++)
        {
            for (int c = 0; c < columns - 1; c++)
            {
                int a = r * columns + c;
                int up = a + columns;
                indices[k++] = a;
                indices[k++] = up;
                indices[k++] = a + 1;
                indices[k++] = a + 1;
                indices[k++] = up;
                indices[k++] = up + 1;
            }
        }

        return UploadPart(vertices, normals, colors, uvs, indices);
    }

    /// <summary>Cuts a mesh into parts of at most <see cref="MaxVertices"/> vertices, triangle by triangle.</summary>
    private static RlMesh[] Split(Mesh mesh)
    {
        var parts = new List<RlMesh>();
        var map = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        int[] source = mesh.Indices;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            if (vertices.Count + 3 > MaxVertices)
            {
                Flush();
            }

            for (int j = 0; j < 3; j++)
            {
                int original = source[t + j];
                if (!map.TryGetValue(original, out int local))
                {
                    local = vertices.Count;
                    map[original] = local;
                    vertices.Add(mesh.Vertices[original]);
                    normals.Add(mesh.Normals[original]);
                    colors.Add(mesh.Colors?[original] ?? Color.White);
                    uvs.Add(mesh.Uvs?[original] ?? default);
                }

                indices.Add(local);
            }
        }

        Flush();
        return parts.ToArray();

        void Flush()
        {
            if (indices.Count > 0)
            {
                parts.Add(UploadPart(vertices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray(), indices.ToArray()));
            }

            map.Clear();
            vertices.Clear();
            normals.Clear();
            colors.Clear();
            uvs.Clear();
            indices.Clear();
        }
    }

    private static RlMesh UploadPart(Vector3[] vertices, Vector3[] normals, Color[]? colors, Vector2[]? uvs, int[] indices)
    {
        var m = new RlMesh(vertices.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        Span<RlColor> c = m.ColorsAs<RlColor>();
        for (int i = 0; i < vertices.Length; i++)
        {
            c[i] = (colors?[i] ?? Color.White).ToRaylib();
        }

        Span<Vector2> t = m.TexCoordsAs<Vector2>();
        if (uvs is not null)
        {
            uvs.AsSpan().CopyTo(t);
        }
        else
        {
            t.Clear();
        }

        Span<ushort> idx = m.IndicesAs<ushort>();
        for (int i = 0; i < indices.Length; i++)
        {
            idx[i] = (ushort)indices[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref m, false);
        return m;
    }
}
