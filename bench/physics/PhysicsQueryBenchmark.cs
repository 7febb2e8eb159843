using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Physics3D;

/// <summary>The queries the game makes every frame in the typical room: the gun's ray and a blast's overlap sphere.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    HeadlessHost host = null!;
    readonly Collider[] found = new Collider[64];
    readonly int defaultOnly = 1 << 0;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() => BenchRoom.Build(new List<Rigidbody>(), new List<Transform>()));
        host.Step(60);
    }

    /// <summary>From the gun's spot down across the room to the floor, "Default" layer only.</summary>
    [Benchmark]
    public bool GunRay() => Physics.Raycast(new Vector3(0, 6, 5), new Vector3(0.2f, -1f, -0.8f), out _, float.PositiveInfinity, defaultOnly);

    [Benchmark]
    public int OverlapSphere() => Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 3f, found);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
