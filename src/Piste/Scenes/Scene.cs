namespace Piste;

/// <summary>A loaded scene: a name and build index. Objects belong to the scene that was active when they were created.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build order, or -1 for the start-up scene and the survivors' scene.</summary>
    public int BuildIndex { get; }

    /// <summary>False once the scene has been replaced by another load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
