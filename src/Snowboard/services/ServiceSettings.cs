namespace Snowboard.Services;

/// <summary>
/// The deployment's service settings: whether the outside services run at all, and the
/// install-attribution API key. They come from settings.json (through its one reader), then from
/// the environment, which wins. The key is a secret: no message ever repeats it.
/// </summary>
public sealed record ServiceSettings(bool Enabled, string? AttributionApiKey)
{
    public const string ServicesVariable = "SNOWBOARD_SERVICES";
    public const string KeyVariable = "SNOWBOARD_ATTRIBUTION_KEY";

    /// <summary>
    /// The file's switch and key under the environment's; every problem is one line on
    /// <paramref name="warnings"/> and falls back to the default. The file's own problems are
    /// its reader's to report.
    /// </summary>
    public static ServiceSettings From(GameSettings file, string? fileKey, Func<string, string?> environment, TextWriter warnings)
    {
        bool enabled = file.services;
        string? key = fileKey;
        string? keySource = key is null ? null : $"{SettingsFile.FileName} ({SettingsFile.AttributionKeyProperty})";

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
}
