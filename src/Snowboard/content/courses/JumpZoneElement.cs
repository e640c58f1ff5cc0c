namespace Snowboard.Content;

/// <summary>A kicker zone on its own (a kicker has one already): it throws a rider on the ground up by its speed.</summary>
[CourseKind("the middle of the zone's base", "a kicker zone on its own: it throws a rider on the ground up by its speed")]
public sealed class JumpZoneElement : ZoneElement
{
}
