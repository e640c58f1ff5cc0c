using System.Text.Json;
using Snowboard.Data;

namespace Snowboard.App;

/// <summary>
/// The deployment's service settings: whether the outside services run at all, and the
/// install-attribution API key. Read from settings.json in the data folder, then from the
/// environment, which wins. The key is a secret: no message ever repeats it.
/// </summary>
internal sealed record ServiceSettings(bool Enabled, string? AttributionApiKey)
{
    public const string FileName = SettingsFile.FileName;
    public const string ServicesVariable = "SNOWBOARD_SERVICES";
    public const string KeyVariable = "SNOWBOARD_ATTRIBUTION_KEY";

    private const string ServicesProperty = "services";
    private const string KeyProperty = SettingsFile.AttributionKeyProperty;

    // The same leniency as the player's settings reader, so a hand edit it accepts keeps the key too.
    private static readonly JsonDocumentOptions s_read = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the settings; every problem is one line on <paramref name="warnings"/> and falls back to the default.</summary>
    public static ServiceSettings Load(string dataFolder, Func<string, string?> environment, TextWriter warnings)
    {
        bool enabled = true;
        string? key = null;
        string? keySource = null;

        string path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path))
        {
            ReadFile(path, warnings, ref enabled, ref key);
            keySource = key is null ? null : $"{FileName} ({KeyProperty})";
        }

        string? services = environment(ServicesVariable);
        if (!string.IsNullOrEmpty(services))
        {
            switch (services.Trim().ToLowerInvariant())
            {
                case "1" or "on" or "true" or "yes":
                    enabled = true;
                    break;
                case "0" or "off" or "false" or "no":
                    enabled = false;
                    break;
                default:
                    warnings.WriteLine($"warning: {ServicesVariable} must be on or off; the services stay {(enabled ? "on" : "off")}.");
                    break;
            }
        }

        string? environmentKey = environment(KeyVariable);
        if (!string.IsNullOrEmpty(environmentKey))
        {
            key = environmentKey;
            keySource = KeyVariable;
        }

        if (key is not null && !AttributionKey.IsValid(key))
        {
            warnings.WriteLine($"warning: the attribution API key in {keySource} is not {AttributionKey.Length} upper-case letters and digits; attribution is off.");
            key = null;
        }

        return new ServiceSettings(enabled, key);
    }

    private static void ReadFile(string path, TextWriter warnings, ref bool enabled, ref string? key)
    {
        if (DataReader.ReadText(path, path, out _) is not { } text)
        {
            // The player's settings reader reports a file that cannot be read, once.
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_read);
        }
        catch (JsonException exception)
        {
            // The message of a parse error can quote the text; only its place is repeated.
            warnings.WriteLine($"warning: {path}: not valid JSON (line {exception.LineNumber + 1}); using the default service settings.");
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"warning: {path}: could not be read ({exception.GetType().Name}); using the default service settings.");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                warnings.WriteLine($"warning: {path}: $ must be an object; using the default service settings.");
                return;
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                // Compared, not read out: a key that cannot become text (half a surrogate pair) is the
                // player's settings reader's to report, and must not stop the game here.
                if (property.NameEquals(ServicesProperty))
                {
                    // The player's settings reader reports a bad switch, once.
                    if (property.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    {
                        enabled = property.Value.GetBoolean();
                    }
                }
                else if (property.NameEquals(KeyProperty))
                {
                    key = ReadKey(property.Value, path, warnings);
                }
            }
        }
    }

    private static string? ReadKey(JsonElement value, string path, TextWriter warnings)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return value.GetString();
            }
            catch (InvalidOperationException)
            {
                // Falls through to the warning: it cannot be a key of letters and digits.
            }
        }

        warnings.WriteLine($"warning: {path}: $.{KeyProperty} must be a string of letters and digits; ignored.");
        return null;
    }
}
