namespace Piste;

/// <summary>
/// Scenes registered by name in build order, and single loads that replace the active scene at the
/// end of the frame. Objects marked to survive loads live in a separate scene that is never unloaded.
/// </summary>
public sealed class SceneRegistry
{
    private readonly Engine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _builds = new();
    private readonly List<GameObject> _unloadScratch = new();
    private int _pendingIndex = -1;

    internal SceneRegistry(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
    }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects marked to survive scene loads live.</summary>
    public Scene PersistentScene { get; }

    public int SceneCount => _builds.Count;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Registers a scene under the next build index. The builder creates the scene's objects; their
    /// creation callbacks run after it returns, in creation order.
    /// </summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
        {
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        }

        _builds.Add((name, build));
        return _builds.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _builds.Count; i++)
        {
            if (string.Equals(_builds[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string NameOf(int buildIndex) => _builds[buildIndex].Name;

    /// <summary>Requests a load by name at the end of this frame. An unknown name logs an error and keeps the current scene.</summary>
    public bool LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"SceneManager: no scene named '{name}' is registered; staying in '{ActiveScene.Name}'.");
            return false;
        }

        _pendingIndex = index;
        return true;
    }

    /// <summary>Requests a load by build index at the end of this frame. An index out of range logs an error and keeps the current scene.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _builds.Count)
        {
            Log.Error($"SceneManager: there is no scene at build index {buildIndex} ({_builds.Count} registered); staying in '{ActiveScene.Name}'.");
            return false;
        }

        _pendingIndex = buildIndex;
        return true;
    }

    /// <summary>Requests a fresh load of the active scene.</summary>
    public bool ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>Requests the scene after the active one in build order.</summary>
    public bool LoadNextScene() => LoadScene(ActiveScene.BuildIndex + 1);

    /// <summary>Loads at once, outside the frame cycle: for hosts starting up and for tests.</summary>
    public void LoadSceneNow(string name)
    {
        // Inside a frame the behaviour lists are being walked; a load there waits for the frame's end.
        if (_engine.IsInFrame)
        {
            throw new InvalidOperationException("LoadSceneNow cannot run inside a frame; use LoadScene, which applies at the frame's end.");
        }

        if (LoadScene(name))
        {
            ApplyPendingLoad();
            _engine.Lifecycle.Compact();
        }
    }

    internal void MoveToPersistent(GameObject root) => _engine.Lifecycle.SetSceneRecursive(root, PersistentScene);

    /// <summary>End of frame: unloads the active scene's objects (disable, then destroy callbacks) and builds the requested one.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pendingIndex < 0)
        {
            return;
        }

        int index = _pendingIndex;
        _pendingIndex = -1;
        Unload(ActiveScene);

        (string name, Action<Scene> build) = _builds[index];
        var scene = new Scene(name, index);
        ActiveScene = scene;
        using (_engine.BeginWakeBatch())
        {
            build(scene);
        }

        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadAllForShutdown()
    {
        Unload(ActiveScene);
        Unload(PersistentScene);
    }

    private void Unload(Scene scene)
    {
        List<GameObject> roots = _unloadScratch;
        roots.Clear();
        IReadOnlyList<GameObject> objects = _engine.Lifecycle.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject gameObject = objects[i];
            if (!gameObject.IsDestroyed && gameObject.Scene == scene && gameObject.Transform.Parent is null)
            {
                roots.Add(gameObject);
            }
        }

        for (int i = 0; i < roots.Count; i++)
        {
            _engine.Lifecycle.DestroyNow(roots[i]);
        }

        roots.Clear();
        scene.IsLoaded = false;
    }
}
