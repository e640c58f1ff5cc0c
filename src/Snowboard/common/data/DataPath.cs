namespace Snowboard.Data;

/// <summary>JSON paths as the problem lines show them: <c>$.elements[3].height</c>, <c>$['odd key']</c>.</summary>
internal static class DataPath
{
    public const string Root = "$";

    public static string Key(string parent, string key) =>
        IsPlainName(key) ? $"{parent}.{key}" : $"{parent}['{key.Replace("'", "\\'", StringComparison.Ordinal)}']";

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
