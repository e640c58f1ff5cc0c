namespace Snowboard.Content;

/// <summary>A value for a problem line that is shown as written, without the quotes a text would get.</summary>
internal sealed class ShownValue(string text)
{
    /// <summary>An empty list, as the file writes it.</summary>
    public static readonly ShownValue EmptyList = new("[]");

    public override string ToString() => text;
}
