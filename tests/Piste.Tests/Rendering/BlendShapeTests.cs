/*
 * A three-vertex mesh with two morph shapes is drawn by a skinned renderer in a headless host, and
 * the baked copy is compared with the untouched source. Weights set on the renderer reach the
 * baked mesh when a frame is run, so each test sets weights, runs a frame and then reads the
 * result.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

/// <summary>Morph targets on a mesh, weighted 0..100 by a skinned renderer and applied before drawing.</summary>
public sealed class BlendShapeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Mesh _mesh = new("Quad");
    private readonly SkinnedMeshRenderer _skin;

    public BlendShapeTests()
    {
        _mesh.SetData(
            [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)],
            [0, 1, 2],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        // Each shape holds one offset per vertex. Wide moves only vertex 1, by 2 along x, and Tilt
        // moves only vertex 0, by 1 along z, so each weight can be read from a coordinate of its
        // own.
        _mesh.AddBlendShape("Wide", [Vector3.Zero, new(2, 0, 0), Vector3.Zero]);
        _mesh.AddBlendShape("Tilt", [new(0, 0, 1), Vector3.Zero, Vector3.Zero], [Vector3.UnitX, Vector3.Zero, Vector3.Zero]);
        _skin = new GameObject("Body").AddComponent<SkinnedMeshRenderer>();
        _skin.SharedMesh = _mesh;
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(50f, 0f, 2f, 0f)]
    [InlineData(100f, 25f, 3f, 0.25f)]
    [InlineData(150f, 100f, 3f, 1f)]   // held to 100
    [InlineData(-20f, float.NaN, 1f, 0f)]
    public void Weights_move_the_drawn_vertices_by_their_share_of_each_shape(float wide, float tilt, float x1, float z0)
    {
        _skin.SetBlendShapeWeight(0, wide);
        _skin.SetBlendShapeWeight(1, tilt);
        _host.RunFrame();

        Mesh drawn = _skin.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(_skin.BakedMesh, drawn);
        // Vertex 1 rests at x = 1, so a weight of 50 gives 1 + 2 * 0.5 = 2. Weights below zero and
        // NaN count as 0.
        Assert.Equal(x1, drawn.Vertices[1].X, 5);
        Assert.Equal(z0, drawn.Vertices[0].Z, 5);
        // Tilt also adds to the normal of vertex 0. At 25 the sum is (0.25, 0, 1), which is longer
        // than 1 and has to be normalised again.
        Assert.Equal(1f, drawn.Normals[0].Length(), 5);
        Assert.Equal(new Vector3(1, 0, 0), _mesh.Vertices[1]);
    }

    [Fact]
    public void The_drawn_copy_changes_only_when_a_weight_does_and_keeps_its_layout()
    {
        _skin.SetBlendShapeWeight(0, 40f);
        _host.RunFrame();
        Mesh drawn = _skin.BakedMesh!;
        int version = drawn.Version, layout = drawn.LayoutVersion;

        // Setting the weight it already has must not cause a new bake, which the unchanged version
        // shows.
        _skin.SetBlendShapeWeight(0, 40f);
        _host.RunFrame();
        Assert.Equal(version, drawn.Version);

        _skin.SetBlendShapeWeight(1, 10f);
        _host.RunFrame();
        Assert.NotEqual(version, drawn.Version);
        Assert.Equal(layout, drawn.LayoutVersion);
        Assert.Equal(10f, _skin.GetBlendShapeWeight(1));
    }

    [Fact]
    public void Shapes_are_checked_and_new_vertices_drop_them()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _skin.SetBlendShapeWeight(2, 10f));
        Assert.Throws<ArgumentException>(() => _mesh.AddBlendShape("Short", [Vector3.Zero]));
        // The array has the right length of three, so it is the repeated name that is refused
        // here.
        Assert.Throws<ArgumentException>(() => _mesh.AddBlendShape("Wide", new Vector3[3]));
        Assert.Equal(1, _mesh.GetBlendShapeIndex("Tilt"));

        // The old offsets were made for three vertices and cannot fit four, so setting new data
        // removes the shapes. The renderer must still bake the mesh with none left.
        _mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One], [0, 1, 2, 1, 3, 2]);
        Assert.Equal(0, _mesh.BlendShapeCount);
        _host.RunFrame();
        Assert.Equal(4, _skin.BakedMesh!.VertexCount);
    }
}
