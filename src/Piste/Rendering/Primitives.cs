using System.Numerics;

namespace Piste;

/// <summary>Ready-made meshes, centred on their own origin unless said otherwise. Sizes in metres.</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color ?? Color.White);
        return b.ToMesh("Box");
    }

    public static Mesh Sphere(float radius, Color? color = null, int segments = 16, int rings = 10)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, radius, color ?? Color.White, segments, rings);
        return b.ToMesh("Sphere");
    }

    /// <summary>A cylinder along y, <paramref name="height"/> long.</summary>
    public static Mesh Cylinder(float radius, float height, Color? color = null, int segments = 16)
    {
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, height, color ?? Color.White, null, segments);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A capsule along y; <paramref name="height"/> includes the round ends.</summary>
    public static Mesh Capsule(float radius, float height, Color? color = null, int segments = 12)
    {
        var b = new MeshBuilder();
        b.AddCapsule(Vector3.Zero, radius, height, color ?? Color.White, null, segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>A ramp rising toward +z inside a box of <paramref name="size"/>.</summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        b.AddWedge(Vector3.Zero, size, color ?? Color.White);
        return b.ToMesh("Wedge");
    }

    /// <summary>A flat quad in the x-z plane facing up (+y), <paramref name="width"/> along x, <paramref name="depth"/> along z.</summary>
    public static Mesh Quad(float width = 1f, float depth = 1f, Color? color = null)
    {
        float hw = width * 0.5f, hd = depth * 0.5f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd), new Vector3(hw, 0, hd), new Vector3(-hw, 0, hd), Vector3.UnitY, color ?? Color.White);
        return b.ToMesh("Quad");
    }

    /// <summary>A flat grid in the x-z plane facing up, centred, with the given number of cells each way.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        Color c = color ?? Color.White;
        return Heightfield(
            cellsX + 1,
            cellsZ + 1,
            width / cellsX,
            depth / cellsZ,
            static (_, _) => 0f,
            (_, _) => c,
            new Vector3(-width * 0.5f, 0, -depth * 0.5f),
            "Plane");
    }

    /// <summary>
    /// A height grid of <paramref name="columns"/> × <paramref name="rows"/> vertices facing up: vertex
    /// (column c, row r) sits at <paramref name="origin"/> + (c × cellWidth, height(c, r), r × cellLength),
    /// so rows run along +z. Normals come from the neighbouring heights. The mesh is marked as a grid,
    /// which lets the backend draw it in chunks.
    /// </summary>
    public static Mesh Heightfield(
        int columns,
        int rows,
        float cellWidth,
        float cellLength,
        Func<int, int, float> height,
        Func<int, int, Color>? color = null,
        Vector3 origin = default,
        string name = "Heightfield")
    {
        ArgumentNullException.ThrowIfNull(height);
        if (columns < 2 || rows < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(columns), $"A heightfield needs at least 2 x 2 vertices, not {columns} x {rows}.");
        }

        int count = columns * rows;
        var heights = new float[count];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                heights[r * columns + c] = height(c, r);
            }
        }

        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        Color[]? colors = color is null ? null : new Color[count];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                vertices[i] = origin + new Vector3(c * cellWidth, heights[i], r * cellLength);
                float left = heights[r * columns + Math.Max(0, c - 1)];
                float right = heights[r * columns + Math.Min(columns - 1, c + 1)];
                float back = heights[Math.Max(0, r - 1) * columns + c];
                float front = heights[Math.Min(rows - 1, r + 1) * columns + c];
                float dx = (right - left) / (cellWidth * (Math.Min(columns - 1, c + 1) - Math.Max(0, c - 1)));
                float dz = (front - back) / (cellLength * (Math.Min(rows - 1, r + 1) - Math.Max(0, r - 1)));
                normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                uvs[i] = new Vector2((float)c / (columns - 1), (float)r / (rows - 1));
                if (colors is not null)
                {
                    colors[i] = color!(c, r);
                }
            }
        }

        var indices = new int[(columns - 1) * (rows - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows - 1; r++)
        {
            for (int c = 0; c < columns - 1; c++)
            {
                int a = r * columns + c;
                int up = a + columns;
                // Clockwise seen from above in the left-handed world, so the front faces +y.
                indices[k++] = a;
                indices[k++] = up;
                indices[k++] = a + 1;
                indices[k++] = a + 1;
                indices[k++] = up;
                indices[k++] = up + 1;
            }
        }

        var mesh = new Mesh(name);
        mesh.SetData(vertices, indices, normals, colors, uvs);
        mesh.SetGridLayout(columns, rows);
        return mesh;
    }

    /// <summary>A mesh from plain lists; normals are computed when not given.</summary>
    public static Mesh Custom(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null, string name = "Custom")
    {
        var mesh = new Mesh(name);
        mesh.SetData(vertices, indices, normals, colors, uvs);
        return mesh;
    }
}
