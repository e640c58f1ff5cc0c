namespace Snowboard.Content;

/// <summary>The shapes a stretch of course can take; the names are the file's words.</summary>
public enum SectionKind
{
    hollow,
    ridge,
    gap,
}
