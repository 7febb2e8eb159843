namespace TrapdoorLab.Platform;

/// <summary>
/// Runs the engine without a window on a fixed clock (1/60 s a frame), for tests, scripted runs and
/// benchmarks: build a scene, step frames, read the captured log.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;

    public Engine Engine { get; }
    public LogCapture Logs { get; }

    public HeadlessHost(int seed = 12345, string? dataFolder = null, ILogTarget? forwardLogsTo = null)
    {
        Logs = new LogCapture(forwardLogsTo);
        Engine = new Engine(new EngineOptions { Seed = seed, DataFolder = dataFolder, Log = Logs });
    }

    /// <summary>Registers <paramref name="build"/> as scene <paramref name="buildIndex"/> and loads it now.</summary>
    public void LoadScene(Action build, int buildIndex = 0)
    {
        Engine.Scenes.Register(buildIndex, build);
        Engine.Scenes.LoadNow(buildIndex);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameDelta);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds) => Step(FramesFor(seconds));

    public static int FramesFor(float seconds) => Math.Max(0, (int)Math.Ceiling(seconds / FrameDelta - 1e-4));

    public void Dispose() => Engine.Dispose();
}
