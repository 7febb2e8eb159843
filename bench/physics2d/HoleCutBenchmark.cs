using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// Cutting hole number <see cref="HoleNumber"/> into a 20 × 20 floor plane whose earlier holes are already
/// cut: append the hole path, build the filled-area mesh. Each measured iteration is one cut.
/// </summary>
[Config(typeof(SingleCutConfig))]
[MemoryDiagnoser]
public class HoleCutBenchmark
{
    FloorCutter _cutter = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10)]
    public int HoleNumber { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _cutter = new FloorCutter();
        for (int i = 0; i < HoleNumber - 1; i++) _cutter.Cut(i);
    }

    [Benchmark]
    public Mesh CutNthHole()
    {
        // Take the hole out again first (that builds nothing) so that every iteration makes the same cut.
        _cutter.Floor.PathCount = HoleNumber;
        return _cutter.Cut(HoleNumber - 1);
    }

    [GlobalCleanup]
    public void Cleanup() => _cutter.Dispose();
}
