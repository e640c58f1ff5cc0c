using Piste;

namespace Snowboard.App;

/// <summary>Prints how the course run went into the summary; scenes that are not courses leave it as it is.</summary>
internal static class CourseSummary
{
    public static void Fill(RunSummary summary)
    {
        if (EngineObject.FindFirstObjectByType<CourseRecord>() is not { } course)
        {
            return;
        }

        summary.Outcome = course.Outcome;
        summary.Distance = course.Distance;
        summary.Triggers = course.FiredByKind();
    }
}
