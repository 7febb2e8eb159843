using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Core;

/// <summary>One engine frame of a scene of 500 objects, each with one updating component.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    sealed class Spinner : MonoBehaviour
    {
        public float speed = 30f;
        public override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() =>
        {
            for (int i = 0; i < 500; i++) new GameObject($"spinner{i}").AddComponent<Spinner>();
        });
        host.Step(120); // past the Starts and list growth: steady state
    }

    [Benchmark]
    public void Frame() => host.Engine.Frame(HeadlessHost.FrameDelta);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
