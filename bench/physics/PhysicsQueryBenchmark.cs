using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>The queries the game makes every frame in the typical room: the gun's ray and a blast's overlap sphere.</summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    HeadlessHost _host = null!;
    readonly Collider[] _found = new Collider[64];
    readonly int _defaultOnly = 1 << 0;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() => BenchRoom.Build(new List<Rigidbody>(), new List<Transform>()));
        _host.Step(60);
    }

    /// <summary>From the gun's spot down across the room to the floor, "Default" layer only.</summary>
    [Benchmark]
    public bool GunRay() => Physics.Raycast(new Vector3(0, 6, 5), new Vector3(0.2f, -1f, -0.8f), out _, float.PositiveInfinity, _defaultOnly);

    [Benchmark]
    public int OverlapSphere() => Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 3f, _found);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
