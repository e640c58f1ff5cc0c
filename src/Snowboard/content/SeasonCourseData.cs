/*
 * Holds one course entry of the season file; the attributes declare its limits, and Check adds the
 * rules on the form of its two names. SeasonFile compares entries with each other.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>One course of the season: its scene, its file, and the targets of its goals beside the finish.</summary>
public sealed class SeasonCourseData : ICheckedData
{
    [Data("the scene's name, for --scene and the build order", MaxLength = 40)]
    public required string scene { get; init; }

    [Data("the course file in content/courses", MaxLength = 80)]
    public required string file { get; init; }

    [Data(1, 10_000, "coins", "coins to collect in one run for the coins medal")]
    public required int coins { get; init; }

    [Data("the third goal: Tricks (land target tricks in one run) or Time (finish within target seconds)")]
    public required GoalKind third { get; init; }

    [Data(1, 3600, "", "tricks to land, or seconds to finish within")]
    public required int target { get; init; }

    public void Check(DataCheck check)
    {
        // All is true for an empty string, so the length is tested separately. "Slope1" passes,
        // "Slope 1" fails on the space.
        if (scene.Length == 0 || !scene.All(char.IsAsciiLetterOrDigit))
        {
            check.Fail("scene", scene, "must be letters and digits only");
        }

        // Refusing both separators keeps the value a bare file name; the ending is case-sensitive,
        // so "a.JSON" fails.
        if (!file.EndsWith(".json", StringComparison.Ordinal) || file.Contains('/', StringComparison.Ordinal) || file.Contains('\\', StringComparison.Ordinal))
        {
            check.Fail("file", file, "must be a .json file name in content/courses");
        }
    }
}
