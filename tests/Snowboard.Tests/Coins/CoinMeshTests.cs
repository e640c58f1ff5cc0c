using System.Numerics;
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Coins;

public sealed class CoinMeshTests
{
    [Fact]
    public void The_far_coin_is_the_same_gold_disc_for_a_fraction_of_the_vertices()
    {
        Mesh coin = CoinMesh.Build();
        Mesh far = coin.FarMesh!;

        Assert.Equal(CoinMesh.FarFrom, coin.FarFrom);
        Assert.True(far.VertexCount * 5 < coin.VertexCount, $"{far.VertexCount} far vertices against {coin.VertexCount}");
        Assert.True(Vector3.Distance(coin.Bounds.Size, far.Bounds.Size) < 0.02f, $"far {far.Bounds.Size} against {coin.Bounds.Size}");
        Assert.True(Vector3.Distance(coin.Bounds.Center, far.Bounds.Center) < 0.01f);

        // Only the coin's own colours: from afar it reads as the same coin.
        var palette = new[] { CoinMesh.Gold, CoinMesh.DeepGold, CoinMesh.Edge, CoinMesh.Glint };
        foreach (Color c in far.Colors!)
        {
            Assert.Contains(palette, p => Near(c, p) || IsBetween(c, p, CoinMesh.Glint));
        }

        // Both faces face out: a coin turns about y, so each must show from its side.
        Assert.Contains(far.Normals, n => n.Z > 0.99f);
        Assert.Contains(far.Normals, n => n.Z < -0.99f);
    }

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.01f;

    // The glint blends a face colour toward the pale streak.
    private static bool IsBetween(Color c, Color from, Color to)
    {
        float t = MathF.Abs(to.G - from.G) > 1e-3f ? (c.G - from.G) / (to.G - from.G) : 0f;
        return t is >= 0f and <= 1f && Near(c, Color.Lerp(from, to, t));
    }
}
