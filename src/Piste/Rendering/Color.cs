/*
 * Holds a colour as an immutable value and converts it between floats, bytes, vectors, names and
 * hex text. The arithmetic works on all four channels, alpha included, and does not limit its
 * results, so sums and products can leave 0..1; clamping happens only when a channel becomes a
 * byte, as ToHex does, and to the blend factor of Lerp. Text goes through TryParse, which asks
 * TryParseName first and then reads hex digits, choosing the layout by their count.
 */
using System.Globalization;
using System.Numerics;

namespace Piste;

/// <summary>
/// A colour as four floats, red, green, blue and alpha, each nominally 0..1 (values above 1 are
/// allowed for light intensities). Alpha 1 is opaque.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    /// <summary>
    /// Equal to default(Color), which is also what the parse methods hand back on failure, so only
    /// their bool result tells "clear" from unreadable text.
    /// </summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    /// <summary>
    /// Green is 0.92 here, so the name "yellow" and the text "#FFFF00" give different colours.
    /// </summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Cyan => new(0f, 1f, 1f);

    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>
    /// Becomes byte 128 in ToHex, which parses back as 128/255 ≈ 0.502, so a round trip through
    /// text does not compare equal to this value.
    /// </summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Orange => new(1f, 0.5f, 0f);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>This colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Per-channel blend, t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: White * 0.5 has alpha 0.5. Use WithAlpha afterwards where the opacity
    /// must stay.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Alphas add up as well, so two opaque colours give alpha 2.
    /// </summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public Color Multiply(Color other) => this * other;

    public Color Add(Color other) => this + other;

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>A channel as a byte, clamped to 0..255 and rounded.</summary>
    public static byte ToByte(float channel) => (byte)(MathUtil.Clamp01(channel) * 255f + 0.5f);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional) or a colour name known to
    /// <see cref="TryParseName"/>.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Trimmed first because the length decides the format below.
        text = text.Trim();
        // Names are tried while a '#' is still in place, so "#red" matches no name and then fails
        // as hex.
        if (TryParseName(text, out color))
        {
            return true;
        }

        if (text.Length > 0 && text[0] == '#')
        {
            text = text[1..];
        }

        color = default;
        uint value;
        switch (text.Length)
        {
            case 3:
                if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value))
                {
                    return false;
                }

                // Each digit is divided by 15, so F gives exactly 1 and 8 gives 8/15 ≈ 0.533, the
                // same as the doubled digit 88 (136/255).
                color = new Color(((value >> 8) & 0xF) / 15f, ((value >> 4) & 0xF) / 15f, (value & 0xF) / 15f);
                return true;
            case 4:
                if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value))
                {
                    return false;
                }

                // The fourth digit is alpha: "#F008" is red at alpha 8/15.
                color = new Color(((value >> 12) & 0xF) / 15f, ((value >> 8) & 0xF) / 15f, ((value >> 4) & 0xF) / 15f, (value & 0xF) / 15f);
                return true;
            case 6:
                if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value))
                {
                    return false;
                }

                // The byte casts keep the low eight bits of each shift: "#FF8000" gives 255, 128,
                // 0. Alpha takes its default of 255.
                color = FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return true;
            case 8:
                if (!uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out value))
                {
                    return false;
                }

                // Alpha sits in the lowest byte, the order ToHex writes.
                color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The usual colour names of rich-text tags: white, black, red, green, blue, yellow, cyan, magenta, grey/gray, orange, clear.</summary>
    public static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        // The nullable result keeps an unknown name apart from "clear", whose value is all zeros.
        Color? found = name.Length switch
        {
            3 when name.Equals("red", StringComparison.OrdinalIgnoreCase) => Red,
            4 when name.Equals("blue", StringComparison.OrdinalIgnoreCase) => Blue,
            4 when name.Equals("cyan", StringComparison.OrdinalIgnoreCase) => Cyan,
            4 when name.Equals("gray", StringComparison.OrdinalIgnoreCase) => Gray,
            4 when name.Equals("grey", StringComparison.OrdinalIgnoreCase) => Gray,
            5 when name.Equals("white", StringComparison.OrdinalIgnoreCase) => White,
            5 when name.Equals("black", StringComparison.OrdinalIgnoreCase) => Black,
            5 when name.Equals("green", StringComparison.OrdinalIgnoreCase) => Green,
            5 when name.Equals("clear", StringComparison.OrdinalIgnoreCase) => Clear,
            6 when name.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Yellow,
            6 when name.Equals("orange", StringComparison.OrdinalIgnoreCase) => Orange,
            7 when name.Equals("magenta", StringComparison.OrdinalIgnoreCase) => Magenta,
            _ => null,
        };
        color = found ?? default;
        return found.HasValue;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";
}
