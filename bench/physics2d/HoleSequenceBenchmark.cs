using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>The 1st to the 10th cut into a fresh 20 × 20 floor plane, reported per cut.</summary>
[MemoryDiagnoser]
public class HoleSequenceBenchmark
{
    FloorCutter _cutter = null!;

    [GlobalSetup]
    public void Setup() => _cutter = new FloorCutter();

    [Benchmark(OperationsPerInvoke = 10)]
    public Mesh CutTenHoles()
    {
        _cutter.Reset();
        Mesh last = null!;
        for (int i = 0; i < _cutter.HoleCount; i++) last = _cutter.Cut(i);
        return last;
    }

    [GlobalCleanup]
    public void Cleanup() => _cutter.Dispose();
}
