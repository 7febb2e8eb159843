namespace TrapdoorLab.Platform;

/// <summary>Scenes by build index, each built by a registered function; loads happen at the end of a frame.</summary>
public sealed class SceneRegistry
{
    readonly Engine engine;
    readonly Dictionary<int, (string name, Action build)> builders = new();
    int? pending;

    internal SceneRegistry(Engine engine) { this.engine = engine; }

    /// <summary>The build index of the loaded scene, -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName => builders.TryGetValue(ActiveIndex, out var b) ? b.name : "";
    /// <summary>How many loads have completed (a reload counts).</summary>
    public int LoadCount { get; private set; }
    public int Count => builders.Count;
    public bool IsLoadPending => pending.HasValue;

    /// <summary>Called after a scene has been built and awakened.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, string name, Action build) => builders[buildIndex] = (name, build);
    public void Register(int buildIndex, Action build) => Register(buildIndex, $"Scene{buildIndex}", build);
    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of this frame; the last request in a frame wins.</summary>
    public void RequestLoad(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
        {
            engine.Log.Write(LogLevel.Error, $"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return;
        }
        pending = buildIndex;
    }

    internal void ApplyPendingLoad()
    {
        if (pending is not int index) return;
        pending = null;
        LoadNow(index);
    }

    /// <summary>Unloads the current scene (keeping objects marked to survive) and builds scene <paramref name="buildIndex"/> now.</summary>
    public void LoadNow(int buildIndex)
    {
        if (!builders.TryGetValue(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        engine.MakeCurrent();
        if (ActiveIndex >= 0) engine.UnloadSceneObjects();
        ActiveIndex = buildIndex;
        int before = engine.RootCount;
        engine.SuspendAwake();
        var created = new List<GameObject>();
        try { entry.build(); }
        finally
        {
            for (int i = 0; i < engine.RootCount; i++)
                if (!engine.GetRoot(i).dontDestroyOnLoad || i >= before) created.Add(engine.GetRoot(i));
            engine.ResumeAwake(created);
        }
        LoadCount++;
        Loaded?.Invoke(buildIndex);
    }
}

/// <summary>A loaded scene's identity.</summary>
public readonly record struct Scene(int buildIndex, string name);

/// <summary>Scene loading for game code: every load takes effect at the end of the current frame.</summary>
public static class SceneManager
{
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.RequestLoad(buildIndex);
    public static Scene GetActiveScene() => new(Engine.Current.Scenes.ActiveIndex, Engine.Current.Scenes.ActiveName);
    public static int sceneCountInBuildSettings => Engine.Current.Scenes.Count;
}
