using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The mission captions shown before the first tap; they fade when the run starts.</summary>
public sealed class MissionsElement : CourseElement, ICheckedData
{
    [Data("the captions, top to bottom", MaxCount = 8, MaxLength = 120)]
    public required IReadOnlyList<string> texts { get; init; }

    internal override bool OnlyOne => true;

    public void Check(DataCheck check)
    {
        if (texts.Count == 0)
        {
            check.Fail("texts", ShownValue.EmptyList, "must hold at least one caption");
        }
    }
}
