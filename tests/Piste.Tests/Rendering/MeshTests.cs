/*
 * Generated shapes and the basic mesh and bounds operations are checked by geometry instead of by
 * stored vertex lists. Facing is found from the cross product of a triangle's edges, set against a
 * point inside the solid or the up direction. The rest covers refused data, turned bounds and the
 * choice of a simpler mesh at a distance.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "capsule", "wedge" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_primitives_face_outward(string shape)
    {
        Mesh mesh = shape switch
        {
            "box" => Primitives.Box(new Vector3(2, 1, 3)),
            "sphere" => Primitives.Sphere(1.5f),
            "cylinder" => Primitives.Cylinder(0.5f, 2f),
            "capsule" => Primitives.Capsule(0.4f, 2f),
            _ => Primitives.Wedge(new Vector3(4, 1, 3)),
        };

        // A point inside the solid: the wedge's centre of mass sits low and toward its tall back.
        Vector3 centre = shape == "wedge" ? new Vector3(0, -1f / 6f, 3f / 6f) : mesh.Bounds.Center;
        int[] i = mesh.Indices;
        Assert.NotEmpty(i);
        for (int t = 0; t < i.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[i[t]], b = mesh.Vertices[i[t + 1]], c = mesh.Vertices[i[t + 2]];
            Vector3 front = Vector3.Cross(b - a, c - a);
            // Pointing away from one inner point means facing outward only for convex solids, so a
            // hollow or bent shape could not be added to this test.
            Vector3 outward = (a + b + c) / 3f - centre;
            Assert.True(Vector3.Dot(front, outward) > 0f, $"{shape}: triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[i[t]], front) > 0f, $"{shape}: normal of triangle {t / 3} disagrees with its front");
        }
    }

    [Fact]
    public void Heightfield_is_a_grid_facing_up_with_rows_along_z()
    {
        Mesh mesh = Primitives.Heightfield(4, 3, 2f, 1f, static (c, r) => r * -0.5f, origin: new Vector3(10, 0, 0));

        Assert.Equal((4, 3), (mesh.GridColumns, mesh.GridRows));
        // Index 2 * 4 + 3 is row 2, column 3: x = 10 + 3 * 2 = 16, y = -1 and z = 2. The origin
        // shifts the whole grid.
        Assert.Equal(new Vector3(10 + 3 * 2f, -0.5f * 2, 2f), mesh.Vertices[2 * 4 + 3]);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }

        // A slope falling along +z leans its normals toward +z.
        Assert.True(mesh.Normals[5].Z > 0f && mesh.Normals[5].Y > 0f);
    }

    [Fact]
    public void Bad_data_is_refused_with_the_mesh_name()
    {
        var mesh = new Mesh("Kicker");
        // Three vertices allow indices 0 to 2, so 3 is out of range. The second call fails because
        // two indices do not make a whole triangle.
        var error = Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 3]));
        Assert.Contains("Kicker", error.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero], [0, 0]));
    }

    [Fact]
    public void Transformed_bounds_hold_the_rotated_box()
    {
        // The second argument is the half size. The quarter turn swaps x and z, so 2 along x
        // becomes 2 along z, and the translation, applied after the turn, moves only the centre.
        var bounds = new Bounds(Vector3.Zero, new Vector3(2, 1, 1));
        Bounds turned = bounds.TransformedBy(Matrix4x4.CreateFromQuaternion(Rotation.FromAxisAngle(Vector3.UnitY, 90f)) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(5f, turned.Center.X, 4);
        Assert.Equal(1f, turned.Extents.X, 4);
        Assert.Equal(2f, turned.Extents.Z, 4);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    [InlineData(500f, true)]
    public void A_mesh_is_drawn_as_its_far_stand_in_only_beyond_its_distance(float distance, bool far)
    {
        Mesh standIn = Primitives.Box(Vector3.One);
        Mesh mesh = Primitives.Sphere(1f);
        mesh.FarMesh = standIn;
        mesh.FarFrom = 30f;

        Assert.Same(far ? standIn : mesh, mesh.AtDistance(distance));
        // A mesh with no far mesh of its own is returned at any distance.
        Assert.Same(standIn, standIn.AtDistance(distance));

        // A stand-in with nothing in it is never drawn in the mesh's place.
        mesh.FarMesh = new Mesh();
        Assert.Same(mesh, mesh.AtDistance(distance));
    }
}
