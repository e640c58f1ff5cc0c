namespace Snowboard.Data;

/// <summary>
/// Declares one value of a data file, beside the field or property that holds it: its meaning and,
/// for numbers, the inclusive range and unit. <see cref="DataReader"/> reads only members that
/// carry it, and refuses a number member declared without a range.
/// </summary>
/// <remarks>
/// The JSON key is the member's name, or the one given by <c>[JsonPropertyName]</c>. A member left
/// out of the file keeps its initial value unless it is declared <c>required</c>.
/// </remarks>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class DataAttribute : Attribute
{
    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> (both included), in <paramref name="unit"/>.</summary>
    public DataAttribute(double min, double max, string unit, string meaning)
    {
        Min = min;
        Max = max;
        Unit = unit;
        Meaning = meaning;
    }

    /// <summary>A value that is not a number: text, a switch, a choice, a nested record or a list.</summary>
    public DataAttribute(string meaning)
    {
        Meaning = meaning;
    }

    public double Min { get; } = double.NaN;

    public double Max { get; } = double.NaN;

    /// <summary>The unit of a number ("s", "m/s", "degrees/s", "factor"); empty for a plain count.</summary>
    public string Unit { get; } = string.Empty;

    /// <summary>One line on what the value does, for designers and for the problem lines.</summary>
    public string Meaning { get; }

    /// <summary>The most elements a list may hold, so a runaway file cannot exhaust memory.</summary>
    public int MaxCount { get; set; } = 10_000;

    /// <summary>The fewest elements a list must hold.</summary>
    public int MinCount { get; set; }

    /// <summary>The longest a text may be, in characters (Unicode code points, as JSON Schema counts them).</summary>
    public int MaxLength { get; set; } = 256;

    internal bool HasRange => !double.IsNaN(Min) && !double.IsNaN(Max);
}
