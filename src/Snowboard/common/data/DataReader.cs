using System.Text;
using System.Text.Json;
using Piste;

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
    /// A top-level key named <paramref name="secretKey"/> belongs to another reader: it is passed over
    /// and its value never appears in a problem line.
    /// </summary>
    public static IReadOnlyList<string> ReadInto(object target, string json, string file, string? secretKey = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var problems = new DataProblems(file) { HidesKeyShapedTexts = secretKey is not null };
        Parse(json, problems, (binder, root) =>
        {
            binder.ReadRecordInto(target, root, DataPath.Root, secretKey);
            return target;
        });
        return problems.Lines();
    }

    /// <summary><see cref="ReadInto"/> for the file at <paramref name="path"/>.</summary>
    public static IReadOnlyList<string> ReadFileInto(object target, string path, string? secretKey = null)
    {
        string? text = ReadText(path, out string? problem);
        return text is null ? [problem!] : ReadInto(target, text, path, secretKey);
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
            // The parser's message quotes the text around the fault; in a file that holds a secret that may be the secret.
            string what = problems.HidesKeyShapedTexts
                ? $"not valid JSON near character {(exception.BytePositionInLine ?? 0) + 1} of the line"
                : $"not valid JSON: {FirstSentence(exception.Message)}";
            problems.AddWhole($"line {(exception.LineNumber ?? 0) + 1}: {what}");
            return null;
        }

        using (document)
        {
            DataText.Check(document.RootElement, DataPath.Root, problems);
            return problems.Count == 0 ? bind(new DataBinder(problems), document.RootElement) : null;
        }
    }

    /// <summary>
    /// The text of the file at <paramref name="path"/> (UTF-8, a byte-order mark dropped), or null with one
    /// problem line naming it as <paramref name="shownAs"/>. A device or a pipe in its place is read
    /// only up to <see cref="MaxFileBytes"/> and never waited on.
    /// </summary>
    public static string? ReadText(string path, string shownAs, out string? problem)
    {
        byte[]? bytes = BoundedFile.TryRead(path, MaxFileBytes, out string? why);
        if (bytes is null)
        {
            problem = $"{shownAs}: {why}";
            return null;
        }

        problem = null;
        ReadOnlySpan<byte> text = bytes;
        return Encoding.UTF8.GetString(text.StartsWith(Bom) ? text[Bom.Length..] : text);
    }

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    private static string? ReadText(string path, out string? problem) => ReadText(path, path, out problem);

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
