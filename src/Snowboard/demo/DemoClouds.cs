/*
 * Draws one bank of cloud around the object's position: Awake makes the quad and material once,
 * and Update places the layers and submits them together each frame.
 */
using System.Numerics;
using Piste;

namespace Snowboard.Demo;

/// <summary>A few banks of cloud, each a stack of flat layers drawn as one instanced draw of the cloud shader.</summary>
internal sealed class DemoClouds : Behaviour
{
    private const int Layers = 12;
    private const float CloudHeight = 6f;

    /// <summary>
    /// Filled anew each frame and reused, so drawing allocates no array.
    /// </summary>
    private readonly Matrix4x4[] _matrices = new Matrix4x4[Layers];
    private Mesh _quad = null!;
    private Material _material = null!;

    protected override void Awake()
    {
        _quad = Primitives.Quad(1f, 1f);
        _material = new Material(Shader.Clouds) { BlendMode = BlendMode.Transparent, DoubleSided = true, Color = new Color(1f, 1f, 1f, 0.35f) };
    }

    protected override void Update()
    {
        Vector3 p = Transform.Position;
        _material.SetFloat("_midYValue", p.Y);
        _material.SetFloat("_cloudHeight", CloudHeight);
        // Layers lie 0.25 apart, from 1.5 above the position down to 1.25 below it.
        float offset = CloudHeight / Layers * 0.5f;
        Vector3 top = p + Vector3.UnitY * (offset * Layers * 0.5f);
        // Scale and rotation come before the translation, so neither alters the spacing of the
        // layers.
        Matrix4x4 shape = Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        for (int i = 0; i < Layers; i++)
        {
            _matrices[i] = shape * Matrix4x4.CreateTranslation(top - Vector3.UnitY * (offset * i));
        }

        Graphics.DrawMeshInstanced(_quad, _material, _matrices, Layers);
    }
}
