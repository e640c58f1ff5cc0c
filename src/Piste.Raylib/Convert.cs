using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Piste.Raylib;

/// <summary>Engine values to raylib's.</summary>
internal static class Convert
{
    public static RlColor ToRaylib(this Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>A System.Numerics (row-vector) matrix in the layout raylib expects.</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
