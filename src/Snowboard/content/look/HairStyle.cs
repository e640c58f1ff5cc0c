/*
 * Selects which hair shapes RiderFigure.AddHair builds on a head.
 */
namespace Snowboard.Content;

public enum HairStyle
{
    Short,
    Ponytail,
    Curls,
    Bob,
}
