using System.Numerics;

namespace Piste;

/// <summary>What a named material property holds.</summary>
public enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}

/// <summary>One named shader property: a float, a vector, a colour (stored as a vector) or a texture.</summary>
public readonly record struct MaterialProperty(MaterialPropertyKind Kind, Vector4 Value, Texture? Texture = null);
