namespace Snowboard.Content;

/// <summary>A zone in the air that starts the rider's grab.</summary>
public sealed class GrabZoneElement : ZoneElement
{
}
