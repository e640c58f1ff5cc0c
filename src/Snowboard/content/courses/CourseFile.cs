using System.Text.Json.Serialization;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// One course as a designer writes it (content/courses/*.json). Member names are the file's keys.
/// Metres and degrees; x runs across the course from its line, z downhill from the top, y up.
/// </summary>
public sealed class CourseFile : ICheckedData
{
    /// <summary>The format's name, so a stray JSON file is not mistaken for a course.</summary>
    public const string FormatName = "snowboard-course";

    /// <summary>The newest format version this game reads.</summary>
    public const int CurrentVersion = 1;

    [JsonPropertyName("$schema")]
    [Data("where an editor finds the format's JSON Schema; the game does not read it", MaxLength = 400)]
    public string? schema { get; init; }

    [Data("the format's name: always \"snowboard-course\"", MaxLength = 40)]
    [DataConst(FormatName)]
    public required string format { get; init; }

    // A newer version is refused before the rest is read (see CourseLoader), with a line that says to update the game.
    [Data(1, CurrentVersion, "", "the format version the file is written in")]
    public required int version { get; init; }

    [Data("the course's name, shown to the player", MaxLength = 60)]
    public required string name { get; init; }

    // Course files are plain JSON, so that any editor and schema validator reads them; a designer's remarks go here.
    [Data("the designer's notes on the course; the game does not read them", MaxLength = 4000)]
    public string? notes { get; init; }

    [Data("the snow: length, width, profile, banks, bends and shaped sections")]
    public required TerrainData terrain { get; init; }

    [Data("where the rider starts")]
    public required StartData start { get; init; }

    [Data("the look: sun, sky, fog, clouds and snow; left out, the game's own afternoon")]
    public EnvironmentData environment { get; init; } = new();

    [Data("what stands on the course, each with a type", MaxCount = 2000)]
    public IReadOnlyList<CourseElement> elements { get; init; } = [];

    public void Check(DataCheck check)
    {
        CheckStart(check);
        CheckElements(check);
    }

    private void CheckStart(DataCheck check)
    {
        if (start.z >= terrain.length)
        {
            check.FailAt("start.z", start.z, $"is past the course end ({terrain.length})");
        }

        if (MathF.Abs(start.x) > terrain.width * 0.5f)
        {
            check.FailAt("start.x", start.x, $"is off the course (half width {terrain.width * 0.5f})");
        }
    }

    /// <summary>The most trees, rocks, coins and birds a course may place in all, so a runaway file cannot exhaust memory.</summary>
    public const int MaxPlacedThings = 20_000;

    private void CheckElements(DataCheck check)
    {
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        var single = new Dictionary<Type, int>();
        int placed = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            CourseElement element = elements[i];
            string index = $"elements[{i}]";
            if (element.z > terrain.length)
            {
                check.FailAt($"{index}.z", element.z, $"is past the course end ({terrain.length})");
            }

            if (MathF.Abs(element.x) > terrain.width * 0.5f)
            {
                check.FailAt($"{index}.x", element.x, $"is off the course (half width {terrain.width * 0.5f})");
            }

            if (element.id is { } id && !ids.TryAdd(id, i))
            {
                check.FailAt($"{index}.id", id, $"is already the id of elements[{ids[id]}]");
            }

            if (element.OnlyOne && !single.TryAdd(element.GetType(), i))
            {
                check.FailAt($"{index}.type", element.TypeWord, $"may appear once; elements[{single[element.GetType()]}] is one already");
            }

            element.CheckOnCourse(check, index, terrain);
            int before = placed;
            placed += element switch
            {
                ScatterElement group => group.count,
                CoinRowElement row => row.count,
                SeagullsElement birds => birds.count,
                _ => 0,
            };
            if (before <= MaxPlacedThings && placed > MaxPlacedThings)
            {
                check.FailAt($"{index}.count", placed - before, $"takes the course past {MaxPlacedThings} trees, rocks, coins and birds in all");
            }
        }
    }
}
