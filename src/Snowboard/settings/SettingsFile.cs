using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Piste;
using Snowboard.Data;

namespace Snowboard.Configuration;

/// <summary>
/// settings.json: read value by value (a damaged or unknown value is one warning and its default,
/// the rest still count) and written whole and atomically, as the store is.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The deployment's secret, read by the services alone; kept as it is, never read or shown here.</summary>
    public const string AttributionKeyProperty = "attributionApiKey";

    private static readonly JsonSerializerOptions s_write = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>The settings in <paramref name="path"/>, defaults where the file is missing or wrong; one warning a problem.</summary>
    public static GameSettings Load(string path)
    {
        var settings = new GameSettings();
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return settings;
        }

        IReadOnlyList<string> problems = ReadWithoutSecret(settings, path);
        for (int i = 0; i < problems.Count; i++)
        {
            Log.Warning($"Settings: {problems[i]}; using the default");
        }

        return settings;
    }

    /// <summary>
    /// Writes <paramref name="settings"/>, keeping a deployment key the file holds; a failure is one
    /// warning and the settings stay as they are in memory.
    /// </summary>
    public static bool Save(string path, GameSettings settings)
    {
        try
        {
            JsonObject json = JsonSerializer.SerializeToNode(settings, s_write)!.AsObject();
            if (ReadAttributionKey(path) is { } key)
            {
                json[AttributionKeyProperty] = key;
            }

            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(json, s_write));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Settings: cannot save {path} ({e.Message}); the change holds until the game closes");
            return false;
        }
    }

    /// <summary>Reads the player's values; the secret is taken out first, so no problem line can ever quote it.</summary>
    private static IReadOnlyList<string> ReadWithoutSecret(GameSettings settings, string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DataReader.ReadFileInto(settings, path);
        }

        try
        {
            if (JsonNode.Parse(text, documentOptions: s_read) is JsonObject root && root.Remove(AttributionKeyProperty))
            {
                text = root.ToJsonString();
            }
        }
        catch (JsonException)
        {
            // Not JSON: the reader says where, and the secret cannot be in a line about the whole file.
        }

        return DataReader.ReadInto(settings, text, path);
    }

    /// <summary>The deployment key the file holds, unchecked; null when it has none. Never shown.</summary>
    public static string? ReadAttributionKey(string path)
    {
        try
        {
            return File.Exists(path) && JsonNode.Parse(File.ReadAllText(path), documentOptions: s_read) is JsonObject root
                && root[AttributionKeyProperty] is JsonValue value && value.TryGetValue(out string? key) ? key : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    private static readonly JsonDocumentOptions s_read = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
}
