using System.Numerics;

namespace Piste;

public sealed partial class Mesh
{
    private readonly List<BlendShape> _blendShapes = new();

    /// <summary>Morph targets of this mesh, by index; <see cref="SetData"/> drops them with the old vertices.</summary>
    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>
    /// Adds a morph target: at full weight (100) vertex i moves by <paramref name="deltaVertices"/>[i]
    /// and its normal by <paramref name="deltaNormals"/>[i] (none: normals stay). Returns its index.
    /// </summary>
    public int AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        CheckLength(deltaVertices, VertexCount, nameof(deltaVertices));
        CheckLength(deltaNormals, VertexCount, nameof(deltaNormals));
        if (GetBlendShapeIndex(name) >= 0)
        {
            throw new ArgumentException($"Mesh '{Name}' already has a blend shape '{name}'.", nameof(name));
        }

        _blendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        Version++;
        return _blendShapes.Count - 1;
    }

    /// <summary>The index of the blend shape called <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < _blendShapes.Count; i++)
        {
            if (string.Equals(_blendShapes[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
