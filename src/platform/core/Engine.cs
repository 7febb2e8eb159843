namespace TrapdoorLab.Platform;

/// <summary>Settings an engine starts with.</summary>
public sealed class EngineOptions
{
    /// <summary>Seed of <see cref="GameRandom"/>; the same seed replays the same game.</summary>
    public int Seed { get; init; } = 12345;
    /// <summary>Where logs and preferences live; null keeps everything in memory (tests).</summary>
    public string? DataFolder { get; init; }
    /// <summary>Where log lines go; null writes to a capture only.</summary>
    public ILogTarget? Log { get; init; }
}

/// <summary>
/// The running engine: the scene's objects, the player loop, time, timed sequences and the services.
/// There is one current engine (<see cref="Current"/>), as the game's statics expect.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine? _current;
    static Engine? _lastCreated;

    readonly List<GameObject> _roots = new();
    readonly Dictionary<Type, IEngineSystem> _services = new();
    readonly List<IFrameStartSystem> _frameStartSystems = new();
    readonly List<IFixedStepSystem> _fixedSystems = new();
    readonly List<IFrameSystem> _frameSystems = new();
    readonly List<IEndOfFrameSystem> _endOfFrameSystems = new();
    readonly List<ISceneUnloadSystem> _unloadSystems = new();
    readonly List<IShutdownSystem> _shutdownSystems = new();
    int _awakeSuspension;

    /// <summary>The current engine. Throws when none was created, which is always a setup mistake.</summary>
    public static Engine Current =>
        _current ?? _lastCreated ?? throw new InvalidOperationException("no engine is running: create an Engine or HeadlessHost first");

    public static bool HasCurrent => (_current ?? _lastCreated) is not null;

    public EngineOptions Options { get; }
    public TimeState Time { get; } = new();
    public Random Random { get; private set; }
    public ILogTarget Log { get; set; }
    internal PlayerLoop Loop { get; } = new();
    internal CoroutineScheduler Coroutines { get; } = new();
    internal InvokeScheduler Invokes { get; } = new();
    internal Destroyer Destroyer { get; } = new();
    public SceneRegistry Scenes { get; }

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Random = new Random(Options.Seed);
        Log = Options.Log ?? new LogCapture();
        Scenes = new SceneRegistry(this);
        _current = this;
        _lastCreated = this;
        PreferenceSaver.Attach(this);
        // A fixed order of the per-frame services keeps runs repeatable: input first, tweens before animation.
        Service<InputSystem>();
        Service<TweenSystem>();
        Service<AnimationSystem>();
        Service<AudioSystem>();
        Service<UiSystem>();
        Service<PhysicsSystem>();
        Service<Physics2DSystem>();
    }

    /// <summary>Makes this engine the current one on this thread.</summary>
    public void MakeCurrent() => _current = this;

    public void Reseed(int seed) => Random = new Random(seed);

    internal IReadOnlyList<GameObject> Roots => _roots;
    public int RootCount => _roots.Count;
    public GameObject GetRoot(int i) => _roots[i];

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>True while a scene or a copy is being built: Awake waits until all fields are set.</summary>
    internal bool AwakeSuspended => _awakeSuspension > 0;

    internal void SuspendAwake() => _awakeSuspension++;

    internal void ResumeAwake(IReadOnlyList<GameObject> created)
    {
        if (--_awakeSuspension > 0) return;
        for (int i = 0; i < created.Count; i++)
            if (created[i]) created[i].WakeTree();
    }

    /// <summary>The engine's single instance of a service, created on first use.</summary>
    public T Service<T>() where T : class, IEngineSystem, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddService(created);
        return created;
    }

    public T? TryGetService<T>() where T : class, IEngineSystem =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers a ready-made service (for example one that needs constructor arguments).</summary>
    public void AddService<T>(T system) where T : class, IEngineSystem
    {
        _services[typeof(T)] = system;
        if (system is IFrameStartSystem a) _frameStartSystems.Add(a);
        if (system is IFixedStepSystem f) _fixedSystems.Add(f);
        if (system is IFrameSystem fr) _frameSystems.Add(fr);
        if (system is IEndOfFrameSystem e) _endOfFrameSystems.Add(e);
        if (system is ISceneUnloadSystem u) _unloadSystems.Add(u);
        if (system is IShutdownSystem sd) _shutdownSystems.Add(sd);
    }

    public void Dispose()
    {
        MakeCurrent();
        // Everything goes, survivors of reloads too: statics that point at them then read as gone in the next engine.
        foreach (var root in _roots.ToArray())
        {
            try { Destroyer.DestroyNow(root); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{root.Name} failed while shutting down: {e.Message}"); }
        }
        foreach (var s in _shutdownSystems) s.Shutdown();
        _shutdownSystems.Clear();
        if (_current == this) _current = null;
        if (_lastCreated == this) _lastCreated = null;
    }
}
