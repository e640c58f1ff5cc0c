using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Piste;

/// <summary>
/// The library's triangle meshes (triangles and the neighbours edge smoothing needs) of mesh
/// colliders, kept by the data they were made from: a restart makes the same colliders again, and
/// the same vertices, indices and scale always make the same mesh. Only its shapes are per body.
/// </summary>
internal sealed class TriangleMeshCache
{
    // Plenty for a course's kickers and rails; past it the oldest goes, so another course's do not pile up.
    private const int MaxKept = 256;

    private readonly List<Entry> _kept = new();

    public TriangleMesh Get(Vector3[] vertices, int[] indices, Vector3 scale)
    {
        for (int i = 0; i < _kept.Count; i++)
        {
            Entry entry = _kept[i];
            if (entry.Matches(vertices, indices, scale))
            {
                return entry.Mesh;
            }
        }

        var scaled = new Vector3[vertices.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = vertices[i] * scale;
        }

        TriangleMesh mesh = TriangleMesh.Create<Vector3>(scaled, indices, ignoreDegenerated: true);
        if (_kept.Count >= MaxKept)
        {
            _kept.RemoveAt(0);
        }

        // The collider's arrays are its own copies and never written after SetMesh, so they can be kept as they are.
        _kept.Add(new Entry(vertices, indices, scale, mesh));
        return mesh;
    }

    private sealed record Entry(Vector3[] Vertices, int[] Indices, Vector3 Scale, TriangleMesh Mesh)
    {
        // Bit for bit, so a mesh is only ever reused for exactly the data it was made from.
        public bool Matches(Vector3[] vertices, int[] indices, Vector3 scale) =>
            SameBits(scale, Scale)
            && MemoryMarshal.AsBytes(vertices.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(Vertices.AsSpan()))
            && indices.AsSpan().SequenceEqual(Indices);

        private static bool SameBits(Vector3 a, Vector3 b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
    }
}
