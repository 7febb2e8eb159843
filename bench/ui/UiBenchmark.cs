using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// The UI's per-frame work on the sample HUD with its sprite board (about 130 elements): the ray
/// cast the gun makes every frame, one frame of tap handling with the pointer held on a button, and
/// relaying out a label whose number changes. Drawing a sprite is the one-off cost at start-up.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    HeadlessHost _host = null!;
    UiSystem _ui = null!;
    readonly List<RaycastResult> _hits = new(16);
    Vector2 _onButton;
    Text _label = null!;
    int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() => DemoHud.Build(withSpriteBoard: true));
        _ui = _host.Engine.Service<UiSystem>();
        _onButton = UiLookup.TapPoint("RestartBtn")!.Value;
        _label = GameObject.Find("MoneyToWin")!.GetComponent<Text>()!;
        var script = _host.Engine.Service<InputSystem>().UseScript();
        script.Press(_onButton.X, _onButton.Y);
        _host.Step(3);
    }

    [Benchmark]
    public int RaycastOverHud()
    {
        EventSystem.Current.RaycastAll(_onButton, _hits);
        return _hits.Count;
    }

    [Benchmark]
    public void TapFrameWithPointerHeld() => _ui.FrameStep(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);

    [Benchmark]
    public int RelayoutChangedLabel()
    {
        _label.Value = (_counter++ % 2 == 0) ? "100" : "1250";
        return _label.LineCount;
    }

    [Benchmark]
    public Sprite DrawGearIcon() => new SpriteCanvas(256, 256)
        .Fill(SpriteShape.Circle(new(50, 50), 29).Subtract(SpriteShape.Circle(new(50, 50), 12.5f)), Color.White)
        .ToSprite("gear");

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
