namespace Snowboard.Content;

/// <summary>What reading a course file gave: the course, or no course and one line per problem.</summary>
public sealed record CourseReadResult(LoadedCourse? Course, IReadOnlyList<string> Problems)
{
    public bool IsValid => Course is not null;

    /// <summary>How many of the problems the course's JSON Schema states too (types, ranges, keys); the rest are rules beyond it.</summary>
    public int SchemaProblems { get; init; }
}
