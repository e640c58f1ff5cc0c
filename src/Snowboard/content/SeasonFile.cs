/*
 * Holds the season's list of courses and checks what a single entry cannot: that there is at least
 * one, and that no scene name comes twice.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The season as a designer writes it (content/season.json): its courses in the order they are played.</summary>
public sealed class SeasonFile : ICheckedData
{
    [Data("the courses, first to last; each is opened by finishing the one before it", MaxCount = 32)]
    public required IReadOnlyList<SeasonCourseData> courses { get; init; }

    public void Check(DataCheck check)
    {
        if (courses.Count == 0)
        {
            check.Fail("courses", "[]", "must hold at least one course");
        }

        var scenes = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < courses.Count; i++)
        {
            // Add returns false for a name already seen, so the later entry is reported. Case
            // counts: "Slope" and "slope" are different.
            if (!scenes.Add(courses[i].scene))
            {
                check.FailAt($"courses[{i}].scene", courses[i].scene, "is already a course of the season");
            }
        }
    }
}
