/*
 * Describes one reshaped stretch of the course and checks its values against each other;
 * TerrainData.Check compares its end with the course's length.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>A stretch of the course from <see cref="from"/> to <see cref="to"/>, shaped as its kind says.</summary>
public sealed class ShapedSection : ICheckedData
{
    [Data("hollow (a dip across the course), ridge (a narrow crest with drops each side) or gap (a drop across the line)")]
    public required SectionKind kind { get; init; }

    [Data(0, 20_000, "m", "where the section starts")]
    public required float from { get; init; }

    [Data(0, 20_000, "m", "where the section ends")]
    public required float to { get; init; }

    [Data(-30, 60, "m", "how far the snow drops (a negative hollow is a hump)")]
    public required float depth { get; init; }

    [Data(1, 100, "m", "ridge only: half the crest's width")]
    public float halfWidth { get; init; } = 4f;

    public void Check(DataCheck check)
    {
        // An empty stretch fails too: from 100 to 100 is refused.
        if (to <= from)
        {
            check.Fail("to", to, $"must be past from ({from})");
        }

        // Only a hollow may have a depth of zero or less: -2 is a hump there, but fails for a
        // ridge or gap.
        if (kind != SectionKind.hollow && depth <= 0)
        {
            check.Fail("depth", depth, $"must be above 0 for a {kind}");
        }
    }
}
