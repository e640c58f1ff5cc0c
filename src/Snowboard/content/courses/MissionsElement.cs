/*
 * Holds the caption texts as screen content, which is why the id and the whole placement inherited
 * from CourseElement are marked unread.
 */
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The mission captions shown before the first tap; they fade when the run starts.</summary>
[DataUnread("id", "there is one set of captions, and nothing refers to it")]
[DataUnread("x", "the captions are shown on the screen, not placed on the course")]
[DataUnread("y", "the captions are shown on the screen, not placed on the course")]
[DataUnread("z", "the captions are shown on the screen, not placed on the course")]
[DataUnread("yaw", "the captions are shown on the screen, not placed on the course")]
[CourseKind("nothing (the captions are on the screen)", "the mission captions shown before the first tap (at most one per course)")]
public sealed class MissionsElement : CourseElement
{
    /// <summary>
    /// Required, with no default list, so an element can't be created without stating its captions;
    /// the order given is the order down the screen.
    /// </summary>
    [Data("the captions, top to bottom", MinCount = 1, MaxCount = 8, MaxLength = 120)]
    public required IReadOnlyList<string> texts { get; init; }

    internal override bool OnlyOne => true;
}
