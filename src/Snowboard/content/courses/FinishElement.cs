using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>The finish line across the course: a banner the rider rides under and a zone that finishes the run, with bursts of confetti.</summary>
[CourseKind("the middle of the finish line, under the banner", "the finish zone across the course (reaching well below the snow), an arch (banded posts, a beam and a FINISH banner), and `effects` confetti bursts set off on the finish")]
public sealed class FinishElement : CourseElement
{
    [Data(0, 600, "m", "width of the line; 0 spans the whole course")]
    public float width { get; init; }

    [Data(0.5, 50, "m", "depth of the zone downhill")]
    public float depth { get; init; } = 2f;

    [Data(1, 200, "m", "height of the zone")]
    public float height { get; init; } = 60f;

    [Data(0, 20, "", "confetti bursts set off when the rider finishes")]
    public int effects { get; init; } = 4;

    [Data("the arch over the line: its posts, beam and banner")]
    public bool banner { get; init; } = true;
}
