namespace TrapdoorLab.Platform;

/// <summary>Scenes by build index, each built by a registered function; loads happen at the end of a frame.</summary>
public sealed class SceneRegistry
{
    readonly Engine _engine;
    readonly Dictionary<int, (string name, Action build)> _builders = new();
    int? _pending;

    internal SceneRegistry(Engine engine) { this._engine = engine; }

    /// <summary>The build index of the loaded scene, -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;
    public string ActiveName => _builders.TryGetValue(ActiveIndex, out var b) ? b.name : "";
    /// <summary>How many loads have completed (a reload counts).</summary>
    public int LoadCount { get; private set; }
    public int Count => _builders.Count;
    public bool IsLoadPending => _pending.HasValue;

    /// <summary>Called after a scene has been built and awakened.</summary>
    public event Action<int>? Loaded;

    public void Register(int buildIndex, string name, Action build) => _builders[buildIndex] = (name, build);
    public void Register(int buildIndex, Action build) => Register(buildIndex, $"Scene{buildIndex}", build);
    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Asks for a load at the end of this frame; the last request in a frame wins.</summary>
    public void RequestLoad(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            _engine.Log.Write(LogLevel.Error, $"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings");
            return;
        }
        _pending = buildIndex;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        LoadNow(index);
    }

    /// <summary>Unloads the current scene (keeping objects marked to survive) and builds scene <paramref name="buildIndex"/> now.</summary>
    public void LoadNow(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        _engine.MakeCurrent();
        if (ActiveIndex >= 0) _engine.UnloadSceneObjects();
        ActiveIndex = buildIndex;
        int before = _engine.RootCount;
        _engine.SuspendAwake();
        var created = new List<GameObject>();
        try { entry.build(); }
        finally
        {
            for (int i = 0; i < _engine.RootCount; i++)
                if (!_engine.GetRoot(i).KeptAcrossLoads || i >= before) created.Add(_engine.GetRoot(i));
            _engine.ResumeAwake(created);
        }
        LoadCount++;
        Loaded?.Invoke(buildIndex);
    }
}

/// <summary>A loaded scene's identity.</summary>
public readonly record struct Scene(int BuildIndex, string Name);

/// <summary>Scene loading for game code: every load takes effect at the end of the current frame.</summary>
public static class Scenes
{
    public static void Load(int buildIndex) => Engine.Current.Scenes.RequestLoad(buildIndex);
    public static Scene ActiveScene() => new(Engine.Current.Scenes.ActiveIndex, Engine.Current.Scenes.ActiveName);
    public static int Count => Engine.Current.Scenes.Count;
}
