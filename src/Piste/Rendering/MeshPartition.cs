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

    /// <summary>The chunks of a grid mesh, in row order (along +z).</summary>
    public static IReadOnlyList<MeshChunk> ChunkGrid(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.GridColumns < 2)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' is not a grid.", nameof(mesh));
        }

        int columns = mesh.GridColumns, rows = mesh.GridRows;
        int rowsPerChunk = Math.Max(1, Math.Min(RowsPerChunk, MaxVertices / columns - 3));
        var chunks = new List<MeshChunk>();
        var selectedRows = new List<int>();
        var selectedColumns = new List<int>();
        float cell = CellSize(mesh);
        for (int r0 = 0; r0 < rows - 1; r0 += rowsPerChunk)
        {
            int r1 = Math.Min(r0 + rowsPerChunk, rows - 1);
            var levels = new List<MeshPart>();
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
                levels.Add(SubGrid(mesh, selectedRows, selectedColumns, skirt));
            }

            chunks.Add(new MeshChunk(RowBounds(mesh, r0, r1), r0, r1, levels));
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

    /// <summary>A sub-grid of the chosen rows and columns, with skirts under its first and last rows when <paramref name="skirt"/> is above 0.</summary>
    private static MeshPart SubGrid(Mesh mesh, List<int> rows, List<int> columns, float skirt)
    {
        int gridColumns = mesh.GridColumns;
        int width = columns.Count;
        int count = rows.Count * width + (skirt > 0f ? 2 * width : 0);
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var uvs = new Vector2[count];
        int v = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            for (int j = 0; j < width; j++)
            {
                Copy(rows[i] * gridColumns + columns[j], Vector3.Zero);
            }
        }

        int skirtFirst = v;
        if (skirt > 0f)
        {
            for (int j = 0; j < width; j++)
            {
                Copy(rows[0] * gridColumns + columns[j], new Vector3(0f, -skirt, 0f));
            }

            for (int j = 0; j < width; j++)
            {
                Copy(rows[^1] * gridColumns + columns[j], new Vector3(0f, -skirt, 0f));
            }
        }

        var indices = new List<int>((rows.Count - 1) * (width - 1) * 6 + (skirt > 0f ? (width - 1) * 24 : 0));
        for (int r = 0; r < rows.Count - 1; r++)
        {
            for (int c = 0; c < width - 1; c++)
            {
                int a = r * width + c;
                int up = a + width;
                indices.AddRange([a, up, a + 1, a + 1, up, up + 1]);
            }
        }

        if (skirt > 0f)
        {
            int lastRow = (rows.Count - 1) * width;
            for (int c = 0; c < width - 1; c++)
            {
                // Both windings: a skirt may be seen from either side.
                AddStrip(indices, c, c + 1, skirtFirst + c, skirtFirst + c + 1);
                AddStrip(indices, lastRow + c, lastRow + c + 1, skirtFirst + width + c, skirtFirst + width + c + 1);
            }
        }

        return new MeshPart(vertices, normals, colors, uvs, indices.ToArray());

        void Copy(int from, Vector3 offset)
        {
            vertices[v] = mesh.Vertices[from] + offset;
            normals[v] = mesh.Normals[from];
            colors[v] = mesh.Colors?[from] ?? Color.White;
            uvs[v] = mesh.Uvs?[from] ?? default;
            v++;
        }
    }

    private static void AddStrip(List<int> indices, int top0, int top1, int low0, int low1)
    {
        indices.AddRange([top0, low0, top1, top1, low0, low1]);
        indices.AddRange([top0, top1, low0, top1, low1, low0]);
    }
}
