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
        // A newer format may hold keys this game has never heard of; saying so is the one useful line.
        if (NewerVersion(json) is { } version)
        {
            return new CourseReadResult(null, [$"{shownAs}: $.version = {version}: is newer than this game reads ({CourseFile.CurrentVersion}); update the game"]);
        }

        DataResult<CourseFile> result = DataReader.Read<CourseFile>(json, shownAs);
        return result.Value is { } file ? new CourseReadResult(new LoadedCourse(file, shownAs), []) : new CourseReadResult(null, result.Problems);
    }

    private static long? NewerVersion(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("version", out JsonElement version)
                && version.ValueKind == JsonValueKind.Number
                && version.TryGetInt64(out long number)
                && number > CourseFile.CurrentVersion
                ? number
                : null;
        }
        catch (JsonException)
        {
            // The reader says what is wrong with the text.
            return null;
        }
    }

    /// <summary>A shipped course by its file name ("gameday.json"); problem lines name it "courses/NAME".</summary>
    public static CourseReadResult LoadShipped(string fileName) =>
        Load(Path.Combine(Folder, fileName), $"courses/{fileName}");
}
