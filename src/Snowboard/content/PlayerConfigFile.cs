using System.Text.Json;
using Piste;

namespace Snowboard.Content;

/// <summary>
/// Reads the rider tuning from its JSON file into a template, so designers can change values
/// without recompiling. Keys are the tuning's property names; a key left out keeps its default.
/// A malformed file is reported in one line naming the file and the field, and yields no template.
/// </summary>
public static class PlayerConfigFile
{
    /// <summary>The shipped tuning file, beside the game's binaries.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "Configs", "PlayerConfig.json");

    /// <summary>Registers the tuning resource so that its first use reads <paramref name="path"/>.</summary>
    public static void RegisterResource(string? path = null)
    {
        string file = path ?? DefaultPath;
        Resources.Register(PlayerConfig.RESOURCE_PATH, () => LoadTemplate(file));
    }

    /// <summary>The tuning template read from <paramref name="path"/>, or null (with one error line) when it is missing or malformed.</summary>
    public static GameObject? LoadTemplate(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"PlayerConfig: cannot read '{path}': {exception.Message}");
            return null;
        }

        GameObject template = GameObject.CreateTemplate("PlayerConfig");
        PlayerConfig config = template.AddComponent<PlayerConfig>();
        string? problem = Apply(text, config);
        if (problem is not null)
        {
            Log.Error($"PlayerConfig: '{path}': {problem}");
            return null;
        }

        return template;
    }

    /// <summary>Applies the JSON text to <paramref name="config"/>; returns what is wrong, or null.</summary>
    internal static string? Apply(string json, PlayerConfig config)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            return $"not valid JSON (line {exception.LineNumber + 1}): {exception.Message}";
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "the file must hold one JSON object of tuning values";
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string? problem = ApplyField(property.Name, property.Value, config);
                if (problem is not null)
                {
                    return $"field '{property.Name}' {problem}";
                }
            }
        }

        return null;
    }

    private static string? ApplyField(string name, JsonElement value, PlayerConfig c)
    {
        switch (name)
        {
            case "ALWAYS_ACCELERATE":
                return ReadBool(value, v => c.m_ALWAYS_ACCELERATE = v);
            case "MovementType":
                if (value.ValueKind == JsonValueKind.String && Enum.TryParse(value.GetString(), ignoreCase: false, out MovementType type)
                    && Enum.IsDefined(type) && !int.TryParse(value.GetString(), out _))
                {
                    c._movementType = type;
                    return null;
                }

                return $"must be one of {string.Join(", ", Enum.GetNames<MovementType>())}";
            case "TERRAIN_LAYER":
                return ReadString(value, v => c.m_TERRAIN_LAYER = v);
            case "IGNORE_RAYCAST_LAYER":
                return ReadString(value, v => c.m_IGNORE_RAYCAST_LAYER = v);
            case "JUMP_INTERVAL":
                return ReadFloat(value, v => c.m_JUMP_INTERVAL = v);
            case "FLAT_ROT_SPEED":
                return ReadFloat(value, v => c.m_FLAT_ROT_SPEED = v);
            case "HILL_ROT_SPEED":
                return ReadFloat(value, v => c.m_HILL_ROT_SPEED = v);
            case "AIR_ROT_SPEED":
                return ReadFloat(value, v => c.m_AIR_ROT_SPEED = v);
            case "BOMB_ROT_FACTOR":
                return ReadFloat(value, v => c.m_BOMB_ROT_FACTOR = v);
            case "CARVE_ROT_FACTOR":
                return ReadFloat(value, v => c.m_CARVE_ROT_FACTOR = v);
            case "MIN_SPEED_HILL":
                return ReadFloat(value, v => c.m_MIN_SPEED_HILL = v);
            case "MIN_SPEED_BOMB":
                return ReadFloat(value, v => c.m_MIN_SPEED_BOMB = v);
            case "ACCELERATION_FORCE":
                return ReadFloat(value, v => c.m_ACCELERATION_FORCE = v);
            case "JUMP_UP_SPEED":
                return ReadFloat(value, v => c.m_JUMP_UP_SPEED = v);
            case "DRAG_AIR":
                return ReadFloat(value, v => c.m_DRAG_AIR = v);
            case "DRAG_GROUND_MAX":
                return ReadFloat(value, v => c.m_DRAG_GROUND_MAX = v);
            case "DRAG_OFFROAD_FACTOR":
                return ReadFloat(value, v => c.m_DRAG_OFFROAD_FACTOR = v);
            case "DRAG_MIN_SPEED":
                return ReadFloat(value, v => c.m_DRAG_MIN_SPEED = v);
            case "ADDITIONAL_GRAVITY_IN_AIR":
                return ReadFloat(value, v => c.m_ADDITIONAL_GRAVITY_IN_AIR = v);
            default:
                return "is not a tuning value (check the spelling)";
        }
    }

    private static string? ReadFloat(JsonElement value, Action<float> apply)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            apply(number);
            return null;
        }

        return "must be a finite number";
    }

    private static string? ReadBool(JsonElement value, Action<bool> apply)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            apply(value.GetBoolean());
            return null;
        }

        return "must be true or false";
    }

    private static string? ReadString(JsonElement value, Action<string> apply)
    {
        if (value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(value.GetString()))
        {
            apply(value.GetString()!);
            return null;
        }

        return "must be a layer name";
    }
}
