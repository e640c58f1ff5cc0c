using Snowboard.App;

namespace Snowboard.Tests.App;

/// <summary>Where the service settings come from, and that no message repeats the key.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    private const string FileKey = "FILEKEY0000000000000000000000001";
    private const string EnvKey = "ENVKEY00000000000000000000000002";

    private readonly string _dataDir = Directory.CreateTempSubdirectory("snowboard-settings-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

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
        { "{\"services\": tru", null, null, true, null, "not valid JSON (line 1)" },
        // The player's settings share the file: their reader reports unknown keys and bad switches.
        { "{\"sevrices\":false}", null, null, true, null, null },
        { "{\"services\":\"no\"}", null, null, true, null, null },
        { "{\"\\ud800\": 1, \"services\": false}", null, null, false, null, null },
        { "{\"attributionApiKey\": \"\\udc00\"}", null, null, true, null, "$.attributionApiKey must be a string of letters and digits; ignored." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Settings_come_from_the_file_then_the_environment(string? file, string? services, string? key, bool enabled, string? expectedKey, string? warning)
    {
        if (file is not null)
        {
            File.WriteAllText(Path.Combine(_dataDir, ServiceSettings.FileName), file);
        }

        var environment = new Dictionary<string, string?>
        {
            [ServiceSettings.ServicesVariable] = services,
            [ServiceSettings.KeyVariable] = key,
        };
        using var warnings = new StringWriter();

        ServiceSettings settings = ServiceSettings.Load(_dataDir, name => environment.GetValueOrDefault(name), warnings);

        Assert.Equal(enabled, settings.Enabled);
        Assert.Equal(expectedKey, settings.AttributionApiKey);
        string written = warnings.ToString();
        if (warning is null)
        {
            Assert.Empty(written);
        }
        else
        {
            Assert.Single(written.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(warning, written);
            Assert.DoesNotContain("secret", written);
        }
    }
}
