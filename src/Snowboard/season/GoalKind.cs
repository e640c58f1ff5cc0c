namespace Snowboard.Seasons;

/// <summary>What a course's third goal asks for, beside the finish and the coins.</summary>
public enum GoalKind
{
    /// <summary>Land a number of tricks (flips, grabs, rail slides, long airs) in one run.</summary>
    Tricks,

    /// <summary>Reach the finish within a number of seconds from the tap.</summary>
    Time,
}
