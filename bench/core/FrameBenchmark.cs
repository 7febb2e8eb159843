using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>One engine frame of a scene of 500 objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        public override void Update() => Transform.Rotate(0f, Speed * Time.DeltaTime, 0f);
    }

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() =>
        {
            for (int i = 0; i < 500; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        });
        _host.Step(120); // past the Starts and list growth: steady state
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
