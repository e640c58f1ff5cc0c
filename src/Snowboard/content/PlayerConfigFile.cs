using Piste;
using Snowboard.Data;

namespace Snowboard.Content;

/// <summary>
/// Reads the rider tuning from its JSON file into a template, so designers can change values
/// without recompiling. Keys are the tuning's property names, declared with their ranges on
/// <see cref="PlayerConfig"/>; a key left out keeps its default. A file with any problem logs one
/// line per problem and yields no template, so the game goes on with the defaults.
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

    /// <summary>The tuning template read from <paramref name="path"/>, or null (with its problem lines logged) when it is missing or wrong.</summary>
    public static GameObject? LoadTemplate(string path)
    {
        GameObject template = GameObject.CreateTemplate("PlayerConfig");
        PlayerConfig config = template.AddComponent<PlayerConfig>();
        IReadOnlyList<string> problems = DataReader.ReadFileInto(config, path);
        if (problems.Count == 0)
        {
            return template;
        }

        foreach (string problem in problems)
        {
            Log.Error($"PlayerConfig: {problem}");
        }

        return null;
    }
}
