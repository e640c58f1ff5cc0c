/*
 * Big meshes are divided into parts that stay under a vertex limit, in two ways. A grid is cut
 * into chunks of rows, each with several levels of detail, while any other mesh is split into
 * plain parts. The grid tests share one heightfield and check the seams between chunks, the skirts
 * and the index writing. The last test builds a field of boxes for the plain split.
 */
using System.Numerics;
using Piste;

namespace Piste.Tests.Rendering;

public sealed class MeshPartitionTests
{
    /// <summary>
    /// The grid has 60 columns and 1000 rows, stored row by row. The literal 60, 59 and 999 in the
    /// tests come from this size and have to change with it.
    /// </summary>
    private static readonly Mesh s_course = Primitives.Heightfield(
        60, 1000, 1.5f, 1f, static (c, r) => -0.3f * r + MathF.Sin(c * 0.7f) + 0.4f * MathF.Sin(r * 0.3f));

    [Fact]
    public void A_course_sized_grid_is_cut_into_row_chunks_whose_levels_share_their_edge_rows()
    {
        Assert.True(MeshPartition.ShouldChunk(s_course));
        IReadOnlyList<MeshChunk> chunks = MeshPartition.ChunkGrid(s_course);

        Assert.Equal(0, chunks[0].FirstRow);
        Assert.Equal(999, chunks[^1].LastRow);
        for (int c = 0; c < chunks.Count; c++)
        {
            MeshChunk chunk = chunks[c];
            if (c > 0)
            {
                // Neighbours repeat the row they meet on. If one began a row later, the strip of
                // triangles between the two rows would be missing.
                Assert.Equal(chunks[c - 1].LastRow, chunk.FirstRow);
            }

            Assert.True(chunk.Levels.Count >= 3);
            // The coarsest level must have less than an eighth of the triangles of the full one.
            Assert.True(chunk.Levels[^1].TriangleCount * 8 < chunk.Levels[0].TriangleCount);
            foreach (MeshPart level in chunk.Levels)
            {
                Assert.True(level.VertexCount <= MeshPartition.MaxVertices);

                // Each level starts with the chunk's first grid row and its grid rows end with the last one,
                // so a neighbour at any level meets it on the same vertices.
                Assert.Equal(Row(chunk.FirstRow, 0), level.Vertices[0]);
                Assert.Contains(Row(chunk.FirstRow, 59), level.Vertices);
                Assert.Contains(Row(chunk.LastRow, 59), level.Vertices);
                Assert.Contains(Row(chunk.LastRow, 0), level.Vertices);
                foreach (int index in level.Indices)
                {
                    Assert.InRange(index, 0, level.VertexCount - 1);
                }
            }
        }
    }

    [Fact]
    public void Levels_that_thin_the_columns_hang_a_skirt_below_their_edge_rows()
    {
        // Chunk 3 is an inner one, with a neighbour before it.
        MeshChunk chunk = MeshPartition.ChunkGrid(s_course)[3];
        MeshPart full = chunk.Levels[0], thinned = chunk.Levels[2];
        Assert.DoesNotContain(full.Vertices, v => v.Y < chunk.Bounds.Min.Y - 1e-4f);
        // With columns left out, the edge between two kept vertices runs straight and can part
        // from a finer neighbour's edge. The skirt reaches more than 0.5 below the chunk's lowest
        // point to cover such gaps, and the full level has none.
        Assert.Contains(thinned.Vertices, v => v.Y < chunk.Bounds.Min.Y - 0.5f);
    }

    [Fact]
    public void Each_level_fills_exactly_the_indices_it_counts_with_vertices_it_has_so_a_backend_can_write_it_in_place()
    {
        foreach (GridChunkLayout chunk in MeshPartition.ChunkLayout(s_course))
        {
            foreach (GridLevel level in chunk.Levels)
            {
                // One spare triangle marked past the end: a level that writes more or fewer than it counts shows.
                const ushort unset = ushort.MaxValue;
                var indices = new ushort[level.TriangleCount * 3 + 3];
                Array.Fill(indices, unset);

                level.WriteIndices(indices);

                Assert.All(indices[..^3], index => Assert.InRange(index, 0, level.VertexCount - 1));
                Assert.All(indices[^3..], index => Assert.Equal(unset, index));
                // Vertices are numbered within the level, and SourceVertex leads back to the grid.
                // Even the last one must come from a row of this chunk: rows 10 to 20, for
                // example, allow 600 to 1259.
                Assert.InRange(level.SourceVertex(level.VertexCount - 1), chunk.FirstRow * 60, (chunk.LastRow + 1) * 60 - 1);
                // A buffer one index too short must be refused.
                Assert.Throws<ArgumentException>(() => level.WriteIndices(new ushort[level.TriangleCount * 3 - 1]));
            }
        }
    }

    [Fact]
    public void A_big_mesh_that_is_not_a_grid_is_split_under_the_index_limit_keeping_every_triangle()
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 6000; i++)
        {
            builder.AddBox(new Vector3(i % 100, 0, i / 100), new Vector3(0.5f), Color.White);
        }

        Mesh mesh = builder.ToMesh("boxes");
        Assert.True(mesh.VertexCount > MeshPartition.MaxVertices);

        IReadOnlyList<MeshPart> parts = MeshPartition.Split(mesh);

        Assert.True(parts.Count >= 3);
        Assert.All(parts, p => Assert.True(p.VertexCount <= MeshPartition.MaxVertices));
        // Vertices may be repeated in several parts, so triangles are counted instead.
        Assert.Equal(mesh.TriangleCount, parts.Sum(p => p.TriangleCount));
        MeshPart last = parts[^1];
        int[] indices = mesh.Indices;
        // The final corner of the mesh must also be the final corner of the last part, which shows
        // that the tail was not dropped or moved.
        Assert.Equal(mesh.Vertices[indices[^1]], last.Vertices[last.Indices[^1]]);
    }

    /// <summary>
    /// Gives the position of a grid vertex from its row and column, for comparison with the
    /// vertices of a level.
    /// </summary>
    private static Vector3 Row(int row, int column) => s_course.Vertices[row * 60 + column];
}
