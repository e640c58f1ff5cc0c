using Snowboard.Content;

namespace Snowboard.Daily;

/// <summary>
/// What the course of the day offers: a proven course (of <see cref="CourseDate"/>, today's or,
/// after a failed proof, yesterday's), or null for GameDay; <see cref="Notice"/> is the one line
/// saying so when it is not today's.
/// </summary>
public sealed record DailyOffer(
    DateOnly Date,
    DateOnly CourseDate,
    LoadedCourse? Course,
    ProofRecord? Record,
    int Candidates,
    double ProofSeconds,
    bool FromCache,
    string? Notice);
