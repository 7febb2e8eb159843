using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Demo;

namespace TrapdoorLab.Bench.Ui;

/// <summary>
/// The UI's per-frame work on the sample HUD with its sprite board (about 130 elements): the ray
/// cast the gun makes every frame, one frame of tap handling with the pointer held on a button, and
/// relaying out a label whose number changes. Drawing a sprite is the one-off cost at start-up.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    HeadlessHost host = null!;
    UiSystem ui = null!;
    readonly List<RaycastResult> hits = new(16);
    Vector2 onButton;
    Text label = null!;
    int counter;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() => DemoHud.Build(withSpriteBoard: true));
        ui = host.Engine.Service<UiSystem>();
        onButton = UiLookup.TapPoint("RestartBtn")!.Value;
        label = GameObject.Find("MoneyToWin")!.GetComponent<Text>()!;
        var script = host.Engine.Service<InputSystem>().UseScript();
        script.Press(onButton.X, onButton.Y);
        host.Step(3);
    }

    [Benchmark]
    public int RaycastOverHud()
    {
        EventSystem.current.RaycastAll(onButton, hits);
        return hits.Count;
    }

    [Benchmark]
    public void TapFrameWithPointerHeld() => ui.FrameStep(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);

    [Benchmark]
    public int RelayoutChangedLabel()
    {
        label.text = (counter++ % 2 == 0) ? "100" : "1250";
        return label.lineCount;
    }

    [Benchmark]
    public Sprite DrawGearIcon() => new SpriteCanvas(256, 256)
        .Fill(SpriteShape.Circle(new(50, 50), 29).Subtract(SpriteShape.Circle(new(50, 50), 12.5f)), Color.white)
        .ToSprite("gear");

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
