using System.Numerics;
using Piste;

namespace Snowboard.Atmosphere;

/// <summary>
/// Fakes a volume of cloud with a stack of flat layers: every frame it submits the same quad once
/// per layer, stacked along world up around its object, with one cloud material whose shader gets
/// the stack's middle height ("_midYValue") and its height ("_cloudHeight") to shade each layer by
/// where it sits in the cloud. One instanced draw, or one draw per layer.
/// </summary>
public sealed class DrawVolumetricCloud : Behaviour
{
    public const string MidYProperty = "_midYValue";
    public const string CloudHeightProperty = "_cloudHeight";

    public int horizontalStackSize = 20;
    public float cloudHeight = 1f;
    public Mesh? quadMesh;
    public Material? cloudMaterial;

    // The window draws every immediate draw for the main camera, with no shadows: these three are
    // kept as settings for the scene but do not change the picture.
    public int layer;
    public Camera? camera;
    public bool castShadows;

    public bool useGpuInstancing;

    internal float offset;

    // Reused across frames and grown only when the stack grows: the draw copies the matrices.
    internal Matrix4x4[] matrices = [];

    protected override void Update()
    {
        if (quadMesh is null || cloudMaterial is null)
        {
            return;
        }

        int count = Math.Max(1, horizontalStackSize);
        Vector3 position = Transform.Position;
        cloudMaterial.SetFloat(MidYProperty, position.Y);
        cloudMaterial.SetFloat(CloudHeightProperty, cloudHeight);
        offset = cloudHeight / count * 0.5f;
        Vector3 top = position + Vector3.UnitY * (offset * count * 0.5f);
        if (useGpuInstancing && matrices.Length < count)
        {
            matrices = new Matrix4x4[count];
        }

        Matrix4x4 shape = Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        for (int i = 0; i < count; i++)
        {
            Matrix4x4 matrix = shape * Matrix4x4.CreateTranslation(top - Vector3.UnitY * (offset * i));
            if (useGpuInstancing)
            {
                matrices[i] = matrix;
            }
            else
            {
                Graphics.DrawMesh(quadMesh, matrix, cloudMaterial);
            }
        }

        if (useGpuInstancing)
        {
            Graphics.DrawMeshInstanced(quadMesh, cloudMaterial, matrices, count);
        }
    }
}
