namespace Snowboard.Content;

/// <summary>A gap or drop the rider can fall into: entering it ends the run as a lose.</summary>
public sealed class LoseZoneElement : ZoneElement
{
}
