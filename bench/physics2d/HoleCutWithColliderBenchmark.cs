using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// A whole cut as the game makes it: hole number <see cref="HoleNumber"/> is appended to a 20 × 20 floor plane,
/// the filled area meshed, the floor's mesh collider handed the new mesh (the old one destroyed) and the
/// physics world brought up to date. The baseline is the same cut by Clipper2 alone, its triangles handed to a
/// bare Jitter2 body.
/// </summary>
[Config(typeof(PlayerCutConfig))]
[MemoryDiagnoser]
public class HoleCutWithColliderBenchmark
{
    FloorCutter _cutter = null!;
    RawClipperCut _raw = null!;
    MeshCollider _collider = null!;

    [Params(1, 5, 10)]
    public int HoleNumber { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _cutter = new FloorCutter();
        _raw = new RawClipperCut(_cutter.Holes);
        var floor = new GameObject("floor");
        floor.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        _collider = floor.AddComponent<MeshCollider>();
        _collider.FlipFaces = true;
        for (int i = 0; i < HoleNumber - 1; i++) Replace(_cutter.Cut(i));
    }

    void Replace(Mesh mesh)
    {
        var old = _collider.SharedMesh;
        _collider.SharedMesh = mesh;
        if (old is not null) EngineObject.DestroyImmediate(old);
        Physics.SyncTransforms();
    }

    [Benchmark(Baseline = true)]
    public void RawClipper2AndJitter2Cut() => _raw.CutIntoBody(HoleNumber);

    [Benchmark]
    public void CutNthHoleAndRebuildCollider()
    {
        _cutter.Floor.PathCount = HoleNumber;
        Replace(_cutter.Cut(HoleNumber - 1));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _raw.Dispose();
        _cutter.Dispose();
    }
}
