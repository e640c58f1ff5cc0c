/*
 * Typed overloads pair each value with its matching raylib uniform type and hand it to one generic
 * method, which alone checks the location and calls raylib.
 */
using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Piste.Raylib;

/// <summary>Sets shader uniforms, skipping those the shader does not have (location -1).</summary>
internal static class ShaderUniforms
{
    public static void Set(RlShader shader, int location, float value) => Set(shader, location, value, ShaderUniformDataType.Float);

    public static void Set(RlShader shader, int location, Vector2 value) => Set(shader, location, value, ShaderUniformDataType.Vec2);

    public static void Set(RlShader shader, int location, Vector3 value) => Set(shader, location, value, ShaderUniformDataType.Vec3);

    public static void Set(RlShader shader, int location, Vector4 value) => Set(shader, location, value, ShaderUniformDataType.Vec4);

    /// <summary>
    /// The type must match T's size: raylib reads as many floats as it names, so Vec4 with a
    /// Vector2 would read past the value.
    /// </summary>
    private static void Set<T>(RlShader shader, int location, T value, ShaderUniformDataType type)
        where T : unmanaged
    {
        // Zero is a valid location.
        if (location >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(shader, location, value, type);
        }
    }
}
