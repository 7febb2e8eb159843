using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// The game headless: one frame of experiment 1 while the player aims (gun ray, marker, 30 dots, figures), and
/// a restart (the scene reload up to the first frame of the new load).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    HeadlessHost _host = null!;
    ScriptedInputSource _input = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Engine.Service<AudioSystem>();
        GameStart.Start(_host.Engine, LevelCatalog.Load(), level: 0);
        _input = _host.Engine.Service<InputSystem>().UseScript();
        _host.Step(30);
        StartScreen.Instance.BeginPlay();
        _host.Step(30);
        new AutomationBridge().AimAt(new System.Numerics.Vector3(0f, 0f, 8f));
        _input.Press(540f, 1250f);
        _host.Step(120); // steady aiming: the dots are built and follow the path every frame
    }

    [Benchmark]
    public void FrameWhileAiming() => _host.Engine.Frame(HeadlessHost.FrameDelta);

    /// <summary>What the window pays each frame to learn whether the picture changed (see StillFrames).</summary>
    [Benchmark]
    public ulong StillFramesFingerprint() => StillFrames.Fingerprint(_host.Engine);

    [Benchmark]
    public void Restart()
    {
        Scenes.Load(0);
        _host.Engine.Frame(HeadlessHost.FrameDelta); // the reload happens at the end of this frame
        _host.Engine.Frame(HeadlessHost.FrameDelta); // the first frame of the new load: Starts and set-up
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
