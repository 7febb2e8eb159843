using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Game;

/// <summary>
/// The game headless: one frame of experiment 1 while the player aims (gun ray, marker, 30 dots, figures), and
/// a restart (the scene reload up to the first frame of the new load).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    HeadlessHost host = null!;
    ScriptedInputSource input = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Engine.Service<AudioSystem>();
        PlayerPrefs.SetInt("level", 0);
        GameScenes.Register(host.Engine, LevelCatalog.Load());
        host.Engine.Scenes.LoadNow(0);
        input = host.Engine.Service<InputSystem>().UseScript();
        host.Step(30);
        Player.Instance.DisableMainMenu();
        host.Step(30);
        new AutomationBridge().AimAt(new System.Numerics.Vector3(0f, 0f, 8f));
        input.Press(540f, 1250f);
        host.Step(120); // steady aiming: the dots are built and follow the path every frame
    }

    [Benchmark]
    public void FrameWhileAiming() => host.Engine.Frame(HeadlessHost.FrameDelta);

    [Benchmark]
    public void Restart()
    {
        SceneManager.LoadScene(0);
        host.Engine.Frame(HeadlessHost.FrameDelta); // the reload happens at the end of this frame
        host.Engine.Frame(HeadlessHost.FrameDelta); // the first frame of the new load: Starts and set-up
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
