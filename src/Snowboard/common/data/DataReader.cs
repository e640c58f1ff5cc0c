using System.Text.Json;

namespace Snowboard.Data;

/// <summary>
/// The one reader of the game's data files (tuning, courses, settings). A file is JSON (comments and
/// trailing commas allowed) bound onto a record whose values are declared with <see cref="DataAttribute"/>.
/// Everything wrong in a file is found in one pass and reported as one line per problem; a file with
/// any problem yields no record, so the caller keeps its documented fallback. Never throws for a bad file.
/// </summary>
public static class DataReader
{
    /// <summary>Larger files are refused unread; no data file of the game comes near it.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>Reads the file at <paramref name="path"/> into a new <typeparamref name="T"/>; the problem lines name the path.</summary>
    public static DataResult<T> ReadFile<T>(string path)
        where T : class
    {
        string? text = ReadText(path, out string? problem);
        return text is null ? new DataResult<T>(null, [problem!]) : Read<T>(text, path);
    }

    /// <summary>Reads <paramref name="json"/> into a new <typeparamref name="T"/>; <paramref name="file"/> is the name the problem lines give.</summary>
    public static DataResult<T> Read<T>(string json, string file)
        where T : class
    {
        var problems = new DataProblems(file);
        object? value = Parse(json, problems, (binder, root) => binder.ReadValue(root, typeof(T), RootDeclaration, [], DataPath.Root, allowsNull: false));
        return problems.Count == 0 && value is T record
            ? new DataResult<T>(record, [])
            : new DataResult<T>(null, problems.Lines()) { SchemaProblemCount = problems.SchemaLevel };
    }

    /// <summary>
    /// Reads <paramref name="json"/> onto an object that already exists (a component made by the engine).
    /// Keys left out keep the object's values. When problems are returned the object may be half written: throw it away.
    /// </summary>
    public static IReadOnlyList<string> ReadInto(object target, string json, string file)
    {
        ArgumentNullException.ThrowIfNull(target);
        var problems = new DataProblems(file);
        Parse(json, problems, (binder, root) =>
        {
            binder.ReadRecordInto(target, root, DataPath.Root);
            return target;
        });
        return problems.Lines();
    }

    /// <summary><see cref="ReadInto"/> for the file at <paramref name="path"/>.</summary>
    public static IReadOnlyList<string> ReadFileInto(object target, string path)
    {
        string? text = ReadText(path, out string? problem);
        return text is null ? [problem!] : ReadInto(target, text, path);
    }

    private static readonly DataAttribute RootDeclaration = new("the whole file");

    private static object? Parse(string json, DataProblems problems, Func<DataBinder, JsonElement, object?> bind)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException exception)
        {
            problems.AddWhole($"line {(exception.LineNumber ?? 0) + 1}: not valid JSON: {FirstSentence(exception.Message)}");
            return null;
        }

        using (document)
        {
            return bind(new DataBinder(problems), document.RootElement);
        }
    }

    private static string? ReadText(string path, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes)
            {
                problem = $"{path}: is {info.Length} bytes; a data file may be at most {MaxFileBytes}";
                return null;
            }

            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path}: cannot read: {exception.Message}";
            return null;
        }
    }

    // The parser's messages run on with positions we already give, and may quote a stretch of the
    // file; one problem stays on one line.
    private static string FirstSentence(string message)
    {
        foreach (string tail in new[] { " Path:", " LineNumber:" })
        {
            int end = message.IndexOf(tail, StringComparison.Ordinal);
            if (end > 0)
            {
                message = message[..end];
            }
        }

        return DataProblems.OneLine(message.TrimEnd(), 160);
    }
}
