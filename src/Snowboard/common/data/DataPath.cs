namespace Snowboard.Data;

/// <summary>JSON paths as the problem lines show them: <c>$.elements[3].height</c>, <c>$['odd key']</c>.</summary>
internal static class DataPath
{
    public const string Root = "$";

    public static string Key(string parent, string key) =>
        IsPlainName(key) ? $"{parent}.{key}" : $"{parent}['{Escaped(key)}']";

    // A key may hold quotes or line breaks; the path stays on its one line.
    private static string Escaped(string key)
    {
        var text = new System.Text.StringBuilder(key.Length + 8);
        foreach (char c in key)
        {
            if (c == '\'' || c == '\\')
            {
                text.Append('\\').Append(c);
            }
            else if (char.IsControl(c))
            {
                text.Append($"\\u{(int)c:x4}");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    public static string Index(string parent, int index) => $"{parent}[{index}]";

    private static bool IsPlainName(string key)
    {
        if (key.Length == 0 || !(char.IsAsciiLetter(key[0]) || key[0] == '_'))
        {
            return false;
        }

        foreach (char c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }
        }

        return true;
    }
}
