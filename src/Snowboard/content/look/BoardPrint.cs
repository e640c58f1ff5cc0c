namespace Snowboard.Content;

/// <summary>The pattern printed on a board's top.</summary>
public enum BoardPrint
{
    Stripes,
    Peaks,
    Dots,
    Wave,
}
