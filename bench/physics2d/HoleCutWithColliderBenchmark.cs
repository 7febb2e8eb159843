using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Physics2D;

/// <summary>
/// A whole cut as the game makes it: hole number <see cref="HoleNumber"/> is appended to a 20 × 20 floor plane,
/// the filled area meshed, the floor's mesh collider handed the new mesh (the old one destroyed) and the
/// physics world brought up to date.
/// </summary>
[Config(typeof(SingleCutConfig))]
[MemoryDiagnoser]
public class HoleCutWithColliderBenchmark
{
    FloorCutter cutter = null!;
    MeshCollider collider = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10)]
    public int HoleNumber { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        cutter = new FloorCutter();
        var floor = new GameObject("floor");
        floor.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        collider = floor.AddComponent<MeshCollider>();
        collider.flipFaces = true;
        for (int i = 0; i < HoleNumber - 1; i++) Replace(cutter.Cut(i));
    }

    void Replace(Mesh mesh)
    {
        var old = collider.sharedMesh;
        collider.sharedMesh = mesh;
        if (old is not null) EngineObject.DestroyImmediate(old);
        Physics.SyncTransforms();
    }

    [Benchmark]
    public void CutNthHoleAndRebuildCollider()
    {
        cutter.Floor.pathCount = HoleNumber;
        Replace(cutter.Cut(HoleNumber - 1));
    }

    [GlobalCleanup]
    public void Cleanup() => cutter.Dispose();
}
