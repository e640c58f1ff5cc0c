using Piste;

namespace Snowboard.Content;

/// <summary>The course's colours and shared materials: soft snow whites and blues, a few strong accents.</summary>
public static class Palette
{
    public static readonly Color Snow = new(0.93f, 0.96f, 1.0f);
    public static readonly Color SnowShadow = new(0.78f, 0.85f, 0.95f);
    public static readonly Color Ice = new(0.62f, 0.78f, 0.92f);
    public static readonly Color Steel = new(0.55f, 0.58f, 0.64f);
    public static readonly Color Jacket = new(0.93f, 0.35f, 0.22f);
    public static readonly Color Trousers = new(0.18f, 0.24f, 0.42f);
    public static readonly Color Skin = new(0.96f, 0.80f, 0.66f);
    public static readonly Color Helmet = new(0.98f, 0.83f, 0.20f);
    public static readonly Color Board = new(0.15f, 0.65f, 0.75f);
    public static readonly Color Kicker = new(0.86f, 0.92f, 0.99f);
    public static readonly Color Marker = new(0.95f, 0.25f, 0.30f);

    /// <summary>A lit material of one colour; the vertex colours of the mesh carry the detail.</summary>
    public static Material Lit(string name, Color color) => new(Shader.Lit) { Name = name, Color = color };
}
