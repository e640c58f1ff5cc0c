using System.Globalization;
using System.Text;

namespace Snowboard.Daily;

/// <summary>
/// Writes course JSON by hand, key by key in the order given, numbers in invariant text rounded to
/// a tenth (or to what <see cref="Num"/> is told), so that the same course is the same bytes everywhere.
/// </summary>
public sealed class CourseText
{
    private readonly StringBuilder _text = new();
    private readonly List<string> _pairs = [];

    /// <summary>A number as the file holds it: invariant culture, at most <paramref name="decimals"/> decimals, no "-0".</summary>
    public static string Num(double value, int decimals = 1)
    {
        double rounded = Math.Round(value, decimals, MidpointRounding.AwayFromZero);
        if (rounded == 0)
        {
            rounded = 0;
        }

        return rounded.ToString(decimals switch { 0 => "0", 1 => "0.#", 2 => "0.##", 3 => "0.###", _ => "0.####" }, CultureInfo.InvariantCulture);
    }

    public static string Str(string value)
    {
        var text = new StringBuilder("\"");
        foreach (char c in value)
        {
            text.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                _ when c < ' ' => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
                _ => c.ToString(),
            });
        }

        return text.Append('"').ToString();
    }

    /// <summary>One object on one line: the pairs given, in order.</summary>
    public static string Object(params (string Key, string Value)[] pairs)
    {
        var text = new StringBuilder("{");
        for (int i = 0; i < pairs.Length; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append('"').Append(pairs[i].Key).Append("\": ").Append(pairs[i].Value);
        }

        return text.Append('}').ToString();
    }

    /// <summary>A list of values, one a line when <paramref name="indent"/> is given, else on one line.</summary>
    public static string List(IReadOnlyList<string> items, string? indent = null)
    {
        if (items.Count == 0)
        {
            return "[]";
        }

        if (indent is null)
        {
            return "[" + string.Join(", ", items) + "]";
        }

        return "[\n" + indent + "  " + string.Join(",\n" + indent + "  ", items) + "\n" + indent + "]";
    }

    public static string Colour(double r, double g, double b) => "[" + Num(r, 3) + ", " + Num(g, 3) + ", " + Num(b, 3) + "]";

    public void Add(string key, string value) => _pairs.Add("\"" + key + "\": " + value);

    /// <summary>The object of the pairs added, one a line at <paramref name="indent"/>.</summary>
    public string Build(string indent = "")
    {
        _text.Clear();
        _text.Append("{\n");
        for (int i = 0; i < _pairs.Count; i++)
        {
            _text.Append(indent).Append("  ").Append(_pairs[i]).Append(i + 1 < _pairs.Count ? ",\n" : "\n");
        }

        return _text.Append(indent).Append('}').ToString();
    }
}
