namespace Piste;

/// <summary>
/// A piece of rich text with one look: its characters, and the colour and size from the tags
/// around it (null: the label's own).
/// </summary>
public sealed record TextRun(string Text, Color? Color, float? Size);
