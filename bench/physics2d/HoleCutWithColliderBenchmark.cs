using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// A whole cut as the game makes it: hole number <see cref="HoleNumber"/> is appended to a 20 × 20 floor plane,
/// the filled area meshed, the floor's mesh collider handed the new mesh (the old one destroyed) and the
/// physics world brought up to date.
/// </summary>
[Config(typeof(SingleCutConfig))]
[MemoryDiagnoser]
public class HoleCutWithColliderBenchmark
{
    FloorCutter _cutter = null!;
    MeshCollider _collider = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10)]
    public int HoleNumber { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _cutter = new FloorCutter();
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

    [Benchmark]
    public void CutNthHoleAndRebuildCollider()
    {
        _cutter.Floor.PathCount = HoleNumber;
        Replace(_cutter.Cut(HoleNumber - 1));
    }

    [GlobalCleanup]
    public void Cleanup() => _cutter.Dispose();
}
