/*
 * Exercises the lookup behind PlayerConfig.Instance, which takes a component from the scene first,
 * then a copy of the registered resource, and finally a fallback object with default values. Each
 * test gets a fresh host with scene "A" loaded and a temporary folder for its JSON files. Tests
 * register a resource or add a scene object before they first read Instance, because that read
 * settles which source is used. LogCapture then shows which sources failed and in what order.
 */
using Piste;
using Snowboard.Content;

namespace Snowboard.Tests.Rider;

public sealed class PlayerConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("snowboard-config-").FullName;

    public PlayerConfigTests()
    {
        // Both scenes are empty, so a config found in a test comes from that test or from the
        // lookup itself.
        _host.Engine.Scenes.Register("A", _ => { });
        _host.Engine.Scenes.Register("B", _ => { });
        _host.LoadScene("A");
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Without_scene_object_or_resource_the_fallback_is_created_once_with_the_defaults()
    {
        using var log = new LogCapture();
        Assert.False(PlayerConfig.IsInstanceSet);
        // Asked a second time because the first question could itself have created an instance.
        Assert.False(PlayerConfig.IsInstanceSet, "asking creates nothing");

        PlayerConfig first = PlayerConfig.Instance;
        PlayerConfig second = PlayerConfig.Instance;

        Assert.Same(first, second);
        Assert.Equal("Fallback PlayerConfig", first.GameObject.Name);
        Assert.Equal(MovementType.Horizontal, first.MovementType);
        Assert.Equal(5f, first.JUMP_UP_SPEED);
        Assert.Equal(325f, first.AIR_ROT_SPEED);
        // The missing resource is reported once although Instance was read twice: the second read
        // finds the first one's object.
        Assert.Equal(["PlayerConfig: could not load resource at path 'Configs\\PlayerConfig'!"], log.Errors);

        // Moving to another scene shows that the fallback is not destroyed together with the scene
        // it was created in.
        SceneManager.LoadScene("B");
        _host.RunFrame();
        Assert.Same(first, PlayerConfig.Instance);
    }

    [Fact]
    public void A_scene_object_is_used_as_it_is_and_the_resource_is_not_loaded()
    {
        bool loaded = false;
        // The loader only records that it ran. Returning null would also lead to an error in the
        // log, so the empty log below confirms that it was not used.
        Resources.Register(PlayerConfig.RESOURCE_PATH, () =>
        {
            loaded = true;
            return null;
        });
        using var log = new LogCapture();
        PlayerConfig inScene = new GameObject("Tuning").AddComponent<PlayerConfig>();

        Assert.Same(inScene, PlayerConfig.Instance);
        Assert.False(loaded);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_resource_copy_carries_the_file_values_and_survives_scene_loads()
    {
        string file = WriteConfig("""{ "JUMP_UP_SPEED": 6.5, "MovementType": "AllAxis", "TERRAIN_LAYER": "Terrain" }""");
        PlayerConfigFile.RegisterResource(file);

        PlayerConfig config = PlayerConfig.Instance;
        Assert.Equal(6.5f, config.JUMP_UP_SPEED);
        Assert.Equal(MovementType.AllAxis, config.MovementType);
        // ACCELERATION_FORCE is not in the JSON, so a key left out keeps its default.
        Assert.Equal(115f, config.ACCELERATION_FORCE);
        // The rider must get a live copy; the registered template itself stays out of the scene.
        Assert.False(config.GameObject.IsTemplate);

        SceneManager.LoadScene("B");
        _host.RunFrame();
        Assert.Same(config, PlayerConfig.Instance);
    }

    /// <summary>
    /// Each row breaks one rule, and the expected text may be only part of the message. Two pairs
    /// are easily confused: 1e999 is refused as not finite, while 3e38 fits a float and fails on
    /// the range; "Sideways" is no enum name, and "1" is refused too, although Enum.Parse would
    /// take it as a number.
    /// </summary>
    [Theory]
    [InlineData("""{ "JUMP_UP_SPEED": "fast" }""", "$.JUMP_UP_SPEED = \"fast\": must be a number (from 0 to 50 m/s)")]
    [InlineData("""{ "JUMP_UP_SPEDE": 5 }""", "$.JUMP_UP_SPEDE = 5: is not a known key (did you mean JUMP_UP_SPEED?)")]
    [InlineData("""{ "MovementType": "Sideways" }""", "$.MovementType = \"Sideways\": must be one of Right, Horizontal, Wagging, AllAxis")]
    [InlineData("""{ "MovementType": "1" }""", "$.MovementType = \"1\": must be one of")]
    [InlineData("""{ "ALWAYS_ACCELERATE": 1 }""", "$.ALWAYS_ACCELERATE = 1: must be true or false")]
    [InlineData("""{ "DRAG_AIR": -0.5 }""", "$.DRAG_AIR = -0.5: must be from 0 to 10 linear drag coefficient")]
    [InlineData("""{ "DRAG_AIR": NaN }""", "line 1: not valid JSON")]
    [InlineData("""{ "DRAG_AIR": "NaN" }""", "$.DRAG_AIR = \"NaN\": must be a number")]
    [InlineData("""{ "DRAG_AIR": 1e999 }""", "$.DRAG_AIR = 1e999: must be a finite number")]
    [InlineData("""{ "ACCELERATION_FORCE": 3e38 }""", "$.ACCELERATION_FORCE = 3e38: must be from 0 to 2000")]
    [InlineData("""{ "ADDITIONAL_GRAVITY_IN_AIR": 1e6 }""", "$.ADDITIONAL_GRAVITY_IN_AIR = 1e6: must be from -100 to 100")]
    [InlineData("""{ "JUMP_INTERVAL": -1 }""", "$.JUMP_INTERVAL = -1: must be from 0 to 10 s")]
    [InlineData("""{ "TERRAIN_LAYER": "Nope" }""", "$.TERRAIN_LAYER = \"Nope\": must name a physics layer")]
    [InlineData("""{ "TERRAIN_LAYER": null }""", "$.TERRAIN_LAYER = null: must not be null")]
    [InlineData("""{ "DRAG_AIR": 0.04, "DRAG_AIR": 0.05 }""", "$.DRAG_AIR = 0.05: appears more than once")]
    [InlineData("""{ "DRAG_AIR": 0.04, """, "not valid JSON")]
    [InlineData("""[1, 2]""", "$ = [1, 2]: must be an object")]
    public void A_malformed_file_names_the_file_and_field_then_falls_back(string json, string expected)
    {
        string file = WriteConfig(json);
        PlayerConfigFile.RegisterResource(file);
        using var log = new LogCapture();

        PlayerConfig config = PlayerConfig.Instance;

        Assert.Equal("Fallback PlayerConfig", config.GameObject.Name);
        List<string> errors = log.Errors.ToList();
        // One bad field gives two lines: the reader names the file and field, then the lookup
        // reports that the resource yielded nothing.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith($"PlayerConfig: {file}: ", errors[0]);
        Assert.Contains(expected, errors[0]);
        Assert.StartsWith("PlayerConfig: could not load resource", errors[1]);
    }

    [Fact]
    public void Every_problem_of_a_file_is_its_own_line_and_a_sound_value_beside_them_is_not_used()
    {
        string file = WriteConfig("""{ "DRAG_AIR": -1, "JUMP_UP_SPEED": 7, "NOT_A_VALUE": 1, "JUMP_INTERVAL": 1e6 }""");
        PlayerConfigFile.RegisterResource(file);
        using var log = new LogCapture();

        PlayerConfig config = PlayerConfig.Instance;

        // JUMP_UP_SPEED was valid as 7, yet the default 5 is in use: one bad value rejects the
        // whole file, so no half-applied tuning reaches the rider.
        Assert.Equal(5f, config.JUMP_UP_SPEED);
        // The comparison is exact, so it also fixes the order: problems follow their position in
        // the file, and the lookup's own line comes last.
        Assert.Equal(
            [
                $"PlayerConfig: {file}: $.DRAG_AIR = -1: must be from 0 to 10 linear drag coefficient",
                $"PlayerConfig: {file}: $.NOT_A_VALUE = 1: is not a known key",
                $"PlayerConfig: {file}: $.JUMP_INTERVAL = 1e6: must be from 0 to 10 s",
                "PlayerConfig: could not load resource at path 'Configs\\PlayerConfig'!",
            ],
            log.Errors);
    }

    [Fact]
    public void A_missing_file_is_one_line_naming_it_then_the_fallback()
    {
        // The path is inside the test's folder but is not written, so registering succeeds and
        // only the later read fails.
        string file = Path.Combine(_folder, "absent.json");
        PlayerConfigFile.RegisterResource(file);
        using var log = new LogCapture();

        Assert.Equal("Fallback PlayerConfig", PlayerConfig.Instance.GameObject.Name);
        Assert.Equal(2, log.Errors.Count());
        Assert.StartsWith($"PlayerConfig: {file}: cannot read: ", log.Errors.First());
    }

    [Theory]
    [InlineData("DRAG_AIR", "-0")]
    [InlineData("DRAG_GROUND_MAX", "-0.0")]
    [InlineData("DRAG_AIR", "-0e5")]
    public void A_negative_zero_is_read_as_zero_and_the_rider_can_use_it(string key, string zero)
    {
        PlayerConfig config = GameObject.CreateTemplate("zero").AddComponent<PlayerConfig>();

        // ReadInto fills the component it is given and returns the problems found; an empty result
        // means that the value passed the range check.
        Assert.Empty(Snowboard.Data.DataReader.ReadInto(config, $"{{ \"{key}\": {zero} }}", "PlayerConfig.json"));

        float drag = key == "DRAG_AIR" ? config.DRAG_AIR : config.DRAG_GROUND_MAX;
        Assert.Equal(0f, drag);
        // The equality above cannot tell the two zeros apart, since -0f equals 0f, so the sign
        // needs its own check.
        Assert.False(float.IsNegative(drag), "a negative zero passed the range check and then threw in every step");
        // Assigning the value to a real body is a check in itself: the test fails if the setter
        // throws.
        new GameObject("body").AddComponent<RigidBody>().Drag = drag;
    }

    [Fact]
    public void The_shipped_tuning_file_holds_the_defaults()
    {
        PlayerConfigFile.RegisterResource();
        using var log = new LogCapture();
        PlayerConfig shipped = PlayerConfig.Instance;
        // A freshly added component carries the defaults from the code, which makes it the
        // reference for the file's values.
        var defaults = new GameObject("defaults").AddComponent<PlayerConfig>();

        Assert.Empty(log.Errors);
        // Without this check the test could pass on the fallback, whose values are the same
        // defaults.
        Assert.NotEqual("Fallback PlayerConfig", shipped.GameObject.Name);
        Assert.Equal(defaults.JUMP_INTERVAL, shipped.JUMP_INTERVAL);
        Assert.Equal(defaults.DRAG_GROUND_MAX, shipped.DRAG_GROUND_MAX);
        Assert.Equal(defaults.ADDITIONAL_GRAVITY_IN_AIR, shipped.ADDITIONAL_GRAVITY_IN_AIR);
        Assert.Equal(defaults.m_IGNORE_RAYCAST_LAYER, shipped.m_IGNORE_RAYCAST_LAYER);
    }

    [Fact]
    public void Layer_properties_return_the_index_of_the_named_layer_or_minus_one()
    {
        PlayerConfig config = PlayerConfig.Instance;
        Assert.Equal(Layers.NameToLayer("Terrain"), config.TERRAIN_LAYER);
        Assert.NotEqual(-1, config.TERRAIN_LAYER);
        Assert.Equal(2, config.IGNORE_RAYCAST_LAYER);

        // The property was already read above, so getting -1 now shows that the name is looked up
        // on each read and not remembered.
        config.m_TERRAIN_LAYER = "No Such Layer";
        Assert.Equal(-1, config.TERRAIN_LAYER);
    }

    private string WriteConfig(string json)
    {
        // A new name for each call keeps files apart; Dispose removes them together with the
        // folder.
        string path = Path.Combine(_folder, $"PlayerConfig-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        return path;
    }
}
