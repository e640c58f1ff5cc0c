namespace Snowboard.Data;

/// <summary>Where an <see cref="ICheckedData"/> record reports the rules its values break together.</summary>
public sealed class DataCheck
{
    private readonly DataProblems _problems;
    private readonly string _path;

    internal DataCheck(DataProblems problems, string path)
    {
        _problems = problems;
        _path = path;
    }

    /// <summary>Reports that <paramref name="key"/> (a JSON key of this record) with <paramref name="value"/> breaks <paramref name="rule"/>.</summary>
    public void Fail(string key, object? value, string rule) =>
        _problems.AddBeyondSchema(DataPath.Key(_path, key), DataProblems.Show(value), rule);

    /// <summary>
    /// Reports a value deeper in this record, at <paramref name="relativePath"/> ("elements[3].z"),
    /// for rules that only the whole record can check (a place past the course's end).
    /// </summary>
    public void FailAt(string relativePath, object? value, string rule) =>
        _problems.AddBeyondSchema($"{_path}.{relativePath}", DataProblems.Show(value), rule);
}
