using System.Numerics;

namespace Piste;

/// <summary>Immediate drawing: what is submitted during a frame is drawn with that frame only and then forgotten.</summary>
public static class Graphics
{
    /// <summary>Draws <paramref name="mesh"/> once this frame at <paramref name="matrix"/> (mesh space to world).</summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        RenderWorld.Current.AddDraw(mesh, material, new ReadOnlySpan<Matrix4x4>(in matrix), instanced: false);
    }

    /// <summary>
    /// Draws <paramref name="mesh"/> this frame at the first <paramref name="count"/> matrices, in one
    /// instanced draw. The matrices are copied, so the array may be reused at once.
    /// </summary>
    public static void DrawMeshInstanced(Mesh mesh, Material material, Matrix4x4[] matrices, int count)
    {
        ArgumentNullException.ThrowIfNull(matrices);
        DrawMeshInstanced(mesh, material, matrices.AsSpan(0, Math.Clamp(count, 0, matrices.Length)));
    }

    /// <inheritdoc cref="DrawMeshInstanced(Mesh, Material, Matrix4x4[], int)"/>
    public static void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        RenderWorld.Current.AddDraw(mesh, material, matrices, instanced: true);
    }
}
