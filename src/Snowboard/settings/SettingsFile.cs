using System.Text;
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
        AtomicFile.RemoveLeftover(path);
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

    /// <summary>
    /// Reads the player's values; the reader passes over the secret, so no problem line can ever
    /// quote it. A value that is not valid text is passed over on its own (one problem), so that the
    /// other values, the services' switch among them, still count.
    /// </summary>
    private static IReadOnlyList<string> ReadWithoutSecret(GameSettings settings, string path)
    {
        if (DataReader.ReadText(path, path, out string? unreadable) is not { } text)
        {
            return [unreadable!];
        }

        var problems = new List<string>();
        text = WithoutBrokenText(text, path, problems);
        problems.AddRange(DataReader.ReadInto(settings, text, path, AttributionKeyProperty));
        return problems;
    }

    // Half a surrogate pair written as an escape cannot become text; such a top-level member is
    // dropped here, with the reader's own problem line, before the reader would refuse the whole
    // file for it. The secret is taken out unchecked: a problem line would show its value.
    private static string WithoutBrokenText(string text, string path, List<string> problems)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, s_read);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return text;
            }

            using var buffer = new MemoryStream();
            using var kept = new Utf8JsonWriter(buffer);
            kept.WriteStartObject();
            bool changed = false;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                // Read, not compared: the comparison throws on a name with half a character.
                if (TextOf(property) == AttributionKeyProperty)
                {
                    changed = true;
                    continue;
                }

                var found = new DataProblems(path) { HidesKeyShapedTexts = true };
                if (TextOf(property) is { } name)
                {
                    DataText.Check(property.Value, DataPath.Key(DataPath.Root, name), found);
                    if (found.Count == 0 && TryCopy(property, kept))
                    {
                        continue;
                    }

                    if (found.Count == 0)
                    {
                        found.Add(DataPath.Key(DataPath.Root, name), "(not shown)", "is not whole text: it holds half of a character");
                    }
                }
                else
                {
                    DataText.Check(document.RootElement, DataPath.Root, found);
                }

                problems.AddRange(found.Lines());
                changed = true;
            }

            kept.WriteEndObject();
            kept.Flush();
            return changed ? Encoding.UTF8.GetString(buffer.ToArray()) : text;
        }
        catch (JsonException)
        {
            // Not JSON: the reader says where.
            return text;
        }
    }

    // Written member by member, so that a key written twice still reaches the reader twice. The
    // writer checks escapes the parser let through (a low half of a surrogate pair on its own).
    private static bool TryCopy(JsonProperty property, Utf8JsonWriter kept)
    {
        try
        {
            property.WriteTo(kept);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string? TextOf(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The deployment key the file holds, unchecked; null when it has none. Never shown: with
    /// <paramref name="report"/>, a key that is not text is one warning that names only its place.
    /// </summary>
    public static string? ReadAttributionKey(string path, bool report = false)
    {
        try
        {
            if (!File.Exists(path) || DataReader.ReadText(path, path, out _) is not { } text)
            {
                return null;
            }

            // A file that holds the key twice keeps the last.
            using JsonDocument document = JsonDocument.Parse(text, s_read);
            string? key = null;
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty property in document.RootElement.EnumerateObject())
                {
                    if (TextOf(property) == AttributionKeyProperty)
                    {
                        key = KeyText(property.Value);
                        if (key is null && report)
                        {
                            Log.Warning($"Settings: {path}: $.{AttributionKeyProperty} must be a string of letters and digits; ignored");
                        }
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

    // Half a surrogate pair cannot become text, and cannot be a key of letters and digits either.
    private static string? KeyText(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static readonly JsonDocumentOptions s_read = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
}
