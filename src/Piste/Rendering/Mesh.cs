using System.Numerics;

namespace Piste;

/// <summary>
/// Triangle mesh data: positions, normals, colours, texture coordinates and indices, in the
/// mesh's own space (metres). A triangle's front is the side that
/// cross(b − a, c − a) points to (clockwise seen from the front in the left-handed world).
/// Edit the arrays in place and call <see cref="MarkChanged"/>, or replace them with
/// <see cref="SetData"/>; the window backend re-uploads a mesh whose <see cref="Version"/> moved.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[]? _colors;
    private Vector2[]? _uvs;
    private int[] _indices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices => _vertices;

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] Normals => _normals;

    /// <summary>Vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors => _colors;

    public Vector2[]? Uvs => _uvs;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>
    /// For meshes laid out as a grid (vertex index = row × <see cref="GridColumns"/> + column, rows
    /// along +z): the number of columns and rows. 0 when the mesh is not a grid. The backend
    /// draws big grids in chunks of rows, culled and coarser far away.
    /// </summary>
    public int GridColumns { get; private set; }

    public int GridRows { get; private set; }

    /// <summary>Moves with every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Moves with every change other than <see cref="MarkVerticesChanged"/>: while it stays, only the
    /// positions and normals changed, and a backend may rewrite those buffers in place.
    /// </summary>
    public int LayoutVersion { get; private set; }

    /// <summary>
    /// A simpler stand-in the window draws in this mesh's place once it is more than
    /// <see cref="FarFrom"/> metres from the camera, where its detail is a pixel or two. For small
    /// props drawn many times (coins); null draws this mesh at every distance.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>From how far from the camera, metres, <see cref="FarMesh"/> is drawn instead.</summary>
    public float FarFrom { get; set; } = float.PositiveInfinity;

    /// <summary>The mesh to draw <paramref name="distance"/> metres from the camera: this one, or its far stand-in.</summary>
    public Mesh AtDistance(float distance) => FarMesh is { VertexCount: > 0 } far && distance > FarFrom ? far : this;

    /// <summary>Whatever the backend keeps for this mesh (uploaded buffers).</summary>
    internal object? BackendCache { get; set; }

    /// <summary>
    /// Replaces the data. Normals are computed from the triangles when null; colours and uvs may be
    /// null. Every index must name a vertex.
    /// </summary>
    public void SetData(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        }

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {indices[i]} at {i} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(colors, vertices.Length, nameof(colors));
        CheckLength(uvs, vertices.Length, nameof(uvs));

        _vertices = vertices;
        _indices = indices;
        _colors = colors;
        _uvs = uvs;
        if (normals is null)
        {
            _normals = new Vector3[vertices.Length];
            RecalculateNormals();
        }
        else
        {
            _normals = normals;
        }

        GridColumns = 0;
        GridRows = 0;
        _blendShapes.Clear();
        RecalculateBounds();
        Version++;
        LayoutVersion++;
    }

    /// <summary>Declares the vertices a grid of <paramref name="columns"/> × <paramref name="rows"/>.</summary>
    public void SetGridLayout(int columns, int rows)
    {
        if (columns < 2 || rows < 2 || columns * rows != _vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': a {columns} x {rows} grid does not match {_vertices.Length} vertices.");
        }

        GridColumns = columns;
        GridRows = rows;
        Version++;
        LayoutVersion++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' front normals.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(_normals);
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }

        for (int i = 0; i < _normals.Length; i++)
        {
            Vector3 n = VectorUtil.Normalise(_normals[i]);
            _normals[i] = n == Vector3.Zero ? Vector3.UnitY : n;
        }

        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
        LayoutVersion++;
    }

    /// <summary>Call after editing only <see cref="Vertices"/> and <see cref="Normals"/> in place (a morph, a wave).</summary>
    public void MarkVerticesChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void CheckLength<T>(T[]? array, int count, string name)
    {
        if (array is not null && array.Length != count)
        {
            throw new ArgumentException($"Mesh '{Name}': {name} has {array.Length} entries for {count} vertices.", name);
        }
    }
}
