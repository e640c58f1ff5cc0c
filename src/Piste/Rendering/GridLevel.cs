using System.Numerics;

namespace Piste;

/// <summary>
/// One level of detail of a grid chunk, as positions in the grid: the rows and columns it keeps,
/// and the depth of the skirt hung under its first and last rows (0 for none). A backend copies
/// the vertices it names straight into its own buffers; <see cref="ToPart"/> makes the engine's copy.
/// Vertices run row by row over the kept rows, then the skirt under the first row, then under the last.
/// </summary>
public sealed class GridLevel
{
    private readonly int _gridColumns;
    private readonly int[] _rows;
    private readonly int[] _columns;

    public GridLevel(int gridColumns, int[] rows, int[] columns, float skirt)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(columns);
        if (rows.Length < 2 || columns.Length < 2)
        {
            throw new ArgumentException("A grid level keeps at least two rows and two columns.");
        }

        _gridColumns = gridColumns;
        _rows = rows;
        _columns = columns;
        Skirt = skirt;
    }

    /// <summary>How far the skirt hangs below the edge rows; 0 when the level has none.</summary>
    public float Skirt { get; }

    private bool HasSkirt => Skirt > 0f;

    private int SurfaceVertices => _rows.Length * _columns.Length;

    public int VertexCount => SurfaceVertices + (HasSkirt ? 2 * _columns.Length : 0);

    /// <summary>Two triangles per kept cell, and per skirt cell four (both windings, on both edges).</summary>
    public int TriangleCount => (_rows.Length - 1) * (_columns.Length - 1) * 2 + (HasSkirt ? (_columns.Length - 1) * 8 : 0);

    /// <summary>The grid vertex that level vertex <paramref name="vertex"/> copies.</summary>
    public int SourceVertex(int vertex)
    {
        int width = _columns.Length;
        if (vertex < SurfaceVertices)
        {
            return _rows[vertex / width] * _gridColumns + _columns[vertex % width];
        }

        int skirt = vertex - SurfaceVertices;
        int row = skirt < width ? _rows[0] : _rows[^1];
        return row * _gridColumns + _columns[skirt % width];
    }

    /// <summary>Where level vertex <paramref name="vertex"/> sits: its grid vertex, lowered by the skirt's depth for a skirt vertex.</summary>
    public Vector3 Position(Mesh mesh, int vertex)
    {
        Vector3 at = mesh.Vertices[SourceVertex(vertex)];
        return vertex < SurfaceVertices ? at : at - new Vector3(0f, Skirt, 0f);
    }

    /// <summary>Writes three indices per triangle (<see cref="TriangleCount"/> of them); they fit 16 bits, as a level is one draw.</summary>
    public void WriteIndices(Span<ushort> indices)
    {
        if (indices.Length < TriangleCount * 3)
        {
            throw new ArgumentException($"The level needs {TriangleCount * 3} indices.", nameof(indices));
        }

        int width = _columns.Length;
        int i = 0;
        for (int r = 0; r < _rows.Length - 1; r++)
        {
            for (int c = 0; c < width - 1; c++)
            {
                int a = r * width + c;
                int up = a + width;
                Put(indices, ref i, a, up, a + 1);
                Put(indices, ref i, a + 1, up, up + 1);
            }
        }

        if (!HasSkirt)
        {
            return;
        }

        int lastRow = (_rows.Length - 1) * width;
        int skirtFirst = SurfaceVertices;
        for (int c = 0; c < width - 1; c++)
        {
            // Both windings: a skirt may be seen from either side.
            Strip(indices, ref i, c, c + 1, skirtFirst + c, skirtFirst + c + 1);
            Strip(indices, ref i, lastRow + c, lastRow + c + 1, skirtFirst + width + c, skirtFirst + width + c + 1);
        }
    }

    /// <summary>The level as the engine's own mesh data.</summary>
    public MeshPart ToPart(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int count = VertexCount;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var uvs = new Vector2[count];
        for (int v = 0; v < count; v++)
        {
            int from = SourceVertex(v);
            vertices[v] = Position(mesh, v);
            normals[v] = mesh.Normals[from];
            colors[v] = mesh.Colors?[from] ?? Color.White;
            uvs[v] = mesh.Uvs?[from] ?? default;
        }

        var small = new ushort[TriangleCount * 3];
        WriteIndices(small);
        var indices = new int[small.Length];
        for (int i = 0; i < small.Length; i++)
        {
            indices[i] = small[i];
        }

        return new MeshPart(vertices, normals, colors, uvs, indices);
    }

    private static void Put(Span<ushort> indices, ref int i, int a, int b, int c)
    {
        indices[i++] = (ushort)a;
        indices[i++] = (ushort)b;
        indices[i++] = (ushort)c;
    }

    private static void Strip(Span<ushort> indices, ref int i, int top0, int top1, int low0, int low1)
    {
        Put(indices, ref i, top0, low0, top1);
        Put(indices, ref i, top1, low0, low1);
        Put(indices, ref i, top0, top1, low0);
        Put(indices, ref i, top1, low1, low0);
    }
}
