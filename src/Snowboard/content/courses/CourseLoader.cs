using System.Text.Json;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>Reads and checks course files; a file with any problem gives no course, only its problem lines.</summary>
public static class CourseLoader
{
    /// <summary>The shipped courses, beside the game's binaries.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "courses");

    /// <summary>Reads the course at <paramref name="path"/>; the problem lines name it as <paramref name="shownAs"/> (the path if not given).</summary>
    public static CourseReadResult Load(string path, string? shownAs = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = shownAs ?? path;
        if (path.Length == 0)
        {
            return new CourseReadResult(null, [$"'{name}': no file name given"]);
        }

        if (Directory.Exists(path))
        {
            return new CourseReadResult(null, [$"{name}: is a folder, not a course file"]);
        }

        if (!File.Exists(path))
        {
            return new CourseReadResult(null, [$"{name}: no such file"]);
        }

        if (DataReader.ReadText(path, name, out string? problem) is not { } text)
        {
            return new CourseReadResult(null, [problem!]);
        }

        return Parse(text, name);
    }

    /// <summary>Checks course JSON text; <paramref name="shownAs"/> names it in the problem lines.</summary>
    public static CourseReadResult Parse(string json, string shownAs)
    {
        if (NotPlainJson(json) is { } line)
        {
            return new CourseReadResult(null, [$"{shownAs}: line {line}: a comment or a trailing comma; course files are plain JSON, so that editors and schema validators read them (write remarks in \"notes\")"]);
        }

        // A newer format may hold keys this game has never heard of; saying so is the one useful line.
        if (NewerVersion(json) is { } version)
        {
            return new CourseReadResult(null, [$"{shownAs}: $.version = {version}: is newer than this game reads ({CourseFile.CurrentVersion}); update the game"]) { SchemaProblems = 1 };
        }

        DataResult<CourseFile> result = DataReader.Read<CourseFile>(json, shownAs);
        if (result.Value is not { } file)
        {
            return new CourseReadResult(null, result.Problems) { SchemaProblems = result.SchemaProblemCount };
        }

        var course = new LoadedCourse(file, shownAs);
        IReadOnlyList<string> problems = CourseChecks.Find(course);
        return problems.Count == 0 ? new CourseReadResult(course, []) : new CourseReadResult(null, problems);
    }

    /// <summary>The line of the first comment or trailing comma, when the text is JSON only with them allowed.</summary>
    private static long? NotPlainJson(string json)
    {
        try
        {
            using var strict = JsonDocument.Parse(json);
            return null;
        }
        catch (JsonException strictProblem)
        {
            try
            {
                using var lenient = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                return (strictProblem.LineNumber ?? 0) + 1;
            }
            catch (JsonException)
            {
                // Not JSON either way: the reader says what is wrong with the text.
                return null;
            }
        }
    }

    private static long? NewerVersion(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("version", out JsonElement version)
                && version.ValueKind == JsonValueKind.Number
                && version.TryGetInt64(out long number)
                && number > CourseFile.CurrentVersion
                ? number
                : null;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // The reader says what is wrong with the text (a key with half a character makes the lookup throw).
            return null;
        }
    }

    /// <summary>A shipped course by its file name ("gameday.json"); problem lines name it "courses/NAME".</summary>
    public static CourseReadResult LoadShipped(string fileName) =>
        Load(Path.Combine(Folder, fileName), $"courses/{fileName}");
}
