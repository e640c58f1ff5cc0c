using System.Numerics;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// The finish arch: two banded posts on the snow, a beam across their tops and under it a banner
/// that reads FINISH on both faces in block letters, with a checker strip along its lower edge.
/// </summary>
internal static class FinishArch
{
    private const float PostHeight = 6f;
    private const float PostRadius = 0.32f;
    private const float BannerHeight = 1.8f;

    // Rows of the block letters, top first; '#' is a block.
    private static readonly string[] s_word =
    [
        "#### ### #   # ###  ### #  #",
        "#     #  ##  #  #  #    #  #",
        "###   #  # # #  #   ##  ####",
        "#     #  #  ##  #     # #  #",
        "#    ### #   # ### ###  #  #",
    ];

    private static readonly Color Red = new(0.93f, 0.22f, 0.27f);
    private static readonly Color White = new(0.97f, 0.98f, 1f);
    private static readonly Color Ink = new(0.10f, 0.13f, 0.22f);

    /// <summary>The arch across <paramref name="span"/> metres centred on <paramref name="place"/> (on the snow of the line).</summary>
    public static Mesh Build(Vector3 place, float span, Func<float, float, float> snowHeight)
    {
        var arch = new MeshBuilder();
        float top = place.Y + PostHeight;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = place.X + (side * span * 0.5f);
            float foot = snowHeight(x, place.Z) - 0.3f;
            float height = top - foot;

            // Bands of red and white, like a padded gate, and a wider foot block on the snow.
            const int bands = 6;
            for (int b = 0; b < bands; b++)
            {
                float y0 = foot + (height * b / bands);
                arch.AddCylinder(new Vector3(x, y0 + (height / bands * 0.5f), place.Z), PostRadius, height / bands, b % 2 == 0 ? Red : White, null, 16);
            }

            arch.AddBox(new Vector3(x, foot + 0.5f, place.Z), new Vector3(1.1f, 0.8f, 1.1f), Red);
            arch.AddSphere(new Vector3(x, top + 0.1f, place.Z), PostRadius * 1.15f, White, 14, 8);
        }

        // The beam across the tops, and the banner hanging under it.
        arch.AddCylinder(new Vector3(place.X, top - 0.1f, place.Z), 0.2f, span, Red, Rotation.FromTo(Vector3.UnitY, Vector3.UnitX), 14);
        float bannerMiddle = top - 0.35f - (BannerHeight * 0.5f);
        float bannerWidth = span - (2f * PostRadius) - 0.2f;
        arch.AddBox(new Vector3(place.X, bannerMiddle, place.Z), new Vector3(bannerWidth, BannerHeight, 0.12f), White);
        AddChecker(arch, place, bannerWidth, bannerMiddle - (BannerHeight * 0.5f) + 0.12f);
        AddWord(arch, place, bannerMiddle + 0.12f, -1f);
        AddWord(arch, place, bannerMiddle + 0.12f, 1f);
        return arch.ToMesh("Finish Arch");
    }

    private static void AddChecker(MeshBuilder arch, Vector3 place, float width, float y)
    {
        const float square = 0.24f;
        int count = (int)(width / square);
        float start = place.X - (count * square * 0.5f);
        for (int i = 0; i < count; i += 2)
        {
            arch.AddBox(new Vector3(start + ((i + 0.5f) * square), y, place.Z), new Vector3(square, square, 0.14f), Ink);
        }
    }

    /// <summary>The word on the face toward <paramref name="facing"/> (−1 uphill, +1 downhill), read left to right from that side.</summary>
    private static void AddWord(MeshBuilder arch, Vector3 place, float middleY, float facing)
    {
        const float block = 0.26f;
        int columns = s_word[0].Length;
        int rows = s_word.Length;
        float z = place.Z + (facing * 0.07f);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (s_word[r][c] != '#')
                {
                    continue;
                }

                // Seen from uphill, +x is to the right; from downhill it is to the left.
                float across = (c - ((columns - 1) * 0.5f)) * block * (facing < 0f ? 1f : -1f);
                float y = middleY + (((rows - 1) * 0.5f) - r) * block;
                arch.AddBox(new Vector3(place.X + across, y, z), new Vector3(block, block, 0.03f), Red);
            }
        }
    }
}
