using BenchmarkDotNet.Attributes;
using Clipper2Lib;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// Cutting hole number <see cref="HoleNumber"/> into a 20 × 20 floor plane whose earlier holes are already
/// cut: append the hole path, build the filled-area mesh. The baseline is Clipper2's own difference and
/// triangulation of the same outline and holes.
/// </summary>
[Config(typeof(PlayerCutConfig))]
[MemoryDiagnoser]
public class HoleCutBenchmark
{
    FloorCutter _cutter = null!;
    RawClipperCut _raw = null!;

    [Params(1, 5, 10)]
    public int HoleNumber { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _cutter = new FloorCutter();
        _raw = new RawClipperCut(_cutter.Holes);
        for (int i = 0; i < HoleNumber - 1; i++) _cutter.Cut(i);
    }

    [Benchmark(Baseline = true)]
    public Paths64 RawClipper2Cut() => _raw.Cut(HoleNumber);

    [Benchmark]
    public Mesh CutNthHole()
    {
        // Take the hole out again first (that builds nothing) so that every call makes the same cut.
        _cutter.Floor.PathCount = HoleNumber;
        var mesh = _cutter.Cut(HoleNumber - 1);
        EngineObject.DestroyImmediate(mesh);
        return mesh;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw.Dispose();
        _cutter.Dispose();
    }
}
