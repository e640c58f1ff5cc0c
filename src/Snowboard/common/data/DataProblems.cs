using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Snowboard.Data;

/// <summary>
/// The problem lines of one file, in the order found. A file with very many problems shows the
/// first <see cref="MaxLines"/> and a count of the rest, so a runaway file cannot flood the log.
/// </summary>
internal sealed class DataProblems
{
    public const int MaxLines = 50;
    private const int MaxShownValue = 40;

    private readonly string _file;
    private readonly List<string> _lines = [];
    private int _hidden;

    public DataProblems(string file)
    {
        _file = file;
    }

    public int Count => _lines.Count + _hidden;

    /// <summary>
    /// Set for a file that holds a secret: a text of 16 or more upper-case letters and digits (the
    /// shape of a deployment key) is never quoted, whichever key it was written under.
    /// </summary>
    public bool HidesKeyShapedTexts { get; init; }

    /// <summary>Problems of rules that join several values (<see cref="DataCheck"/>), which a JSON Schema of the record cannot state.</summary>
    public int BeyondSchema { get; private set; }

    /// <summary>Problems a JSON Schema of the record states too: types, ranges, lengths, counts, unknown and missing keys.</summary>
    public int SchemaLevel => Count - BeyondSchema;

    /// <summary>A problem of a rule beyond the schema.</summary>
    public void AddBeyondSchema(string path, string shownValue, string rule)
    {
        BeyondSchema++;
        Add(path, shownValue, rule);
    }

    public void Add(string path, string shownValue, string rule)
    {
        if (_lines.Count < MaxLines)
        {
            _lines.Add($"{_file}: {path} = {shownValue}: {rule}");
        }
        else
        {
            _hidden++;
        }
    }

    public void Add(string path, JsonElement value, string rule) =>
        Add(path, HidesKeyShapedTexts && IsKeyShaped(value) ? "(not shown)" : Show(value), rule);

    private static bool IsKeyShaped(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        string raw = value.GetRawText();
        int letters = 0;
        foreach (char c in raw)
        {
            if (char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c))
            {
                letters++;
            }
        }

        return letters >= 16;
    }

    /// <summary>A problem with the file as a whole (unreadable, not JSON), which has no path.</summary>
    public void AddWhole(string problem) => _lines.Add($"{_file}: {problem}");

    public IReadOnlyList<string> Lines()
    {
        if (_hidden == 0)
        {
            return _lines.ToArray();
        }

        return [.. _lines, $"{_file}: ... and {_hidden} more problems"];
    }

    public static string Show(JsonElement value) => OneLine(value.GetRawText(), MaxShownValue);

    public static string Show(object? value) => value switch
    {
        null => "null",
        string text => OneLine(JsonSerializer.Serialize(text), MaxShownValue),
        bool flag => flag ? "true" : "false",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => OneLine(value.ToString() ?? string.Empty, MaxShownValue),
    };

    public static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary><paramref name="raw"/> with every run of white space (line breaks too) as one space, cut at <paramref name="max"/> characters.</summary>
    public static string OneLine(string raw, int max)
    {
        var text = new StringBuilder(Math.Min(raw.Length, max + 3));
        bool lastWasSpace = false;
        foreach (char c in raw)
        {
            bool space = char.IsWhiteSpace(c);
            if (space && lastWasSpace)
            {
                continue;
            }

            text.Append(space || char.IsControl(c) ? ' ' : c);
            lastWasSpace = space;
            if (text.Length > max)
            {
                return text.ToString(0, max) + "...";
            }
        }

        return text.ToString();
    }
}
