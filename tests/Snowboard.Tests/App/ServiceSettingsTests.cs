/*
 * Runs a table of cases through the two steps that produce the service settings, checking the
 * on/off switch, the attribution key and the warning of each. A case writes its settings file, if
 * it has one, into a fresh temporary directory and loads it with the static Settings.LoadFrom. The
 * loaded values then go to ServiceSettings.From together with a lookup over a dictionary, which
 * supplies the case's environment variables. Problems can surface in the writer given to From or
 * in the captured log, so the test joins the two before it counts and inspects them.
 */
namespace Snowboard.Tests.App;

/// <summary>Where the service settings come from, and that no message repeats the key.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// Both keys have the accepted shape but differ in value, so the expected key shows which
    /// source won.
    /// </summary>
    private const string FileKey = "FILEKEY0000000000000000000000001";
    private const string EnvKey = "ENVKEY00000000000000000000000002";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-settings-").FullName;

    public void Dispose()
    {
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// The environment outranks the file: with a key in each, EnvKey is expected, and "on" beats a
    /// file that says false. The switch and the key are independent, so "off" still reports EnvKey.
    /// A rejected value falls back to the default, which is enabled for the switch and null for the
    /// key.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool, string?, string?> Cases => new()
    {
        // settings file, SNOWBOARD_SERVICES, SNOWBOARD_ATTRIBUTION_KEY, enabled, key, warning part
        { null, null, null, true, null, null },
        { $"{{\"attributionApiKey\":\"{FileKey}\"}}", null, null, true, FileKey, null },
        { $"{{ // the deployment's key\n \"attributionApiKey\":\"{FileKey}\", }}", null, null, true, FileKey, null },
        { $"{{\"attributionApiKey\":\"{FileKey}\"}}", null, EnvKey, true, EnvKey, null },
        { "{\"services\":false}", null, null, false, null, null },
        { "{\"services\":false}", "on", null, true, null, null },
        { null, "off", EnvKey, false, EnvKey, null },
        { null, "maybe", null, true, null, "SNOWBOARD_SERVICES must be on or off" },
        { null, null, "notakey-secret", true, null, "key in SNOWBOARD_ATTRIBUTION_KEY is not 32 upper-case letters and digits; attribution is off." },
        { "{\"attributionApiKey\":\"lower-secret-0000000000000000000\"}", null, null, true, null, "key in settings.json (attributionApiKey) is not 32" },
        { "{\"services\": tru", null, null, true, null, "line 1: not valid JSON" },
        // One reader for the file: an unknown key or a bad switch is one line, and the services keep their default.
        { "{\"sevrices\":false}", null, null, true, null, "sevrices" },
        { "{\"services\":\"no\"}", null, null, true, null, "$.services" },
        { "{\"\\ud800\": 1, \"services\": false}", null, null, false, null, "half of a character" },
        { "{\"attributionApiKey\": \"\\udc00\"}", null, null, true, null, "$.attributionApiKey must be a string of letters and digits; ignored" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Settings_come_from_the_file_then_the_environment(string? file, string? services, string? key, bool enabled, string? expectedKey, string? warning)
    {
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(_dataDir, SettingsFile.FileName), file);
        }

        var environment = new Dictionary<string, string?>
        {
            [ServiceSettings.ServicesVariable] = services,
            [ServiceSettings.KeyVariable] = key,
        };
        using var warnings = new StringWriter();
        using var log = new LogCapture();

        // LoadFrom must come first, because the next statement reads the static values it leaves
        // behind.
        Snowboard.Configuration.Settings.LoadFrom(_dataDir);
        ServiceSettings settings = ServiceSettings.From(Snowboard.Configuration.Settings.Current, Snowboard.Configuration.Settings.AttributionKey, name => environment.GetValueOrDefault(name), warnings);

        Assert.Equal(enabled, settings.Enabled);
        Assert.Equal(expectedKey, settings.AttributionApiKey);

        // The file's own problems come from the settings' reader, once; the rest from the services.
        string written = warnings + string.Concat(log.Warnings.Where(IsAboutTheFile).Select(static w => w + "\n"));
        if (warning is null)
        {
            Assert.Empty(written);
        }
        else
        {
            // One line per problem means that a fault reported by both the file's reader and the
            // services would give two lines and fail here.
            Assert.Single(written.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(warning, written);
            // The malformed keys in the table contain this word, so a message that quoted one
            // would be caught.
            Assert.DoesNotContain("secret", written);
        }
    }

    private static bool IsAboutTheFile(string warning) => warning.StartsWith("Settings:", StringComparison.Ordinal);
}
