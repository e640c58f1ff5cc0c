/*
 * Checks how settings.json is written, read and reset, using real files in a temporary folder.
 * Some tests call SettingsFile directly with a path; others go through the static Settings, where
 * LoadFrom comes first so that a later Change is saved to the same folder. Log output is captured
 * around the loads that should warn, or stay silent, and is searched for the deployment key as
 * well as for the expected text. The key has to survive in the file through saves and resets
 * without showing up in the log.
 */
using Piste;

namespace Snowboard.Tests.Settings;

/// <summary>settings.json: a round trip, bad values falling back one by one, the deployment key kept and never shown.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private const string Key = "SECRETKEY0000000000000000000AB12";

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own empty folder and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-settings-file-").FullName;

    private string FilePath => SettingsFile.PathIn(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Saved_settings_load_back_the_same()
    {
        var settings = new GameSettings
        {
            masterVolume = 0.3f,
            fullscreen = true,
            frameRateCap = 45,
            fog = false,
            steering = MovementType.AllAxis,
            swipeOnLeft = true,
            services = false,
            ghost = false,
        };
        Assert.True(SettingsFile.Save(FilePath, settings));

        GameSettings loaded = SettingsFile.Load(FilePath);

        // Strict equivalence compares member by member, so a setting that Save or Load drops fails
        // here when its value above differs from the default.
        Assert.Equivalent(settings, loaded, strict: true);
    }

    /// <summary>
    /// Each row pairs a JSON fragment, spliced into an otherwise good file, with text the warning
    /// must contain. In the last row the value is fine but the key is misspelt, so the warning has
    /// to suggest the nearest known name.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "\"masterVolume\": 2", "$.masterVolume = 2: must be from 0 to 1" },
        { "\"frameRateCap\": -5", "$.frameRateCap = -5" },
        { "\"steering\": \"Sideways\"", "$.steering = \"Sideways\"" },
        { "\"fog\": \"yes\"", "$.fog = \"yes\": must be true or false" },
        { "\"services\": \"no\"", "$.services = \"no\"" },
        { "\"sevrices\": false", "$.sevrices = false: is not a known key (did you mean services?)" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_one_warning_and_its_default_while_the_rest_still_count(string bad, string expected)
    {
        // The bad entry sits between two good ones, so reading effectsVolume as 0.25 and trees as
        // false shows that loading carries on past it.
        File.WriteAllText(FilePath, $"{{ \"effectsVolume\": 0.25, {bad}, \"trees\": false, \"attributionApiKey\": \"{Key}\" }}");
        Log.Enabled = true;
        using var log = new LogCapture();

        GameSettings loaded = SettingsFile.Load(FilePath);

        string warning = Assert.Single(log.Warnings);
        Assert.Contains(expected, warning);
        Assert.DoesNotContain(Key, warning);
        Assert.Equal(0.25f, loaded.effectsVolume);
        Assert.False(loaded.trees);
        var defaults = new GameSettings();
        Assert.Equal(defaults.masterVolume, loaded.masterVolume);
        Assert.Equal(defaults.steering, loaded.steering);
        Assert.Equal(defaults.fog, loaded.fog);
    }

    [Fact]
    public void A_damaged_file_gives_the_defaults_and_one_warning_and_a_missing_one_says_nothing()
    {
        // The text breaks off after a complete masterVolume entry. Strict equality with the
        // defaults below means that even this readable 0.5 is discarded, not half applied.
        File.WriteAllText(FilePath, "{ \"masterVolume\": 0.5, ");
        Log.Enabled = true;
        using (var log = new LogCapture())
        {
            Assert.Equivalent(new GameSettings(), SettingsFile.Load(FilePath), strict: true);
            Assert.Single(log.Warnings);
        }

        File.Delete(FilePath);
        using (var log = new LogCapture())
        {
            Assert.Equivalent(new GameSettings(), SettingsFile.Load(FilePath), strict: true);
            // Lines is checked here, not just Warnings, so a missing file may not log at any
            // level.
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void Saving_and_resetting_keep_the_deployment_key_in_the_file()
    {
        File.WriteAllText(FilePath, $"{{ \"attributionApiKey\": \"{Key}\", \"ghost\": false }}");

        Snowboard.Configuration.Settings.LoadFrom(_folder);
        Assert.False(Snowboard.Configuration.Settings.Current.ghost);
        // Change writes to disk at once: the file is read straight afterwards and must hold both
        // the new volume and the key, which was there before.
        Snowboard.Configuration.Settings.Change(s => s.masterVolume = 0.1f);
        Assert.Contains(Key, File.ReadAllText(FilePath));
        Assert.Equal(0.1f, SettingsFile.Load(FilePath).masterVolume);

        Snowboard.Configuration.Settings.ResetTo(_folder);
        Assert.Contains(Key, File.ReadAllText(FilePath));
        // The file had ghost set to false, so true shows that the reset went back to the default
        // while the key stayed.
        Assert.True(SettingsFile.Load(FilePath).ghost);
    }

    /// <summary>
    /// An empty second value means that no particular warning text is required. That row repeats
    /// the key itself, and what matters there is that the file still works and the log stays free
    /// of the key.
    /// </summary>
    public static TheoryData<string, string> RepeatedKeys => new()
    {
        { $"{{ \"ghost\": false, \"ghost\": true, \"trees\": false, \"attributionApiKey\": \"{Key}\" }}", "$.ghost = true: appears more than once" },
        { $"{{ \"attributionApiKey\": \"{Key}\", \"trees\": false, \"attributionApiKey\": \"{Key}\" }}", "" },
    };

    [Theory]
    [MemberData(nameof(RepeatedKeys))]
    public void A_repeated_key_is_a_warning_and_loading_saving_and_resetting_still_work(string file, string expected)
    {
        File.WriteAllText(FilePath, file);
        Log.Enabled = true;
        using var log = new LogCapture();

        GameSettings loaded = SettingsFile.Load(FilePath);
        Snowboard.Configuration.Settings.LoadFrom(_folder);
        Snowboard.Configuration.Settings.Change(s => s.masterVolume = 0.2f);
        Assert.Contains(Key, File.ReadAllText(FilePath));
        Snowboard.Configuration.Settings.ResetTo(_folder);

        Assert.False(loaded.trees);
        Assert.Contains(Key, File.ReadAllText(FilePath));
        Assert.Equal(new GameSettings().masterVolume, SettingsFile.Load(FilePath).masterVolume);
        // Covers everything logged by the load, change and reset above, at any level.
        Assert.All(log.Lines, line => Assert.DoesNotContain(Key, line.Text));
        if (expected.Length > 0)
        {
            Assert.Contains(log.Warnings, w => w.Contains(expected, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The slips are a capital letter, a trailing space, underscores, a missing letter, and
    /// capitals with hyphens.
    /// </summary>
    [Theory]
    [InlineData("AttributionApiKey")]
    [InlineData("attributionApiKey ")]
    [InlineData("attribution_api_key")]
    [InlineData("atributionApiKey")]
    [InlineData("ATTRIBUTION-API-KEY")]
    public void The_key_under_a_slip_of_its_name_is_named_in_the_warning_and_never_shown(string name)
    {
        File.WriteAllText(FilePath, $"{{ \"{name}\": \"{Key}\", \"fog\": false }}");
        Log.Enabled = true;
        using var log = new LogCapture();

        GameSettings loaded = SettingsFile.Load(FilePath);

        string warning = Assert.Single(log.Warnings);
        Assert.Contains("did you mean attributionApiKey?", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(Key, warning, StringComparison.Ordinal);
        // The first eight characters are looked for too, so a warning that shortens the value
        // still fails.
        Assert.DoesNotContain(Key[..8], warning, StringComparison.Ordinal);
        Assert.False(loaded.fog);
    }
}
