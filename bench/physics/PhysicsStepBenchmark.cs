using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Physics3D;

/// <summary>
/// One fixed physics step of a typical room: floor, four walls and a roof as triangle meshes, 20 capsule figures
/// (standing still, or walking so they stay awake), and 30 small trigger spheres moved by code every step like
/// the aim dots.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    [Params(false, true)]
    public bool Walking;

    HeadlessHost host = null!;
    PhysicsSystem physics = null!;
    readonly List<Rigidbody> figures = new();
    readonly List<Transform> dots = new();
    int step;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() => BenchRoom.Build(figures, dots));
        physics = PhysicsSystem.Get();
        for (int i = 0; i < 300; i++) Step(); // settled, pairs and lists grown: steady state
    }

    [Benchmark]
    public void FixedStep() => Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    void Step()
    {
        step++;
        if (Walking)
        {
            float dir = (step / 100) % 2 == 0 ? 1f : -1f;
            foreach (var f in figures) f.velocity = new Vector3(dir, f.velocity.Y, 0.3f * dir);
        }
        for (int i = 0; i < dots.Count; i++)
        {
            float t = step * 0.02f + i * 0.1f;
            dots[i].position = new Vector3(-4f + i * 0.27f, 0.2f + 0.5f * MathF.Sin(t), 2f * MathF.Cos(t));
        }
        physics.FixedStep(0.02f);
    }
}
