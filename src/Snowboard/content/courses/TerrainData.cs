/*
 * Describes the shape of the snow and checks the rules that span several values. Check walks the
 * profile, the bends and the shaped sections in list order, then the size of the grid, and reports
 * each problem under the path of the entry at fault.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The snow: a long profile of slope angles, banks at both sides, bends of the line and shaped sections.</summary>
public sealed class TerrainData : ICheckedData
{
    [Data(50, 20_000, "m", "length of the course, downhill")]
    public required float length { get; init; }

    [Data(10, 600, "m", "width of the snow, across")]
    public required float width { get; init; }

    [Data(0.5, 10, "m", "size of a terrain cell across")]
    public float cellWidth { get; init; } = 1f;

    [Data(0.5, 10, "m", "size of a terrain cell downhill")]
    public float cellLength { get; init; } = 2f;

    [Data("the slope's angle along the course, section by section", MinCount = 1, MaxCount = 200)]
    public required IReadOnlyList<ProfileSection> profile { get; init; }

    /// <summary>
    /// SlopeProfile centres the blend on a section's start: with 16 m, the angle begins to turn 8 m
    /// before it and is done 8 m after.
    /// </summary>
    [Data(1, 500, "m", "distance over which one slope angle turns into the next")]
    public float blend { get; init; } = 16f;

    [Data(0, 300, "m", "half the width of the flat floor between the banks")]
    public float floor { get; init; } = 12f;

    /// <summary>
    /// At 0.18 the bank's slope, 2 × 0.18 × d, reaches 70° about 7.6 m beyond the floor.
    /// </summary>
    [Data(0, 5, "1/m", "how steeply the banks curve up beyond the floor (height = steepness × d², up to 70°, straight on from there)")]
    public float bankSteepness { get; init; } = 0.18f;

    [Data("sideways swings of the line", MaxCount = 200)]
    public IReadOnlyList<BendData> bends { get; init; } = [];

    [Data("hollows, ridges and gaps", MaxCount = 200)]
    public IReadOnlyList<ShapedSection> sections { get; init; } = [];

    [Data("unseen walls along both edges, so no jump leaves the course sideways")]
    public bool edgeWalls { get; init; } = true;

    public void Check(DataCheck check)
    {
        for (int i = 0; i < profile.Count; i++)
        {
            if (profile[i].at > length)
            {
                check.FailAt($"profile[{i}].at", profile[i].at, $"is past the course end ({length})");
            }

            // Strictly increasing starts are what SlopeProfile expects of its sections; two at the
            // same distance fail.
            if (i > 0 && profile[i].at <= profile[i - 1].at)
            {
                check.FailAt($"profile[{i}].at", profile[i].at, $"must be past the section before ({profile[i - 1].at})");
            }
        }

        float swing = 0f;
        for (int i = 0; i < bends.Count; i++)
        {
            swing += bends[i].offset;
            if (bends[i].at + bends[i].length > length)
            {
                check.FailAt($"bends[{i}].at", bends[i].at, $"ends past the course end ({length})");
            }

            // With a width of 60 and a floor of 12, a swing of 18 m just fits (18 + 12 = 30) and
            // 19 fails.
            if (MathF.Abs(swing) + floor > width * 0.5f)
            {
                check.FailAt($"bends[{i}].offset", bends[i].offset, $"takes the floor off the snow (the line is {swing} m across, half width {width * 0.5f})");
            }
        }

        for (int i = 0; i < sections.Count; i++)
        {
            if (sections[i].to > length)
            {
                check.FailAt($"sections[{i}].to", sections[i].to, $"is past the course end ({length})");
            }
        }

        // Counts grid points, one more than the cells each way: 100 m by 4000 m with default cells
        // gives 101 × 2001 = 202,101.
        if ((width / cellWidth + 1) * (length / cellLength + 1) > 4_000_000)
        {
            check.Fail("cellWidth", cellWidth, "makes more than 4 million terrain points; use bigger cells");
        }
    }
}
