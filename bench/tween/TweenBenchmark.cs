using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Tweening;

/// <summary>One tween update of a busy screen: 500 transform and fill tweens and 50 sequences with callbacks.</summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    sealed class Gauge : IFillable
    {
        public float fillAmount { get; set; }
    }

    HeadlessHost host = null!;
    TweenSystem tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() =>
        {
            for (int i = 0; i < 125; i++)
            {
                var t = new GameObject($"box{i}").transform;
                t.DOMove(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
                t.DOScale(2f, 3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
                t.DORotate(new Vector3(0, i * 7, 0), 1.5f).SetLoops(-1, LoopType.Yoyo);
                new Gauge().DOFillAmount(1f, 5f).SetLoops(-1);
            }
            int calls = 0;
            for (int i = 0; i < 50; i++)
                DOTween.Sequence()
                    .Append(Tween.To(() => 0f, _ => { }, 1f, 0.5f))
                    .InsertCallback(0.25f, () => calls++)
                    .AppendInterval(0.5f)
                    .SetLoops(-1);
        });
        tweens = host.Engine.Service<TweenSystem>();
        host.Step(5);
    }

    [Benchmark]
    public void TweenUpdate() => tweens.FrameStep(HeadlessHost.FrameDelta, HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
