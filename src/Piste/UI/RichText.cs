using System.Globalization;
using System.Text;

namespace Piste;

/// <summary>
/// Parses rich text: &lt;color=#RRGGBB&gt; (also #RGB, #RGBA, #RRGGBBAA or a name such as red) and
/// &lt;size=N&gt; (pixels) with their closing tags, which nest; &lt;b&gt; and &lt;i&gt; are accepted and
/// ignored. Anything else that looks like a tag, or a closing tag with nothing to close, stays as text.
/// </summary>
public static class RichText
{
    /// <summary>Fills <paramref name="runs"/> (cleared first) with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string? text, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        // Most labels change often and carry no tags (a distance, a coin count): one run, no parsing.
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            runs.Add(new TextRun(text, null, null));
            return;
        }

        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, out bool changesLook))
                {
                    if (changesLook)
                    {
                        Flush();
                        ApplyTag(text.AsSpan(i + 1, close - i - 1), colors, sizes);
                    }

                    i = close + 1;
                    continue;
                }
            }

            current.Append(text[i]);
            i++;
        }

        Flush();

        void Flush()
        {
            if (current.Length == 0)
            {
                return;
            }

            runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
            current.Clear();
        }
    }

    /// <summary>The text without any recognised tag.</summary>
    public static string StripTags(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        var plain = new StringBuilder();
        foreach (TextRun run in runs)
        {
            plain.Append(run.Text);
        }

        return plain.ToString();
    }

    /// <summary>Whether <paramref name="tag"/> is one we know (and valid now), and whether it changes the look.</summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, out bool changesLook)
    {
        changesLook = true;
        if (tag is "b" or "/b" or "i" or "/i")
        {
            changesLook = false;
            return true;
        }

        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return colors.Count > 0;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            return sizes.Count > 0;
        }

        if (TryValue(tag, "color", out ReadOnlySpan<char> value))
        {
            return Color.TryParse(value, out _);
        }

        if (TryValue(tag, "size", out value))
        {
            return TryParseSize(value, out _);
        }

        return false;
    }

    private static void ApplyTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            colors.Pop();
        }
        else if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            sizes.Pop();
        }
        else if (TryValue(tag, "color", out ReadOnlySpan<char> value) && Color.TryParse(value, out Color color))
        {
            colors.Push(color);
        }
        else if (TryValue(tag, "size", out value) && TryParseSize(value, out float size))
        {
            sizes.Push(size);
        }
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        ReadOnlySpan<char> rest = tag[name.Length..];
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }

        value = rest[1..].Trim().Trim('"').Trim('\'');
        return value.Length > 0;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && float.IsFinite(size);
    }
}
