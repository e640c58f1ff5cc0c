using System.Buffers;
using System.Numerics;

namespace Piste;

/// <summary>
/// Cuts a big still mesh (a stretch of course scenery gathered into one) into cells along its
/// longer horizontal side, each cell one or more parts under the 16-bit index limit, so that a
/// backend can cull the cells behind the camera, beside the view or lost in the fog one by one
/// instead of drawing the whole stretch when any of it shows. Each triangle goes to the cell its
/// centre lies in, triangle order kept within a cell; nothing is copied but through the writer.
/// </summary>
public static class MeshCells
{
    /// <summary>Meshes above this many vertices are cut; smaller ones cost less than the extra draws.</summary>
    public const int CutVertices = 2048;

    /// <summary>Metres of mesh per cell.</summary>
    public const float CellLength = 30f;

    /// <summary>Whether <paramref name="mesh"/> is worth cutting: big, not a grid, and longer than a cell and a half.</summary>
    public static bool ShouldCut(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Vector3 size = mesh.Bounds.Size;
        return mesh.GridColumns == 0 && mesh.VertexCount > CutVertices && MathF.Max(size.X, size.Z) > CellLength * 1.5f;
    }

    /// <summary>Hands <paramref name="write"/> every part of every cell, cell by cell along the mesh. The spans are only valid during the call.</summary>
    public static void Cut(Mesh mesh, CellPartWriter write)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(write);
        Bounds box = mesh.Bounds;
        bool alongX = box.Size.X > box.Size.Z;
        float start = alongX ? box.Min.X : box.Min.Z;
        float length = MathF.Max(alongX ? box.Size.X : box.Size.Z, 1e-3f);
        int cells = Math.Max(1, (int)MathF.Ceiling(length / CellLength));
        int[] indices = mesh.Indices;
        Vector3[] vertices = mesh.Vertices;
        int triangles = indices.Length / 3;

        // Pooled scratch: cutting a course's scenery leaves no garbage behind.
        int[] cellStart = ArrayPool<int>.Shared.Rent(cells + 1);
        int[] cellOf = ArrayPool<int>.Shared.Rent(triangles);
        int[] order = ArrayPool<int>.Shared.Rent(triangles);
        int[] local = ArrayPool<int>.Shared.Rent(mesh.VertexCount);
        int[] stamp = ArrayPool<int>.Shared.Rent(mesh.VertexCount);
        int[] sources = ArrayPool<int>.Shared.Rent(MeshPartition.MaxVertices);
        ushort[] partIndices = ArrayPool<ushort>.Shared.Rent(Math.Max(3, triangles * 3));
        try
        {
            // Triangles sorted by cell, in their own order within each (a counting sort).
            Array.Clear(cellStart, 0, cells + 1);
            for (int t = 0; t < triangles; t++)
            {
                Vector3 centre = (vertices[indices[3 * t]] + vertices[indices[3 * t + 1]] + vertices[indices[3 * t + 2]]) / 3f;
                float along = (alongX ? centre.X : centre.Z) - start;
                int cell = Math.Clamp((int)(along / length * cells), 0, cells - 1);
                cellOf[t] = cell;
                cellStart[cell + 1]++;
            }

            for (int c = 0; c < cells; c++)
            {
                cellStart[c + 1] += cellStart[c];
            }

            for (int t = 0; t < triangles; t++)
            {
                order[cellStart[cellOf[t]]++] = t;
            }

            // Each cell's slots were counted up to the next cell's start: shift them back.
            for (int c = cells; c > 0; c--)
            {
                cellStart[c] = cellStart[c - 1];
            }

            cellStart[0] = 0;
            Array.Clear(stamp, 0, mesh.VertexCount);
            int generation = 0;
            for (int c = 0; c < cells; c++)
            {
                int vertexCount = 0, indexCount = 0;
                generation++;
                for (int k = cellStart[c]; k < cellStart[c + 1]; k++)
                {
                    if (vertexCount + 3 > MeshPartition.MaxVertices)
                    {
                        write(sources.AsSpan(0, vertexCount), partIndices.AsSpan(0, indexCount));
                        vertexCount = indexCount = 0;
                        generation++;
                    }

                    int t = order[k];
                    for (int j = 0; j < 3; j++)
                    {
                        int v = indices[3 * t + j];
                        if (stamp[v] != generation)
                        {
                            stamp[v] = generation;
                            local[v] = vertexCount;
                            sources[vertexCount++] = v;
                        }

                        partIndices[indexCount++] = (ushort)local[v];
                    }
                }

                if (indexCount > 0)
                {
                    write(sources.AsSpan(0, vertexCount), partIndices.AsSpan(0, indexCount));
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(cellStart);
            ArrayPool<int>.Shared.Return(cellOf);
            ArrayPool<int>.Shared.Return(order);
            ArrayPool<int>.Shared.Return(local);
            ArrayPool<int>.Shared.Return(stamp);
            ArrayPool<int>.Shared.Return(sources);
            ArrayPool<ushort>.Shared.Return(partIndices);
        }
    }
}
