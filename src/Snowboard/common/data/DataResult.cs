namespace Snowboard.Data;

/// <summary>
/// What a data file gave: the record, or, when anything in it was wrong, no record and every
/// problem as one line ("file: $.path = value: rule").
/// </summary>
public sealed record DataResult<T>(T? Value, IReadOnlyList<string> Problems)
    where T : class
{
    public bool IsValid => Value is not null;

    /// <summary>How many of the problems a JSON Schema of the record states too; the rest join several values.</summary>
    public int SchemaProblemCount { get; init; }
}
