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
    [ThreadStatic] static Engine? current;
    static Engine? lastCreated;

    readonly List<GameObject> roots = new();
    readonly Dictionary<Type, IEngineSystem> services = new();
    readonly List<IFrameStartSystem> frameStartSystems = new();
    readonly List<IFixedStepSystem> fixedSystems = new();
    readonly List<IFrameSystem> frameSystems = new();
    readonly List<IEndOfFrameSystem> endOfFrameSystems = new();
    readonly List<ISceneUnloadSystem> unloadSystems = new();
    readonly List<IShutdownSystem> shutdownSystems = new();
    int awakeSuspension;

    /// <summary>The current engine. Throws when none was created, which is always a setup mistake.</summary>
    public static Engine Current =>
        current ?? lastCreated ?? throw new InvalidOperationException("no engine is running: create an Engine or HeadlessHost first");

    public static bool HasCurrent => (current ?? lastCreated) is not null;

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
        current = this;
        lastCreated = this;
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
    public void MakeCurrent() => current = this;

    public void Reseed(int seed) => Random = new Random(seed);

    internal IReadOnlyList<GameObject> Roots => roots;
    public int RootCount => roots.Count;
    public GameObject GetRoot(int i) => roots[i];

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>True while a scene or a copy is being built: Awake waits until all fields are set.</summary>
    internal bool AwakeSuspended => awakeSuspension > 0;

    internal void SuspendAwake() => awakeSuspension++;

    internal void ResumeAwake(IReadOnlyList<GameObject> created)
    {
        if (--awakeSuspension > 0) return;
        for (int i = 0; i < created.Count; i++)
            if (created[i]) created[i].WakeTree();
    }

    /// <summary>The engine's single instance of a service, created on first use.</summary>
    public T Service<T>() where T : class, IEngineSystem, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddService(created);
        return created;
    }

    public T? TryGetService<T>() where T : class, IEngineSystem =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers a ready-made service (for example one that needs constructor arguments).</summary>
    public void AddService<T>(T system) where T : class, IEngineSystem
    {
        services[typeof(T)] = system;
        if (system is IFrameStartSystem a) frameStartSystems.Add(a);
        if (system is IFixedStepSystem f) fixedSystems.Add(f);
        if (system is IFrameSystem fr) frameSystems.Add(fr);
        if (system is IEndOfFrameSystem e) endOfFrameSystems.Add(e);
        if (system is ISceneUnloadSystem u) unloadSystems.Add(u);
        if (system is IShutdownSystem sd) shutdownSystems.Add(sd);
    }

    public void Dispose()
    {
        MakeCurrent();
        // Everything goes, survivors of reloads too: statics that point at them then read as gone in the next engine.
        foreach (var root in roots.ToArray())
        {
            try { Destroyer.DestroyNow(root); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{root.name} failed while shutting down: {e.Message}"); }
        }
        foreach (var s in shutdownSystems) s.Shutdown();
        shutdownSystems.Clear();
        if (current == this) current = null;
        if (lastCreated == this) lastCreated = null;
    }
}
