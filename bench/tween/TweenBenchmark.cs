/*
 * Times a single TweenSystem step with nothing else of the engine in the measurement. Setup builds
 * the scene in a headless host, takes the tween service from its engine and steps the host before
 * measuring starts; Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>One tween update of a busy screen: 500 transform and fill tweens and 50 sequences with callbacks.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    sealed class Gauge : IFillable
    {
        public float FillAmount { get; set; }
    }

    HeadlessHost _host = null!;
    TweenSystem _tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() =>
        {
            // Each pass starts four tweens, three on the box's transform and one on a gauge, so
            // 125 passes give 500.
            for (int i = 0; i < 125; i++)
            {
                var t = new GameObject($"box{i}").Transform;
                t.MoveTo(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
                t.ScaleTo(2f, 3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                t.RotateTo(new Vector3(0, i * 7, 0), 1.5f).SetLoops(-1, LoopType.Yoyo);
                new Gauge().FillTo(1f, 5f).SetLoops(-1);
            }
            // Declared outside the loop, so the callbacks of all 50 sequences capture and raise
            // the same counter.
            int calls = 0;
            for (int i = 0; i < 50; i++)
                Tweens.Sequence()
                    .Append(Tween.To(() => 0f, _ => { }, 1f, 0.5f))
                    .InsertCallback(0.25f, () => calls++)
                    .AppendInterval(0.5f)
                    .SetLoops(-1);
        });
        _tweens = _host.Engine.Service<TweenSystem>();
        _host.Step(5);
    }

    [Benchmark]
    public void TweenUpdate() => _tweens.FrameStep(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
