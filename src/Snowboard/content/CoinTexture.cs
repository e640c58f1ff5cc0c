using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The screen coin of the counter and of the flying coins, drawn into a small texture once: the same
/// gold, rim, star and glint as the course coin, with a soft edge so it sits cleanly on the snow.
/// </summary>
public static class CoinTexture
{
    public const int Size = 64;

    private static Texture? s_texture;
    private static readonly Vector2[] s_star = StarPolygon(0.5f, 0.22f);

    /// <summary>The shared texture, drawn on first use.</summary>
    public static Texture Shared => s_texture ??= Create();

    public static Texture Create() => Texture.Create(Size, Size, Pixel, "CoinIcon");

    private static Color Pixel(int x, int y)
    {
        // Unit coordinates: (0, 0) the centre, 1 the outer edge; y up.
        var p = new Vector2((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f) * 1.03f;
        float r = p.Length();
        float alpha = Math.Clamp((1f - r) * Size * 0.5f, 0f, 1f);
        if (alpha <= 0f)
        {
            return Color.Clear;
        }

        Color c;
        if (r > 0.9f)
        {
            c = CoinMesh.Edge;
        }
        else if (r > 0.72f)
        {
            // The rim catches light at the top left and falls into shade at the bottom right.
            float light = 0.5f + 0.5f * Vector2.Dot(p / r, Vector2.Normalize(new Vector2(-1f, 1f)));
            c = Color.Lerp(CoinMesh.DeepGold, CoinMesh.Gold, 0.4f + 0.6f * light);
        }
        else if (r > 0.66f)
        {
            c = CoinMesh.Edge;
        }
        else
        {
            c = InStar(p) ? CoinMesh.Gold : CoinMesh.DeepGold;
        }

        c = Color.Lerp(c, CoinMesh.Glint, 0.8f * CoinMesh.GlintAt(p.X * CoinMesh.Radius, p.Y * CoinMesh.Radius));
        return c with { A = alpha };
    }

    private static bool InStar(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = s_star.Length - 1; i < s_star.Length; j = i++)
        {
            Vector2 a = s_star[i], b = s_star[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2[] StarPolygon(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float a = MathF.PI * 0.5f + MathF.PI * k / 5f;
            float radius = k % 2 == 0 ? outer : inner;
            points[k] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        return points;
    }
}
