namespace Piste;

/// <summary>
/// A piece of rich text with one look: its characters, and the colour and size from the tags
/// around it (null: the label's own). A value, so a label whose text changes every frame allocates
/// nothing for its runs.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, float? Size);
