namespace Snowboard.Content;

/// <summary>A kicker zone on its own (a kicker has one already): it throws a rider on the ground up by its speed.</summary>
public sealed class JumpZoneElement : ZoneElement
{
}
