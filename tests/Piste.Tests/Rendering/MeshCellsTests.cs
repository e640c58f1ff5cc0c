/*
 * Long meshes are cut into parts by cells along z, and the parts are checked against the source
 * triangle by triangle. The callback given to the cut gathers what each part holds, and after the
 * cut the gathered triangles are compared with the mesh's own. A second test covers the meshes
 * that must stay whole.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class MeshCellsTests
{
    [Theory]
    [InlineData(200f, 400)] // a stretch of scenery: several cells, each one part
    [InlineData(60f, 6000)] // crowded: a cell holds more vertices than one part may
    public void Every_triangle_lands_in_exactly_one_part_of_the_cell_its_centre_lies_in(float length, int boxes)
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < boxes; i++)
        {
            builder.AddBox(new Vector3(i % 7 - 3f, 0f, length * i / boxes), new Vector3(0.3f), Color.White);
        }

        Mesh mesh = builder.ToMesh("stretch");
        Assert.True(MeshCells.ShouldCut(mesh));
        var found = new List<(int, int, int)>();
        int parts = 0;
        float lastCellSeen = float.NegativeInfinity;

        MeshCells.Cut(mesh, (sources, indices) =>
        {
            parts++;
            Assert.InRange(sources.Length, 3, MeshPartition.MaxVertices);
            Assert.Equal(0, indices.Length % 3);
            float minCell = float.PositiveInfinity, maxCell = float.NegativeInfinity;
            for (int i = 0; i < indices.Length; i += 3)
            {
                // The indices of a part count within the part. Sources turns each one back into a
                // vertex number of the whole mesh, which makes triangles from different parts
                // comparable.
                int a = sources[indices[i]], b = sources[indices[i + 1]], c = sources[indices[i + 2]];
                found.Add((a, b, c));
                float centre = (mesh.Vertices[a].Z + mesh.Vertices[b].Z + mesh.Vertices[c].Z) / 3f;
                // The cell is worked out again from the triangle's centre, measured from the near
                // end of the mesh bounds and not from z = 0.
                float cell = MathF.Floor((centre - mesh.Bounds.Min.Z) / MeshCells.CellLength);
                minCell = MathF.Min(minCell, cell);
                maxCell = MathF.Max(maxCell, cell);
            }

            // One cell per part (a rounding cell width apart at most), and cells come in order along the mesh.
            Assert.True(maxCell - minCell <= 1f, $"a part spans cells {minCell} to {maxCell}");
            Assert.True(minCell >= lastCellSeen - 1f);
            lastCellSeen = maxCell;
        });

        var expected = new List<(int, int, int)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            expected.Add((mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]));
        }

        Assert.True(parts > 1);
        // Both lists are sorted because the cut may reorder triangles. A lost, doubled or rewound
        // triangle would still make them differ, as the corners keep their order within each
        // triple.
        Assert.Equal(expected.Order(), found.Order());
    }

    [Fact]
    public void Small_meshes_grids_and_meshes_within_one_cell_are_not_cut()
    {
        var small = new MeshBuilder();
        small.AddBox(Vector3.Zero, new Vector3(0.5f), Color.White);
        Assert.False(MeshCells.ShouldCut(small.ToMesh("box")));

        // These are 400 boxes, as many as in the first case above, but packed into about 20 by 20
        // units. It is the short length that keeps them whole, not the count.
        var compact = new MeshBuilder();
        for (int i = 0; i < 400; i++)
        {
            compact.AddBox(new Vector3(i % 20, 0f, i / 20), new Vector3(0.3f), Color.White);
        }

        Assert.False(MeshCells.ShouldCut(compact.ToMesh("compact")));
        // This grid is 400 rows long, so its length alone would not spare it. Grids are left whole
        // here.
        Assert.False(MeshCells.ShouldCut(Primitives.Heightfield(60, 400, 1.5f, 1f, static (c, r) => 0f)));
    }
}
