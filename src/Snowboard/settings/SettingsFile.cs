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
            if (ReadSecret(path) is { } key)
            {
                json[AttributionKeyProperty] = key;
            }

            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(json, s_write));
            SaveReport.Succeeded(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SaveReport.Failed(path, e);
            Log.Warning($"Settings: cannot save {path} ({e.Message}); the change holds until the game closes");
            return false;
        }
    }

    /// <summary>Reads the player's values; the reader passes over the secret, so no problem line can ever quote it.</summary>
    private static IReadOnlyList<string> ReadWithoutSecret(GameSettings settings, string path) =>
        DataReader.ReadFileInto(settings, path, AttributionKeyProperty);

    private static string? ReadSecret(string path)
    {
        try
        {
            if (!File.Exists(path) || DataReader.ReadText(path, path, out _) is not { } text)
            {
                return null;
            }

            // A file that holds the key twice keeps the last, as the services' reader takes it.
            using JsonDocument document = JsonDocument.Parse(text, s_read);
            string? key = null;
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty property in document.RootElement.EnumerateObject())
                {
                    if (property.NameEquals(AttributionKeyProperty) && property.Value.ValueKind == JsonValueKind.String)
                    {
                        key = property.Value.GetString();
                    }
                }
            }

            return key;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    private static readonly JsonDocumentOptions s_read = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
}
