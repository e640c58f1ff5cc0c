/*
 * Selects the helmet or beanie shapes in RiderFigure.AddHead.
 */
namespace Snowboard.Content;

public enum Headwear
{
    Helmet,
    Beanie,
}
