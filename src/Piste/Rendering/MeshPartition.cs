using System.Numerics;

namespace Piste;

/// <summary>
/// Cuts meshes into pieces a backend can draw: parts of at most <see cref="MaxVertices"/> vertices
/// (16-bit indices), and big grids into chunks of rows, each with coarser levels of detail for far
/// away. Every level of a chunk keeps the chunk's first and last rows and the grid's outer columns,
/// so neighbouring chunks share their edges; levels that thin the columns hang a skirt under their
/// edge rows to hide the slit where a neighbour at another level bends differently.
/// </summary>
public static class MeshPartition
{
    /// <summary>Most vertices one part may have (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    /// <summary>Grids above this many vertices are drawn in chunks.</summary>
    public const int ChunkedGridVertices = 4096;

    /// <summary>Rows per chunk: small enough to cull well, big enough to keep draw calls few.</summary>
    public const int RowsPerChunk = 32;

    /// <summary>Skirt depth in cell sizes per column stride.</summary>
    private const float SkirtCells = 0.75f;

    /// <summary>Row and column strides of the levels of detail. Past the second level the columns thin out too.</summary>
    private static readonly (int Rows, int Columns)[] s_strides = [(1, 1), (2, 1), (4, 2), (8, 4), (16, 8)];

    /// <summary>Whether <paramref name="mesh"/> is a grid big enough to draw in chunks.</summary>
    public static bool ShouldChunk(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return mesh.GridColumns > 0 && mesh.VertexCount > ChunkedGridVertices && mesh.GridColumns * 2 <= MaxVertices;
    }

    /// <summary>The chunks of a grid mesh, in row order (along +z), with their vertices copied.</summary>
    public static IReadOnlyList<MeshChunk> ChunkGrid(Mesh mesh)
    {
        IReadOnlyList<GridChunkLayout> layouts = ChunkLayout(mesh);
        var chunks = new MeshChunk[layouts.Count];
        for (int c = 0; c < layouts.Count; c++)
        {
            GridChunkLayout layout = layouts[c];
            var levels = new MeshPart[layout.Levels.Count];
            for (int l = 0; l < levels.Length; l++)
            {
                levels[l] = layout.Levels[l].ToPart(mesh);
            }

            chunks[c] = new MeshChunk(layout.Bounds, layout.FirstRow, layout.LastRow, levels);
        }

        return chunks;
    }

    /// <summary>How a grid mesh is cut into chunks and levels, in row order (along +z); nothing is copied.</summary>
    public static IReadOnlyList<GridChunkLayout> ChunkLayout(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.GridColumns < 2)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' is not a grid.", nameof(mesh));
        }

        int columns = mesh.GridColumns, rows = mesh.GridRows;
        int rowsPerChunk = Math.Max(1, Math.Min(RowsPerChunk, MaxVertices / columns - 3));
        var chunks = new List<GridChunkLayout>();
        var selectedRows = new List<int>();
        var selectedColumns = new List<int>();
        float cell = CellSize(mesh);
        for (int r0 = 0; r0 < rows - 1; r0 += rowsPerChunk)
        {
            int r1 = Math.Min(r0 + rowsPerChunk, rows - 1);
            var levels = new List<GridLevel>();
            int previousVertices = -1;
            foreach ((int rowStride, int columnStride) in s_strides)
            {
                Pick(selectedRows, r0, r1, rowStride);
                Pick(selectedColumns, 0, columns - 1, columnStride);
                int vertices = selectedRows.Count * selectedColumns.Count;
                if (vertices == previousVertices)
                {
                    break;
                }

                previousVertices = vertices;
                float skirt = columnStride > 1 ? SkirtCells * columnStride * cell : 0f;
                levels.Add(new GridLevel(columns, selectedRows.ToArray(), selectedColumns.ToArray(), skirt));
            }

            chunks.Add(new GridChunkLayout(RowBounds(mesh, r0, r1), r0, r1, levels));
        }

        return chunks;
    }

    /// <summary>The mesh in parts of at most <see cref="MaxVertices"/> vertices (one part when it fits), triangle order kept.</summary>
    public static IReadOnlyList<MeshPart> Split(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.VertexCount <= MaxVertices)
        {
            var colors = mesh.Colors ?? Filled(mesh.VertexCount, Color.White);
            var uvs = mesh.Uvs ?? new Vector2[mesh.VertexCount];
            return [new MeshPart(mesh.Vertices, mesh.Normals, colors, uvs, mesh.Indices)];
        }

        var parts = new List<MeshPart>();
        var map = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var partColors = new List<Color>();
        var partUvs = new List<Vector2>();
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
                    partColors.Add(mesh.Colors?[original] ?? Color.White);
                    partUvs.Add(mesh.Uvs?[original] ?? default);
                }

                indices.Add(local);
            }
        }

        Flush();
        return parts;

        void Flush()
        {
            if (indices.Count > 0)
            {
                parts.Add(new MeshPart(vertices.ToArray(), normals.ToArray(), partColors.ToArray(), partUvs.ToArray(), indices.ToArray()));
            }

            map.Clear();
            vertices.Clear();
            normals.Clear();
            partColors.Clear();
            partUvs.Clear();
            indices.Clear();
        }
    }

    private static Color[] Filled(int count, Color color)
    {
        var array = new Color[count];
        Array.Fill(array, color);
        return array;
    }

    private static void Pick(List<int> picked, int first, int last, int stride)
    {
        picked.Clear();
        for (int i = first; i < last; i += stride)
        {
            picked.Add(i);
        }

        picked.Add(last);
    }

    private static float CellSize(Mesh mesh)
    {
        Vector3 a = mesh.Vertices[0], b = mesh.Vertices[1], c = mesh.Vertices[mesh.GridColumns];
        return MathF.Max(Vector3.Distance(a, b), Vector3.Distance(a, c));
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
}
