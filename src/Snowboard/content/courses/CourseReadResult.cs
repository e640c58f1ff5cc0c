namespace Snowboard.Content;

/// <summary>What reading a course file gave: the course, or no course and one line per problem.</summary>
public sealed record CourseReadResult(LoadedCourse? Course, IReadOnlyList<string> Problems)
{
    public bool IsValid => Course is not null;
}
