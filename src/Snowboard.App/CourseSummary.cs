using Piste;

namespace Snowboard.App;

/// <summary>
/// Prints how the course run went into the summary: the last round that ended (a restart reloads
/// the course, so each end is noted when it happens), or the round still being ridden when none
/// has. Scenes that are not courses leave the summary as it is.
/// </summary>
internal sealed class CourseSummary : IDisposable
{
    private (string Outcome, int Distance, Dictionary<string, int> Triggers)? _lastEnded;

    // Refilled at each end: a round ends mid-run, and only the last end is reported.
    private readonly Dictionary<string, int> _lastEndedTriggers = new(StringComparer.Ordinal);

    private CourseSummary()
    {
        FinishTrigger.OnFinish += NoteEnd;
        LoseTrigger.OnLose += NoteEnd;
    }

    /// <summary>Call before the first frame; dispose after the last.</summary>
    public static CourseSummary Attach() => new();

    public void Fill(RunSummary summary)
    {
        CourseRecord? course = EngineObject.FindFirstObjectByType<CourseRecord>();
        if (course is not null && (course.Outcome != "Riding" || _lastEnded is null))
        {
            summary.Outcome = course.Outcome;
            summary.Distance = course.Distance;
            summary.Triggers = course.FiredByKind();
        }
        else if (_lastEnded is { } ended)
        {
            (summary.Outcome, summary.Distance, summary.Triggers) = ended;
        }
    }

    public void Dispose()
    {
        FinishTrigger.OnFinish -= NoteEnd;
        LoseTrigger.OnLose -= NoteEnd;
    }

    // Both zones set their flag before they raise, so the record already reads Won or Lost.
    private void NoteEnd()
    {
        if (EngineObject.FindFirstObjectByType<CourseRecord>() is { } course)
        {
            _lastEnded = (course.Outcome, course.Distance, course.FiredByKind(_lastEndedTriggers));
        }
    }
}
