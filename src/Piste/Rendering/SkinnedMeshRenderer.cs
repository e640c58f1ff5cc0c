using System.Numerics;

namespace Piste;

/// <summary>
/// Draws <see cref="SharedMesh"/> bent by its blend shapes: each shape's weight runs from 0 (none)
/// to 100 (the whole morph), and weights add up. The drawn copy (<see cref="BakedMesh"/>) is
/// brought up to date in step 7, before anything draws, only when a weight or the mesh changed;
/// the window backend then rewrites the copy's vertex buffers in place. Draws through the
/// <see cref="MeshRenderer"/> on the same object.
/// </summary>
[RequireComponent(typeof(MeshRenderer))]
public sealed class SkinnedMeshRenderer : Behaviour
{
    public const float MaxWeight = 100f;

    private Mesh? _sharedMesh;
    private int _sharedVersion = -1;
    private float[] _weights = [];
    private bool _dirty = true;

    /// <summary>The mesh with the blend shapes; shared between renderers, never changed by them.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _sharedVersion = -1;
            _dirty = true;
        }
    }

    /// <summary>The material of the renderer that draws the bent mesh.</summary>
    public Material? Material
    {
        get => Output.Material;
        set => Output.Material = value;
    }

    /// <summary>This renderer's own bent copy of <see cref="SharedMesh"/>, or null without one.</summary>
    public Mesh? BakedMesh { get; private set; }

    private MeshRenderer Output => GetComponent<MeshRenderer>()!;

    /// <summary>The weight of blend shape <paramref name="index"/>, 0 to 100.</summary>
    public float GetBlendShapeWeight(int index)
    {
        CheckIndex(index);
        return index < _weights.Length ? _weights[index] : 0f;
    }

    /// <summary>Sets the weight of blend shape <paramref name="index"/>, held to 0..100 (not a number counts as 0).</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, MaxWeight);
        EnsureWeights();
        if (_weights[index] != w)
        {
            _weights[index] = w;
            _dirty = true;
        }
    }

    protected override void OnEnable() => GameObject.Engine!.GetModule<RenderWorld>().Register(this);

    protected override void OnDisable() => GameObject.Engine!.GetModule<RenderWorld>().Unregister(this);

    /// <summary>Step 7: applies the weights to the drawn copy when something changed since the last bake.</summary>
    internal void BakeIfChanged()
    {
        Mesh? shared = _sharedMesh;
        if (shared is null)
        {
            if (BakedMesh is not null)
            {
                BakedMesh = null;
                Output.Mesh = null;
            }

            return;
        }

        if (shared.Version != _sharedVersion)
        {
            _sharedVersion = shared.Version;
            BakedMesh = CopyOf(shared);
            Output.Mesh = BakedMesh;
            EnsureWeights();
            _dirty = true;
        }

        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        Bake(shared, BakedMesh!);
    }

    private void Bake(Mesh shared, Mesh baked)
    {
        Vector3[] vertices = baked.Vertices, normals = baked.Normals;
        shared.Vertices.AsSpan().CopyTo(vertices);
        shared.Normals.AsSpan().CopyTo(normals);
        bool bendsNormals = false;
        IReadOnlyList<BlendShape> shapes = shared.BlendShapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            float k = _weights[s] / MaxWeight;
            if (k == 0f)
            {
                continue;
            }

            Vector3[] delta = shapes[s].DeltaVertices;
            for (int i = 0; i < vertices.Length; i++)
            {
                vertices[i] += delta[i] * k;
            }

            if (shapes[s].DeltaNormals is { } normalDelta)
            {
                bendsNormals = true;
                for (int i = 0; i < normals.Length; i++)
                {
                    normals[i] += normalDelta[i] * k;
                }
            }
        }

        if (bendsNormals)
        {
            for (int i = 0; i < normals.Length; i++)
            {
                Vector3 n = VectorUtil.Normalise(normals[i]);
                normals[i] = n == Vector3.Zero ? Vector3.UnitY : n;
            }
        }

        baked.MarkVerticesChanged();
    }

    private static Mesh CopyOf(Mesh shared)
    {
        var copy = new Mesh(shared.Name + " (bent)");
        copy.SetData(
            (Vector3[])shared.Vertices.Clone(),
            shared.Indices,
            (Vector3[])shared.Normals.Clone(),
            shared.Colors,
            shared.Uvs);
        return copy;
    }

    private void EnsureWeights()
    {
        int count = _sharedMesh?.BlendShapeCount ?? 0;
        if (_weights.Length < count)
        {
            Array.Resize(ref _weights, count);
        }
    }

    private void CheckIndex(int index)
    {
        int count = _sharedMesh?.BlendShapeCount ?? 0;
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{GameObject.Name}: the mesh has {count} blend shapes.");
        }
    }
}
