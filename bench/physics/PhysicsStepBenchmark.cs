using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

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

    HeadlessHost _host = null!;
    PhysicsSystem _physics = null!;
    readonly List<Rigidbody> _figures = new();
    readonly List<Transform> _dots = new();
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() => BenchRoom.Build(_figures, _dots));
        _physics = PhysicsSystem.Get();
        for (int i = 0; i < 300; i++) Step(); // settled, pairs and lists grown: steady state
    }

    [Benchmark]
    public void FixedStep() => Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    void Step()
    {
        _step++;
        if (Walking)
        {
            float dir = (_step / 100) % 2 == 0 ? 1f : -1f;
            foreach (var f in _figures) f.Velocity = new Vector3(dir, f.Velocity.Y, 0.3f * dir);
        }
        for (int i = 0; i < _dots.Count; i++)
        {
            float t = _step * 0.02f + i * 0.1f;
            _dots[i].Position = new Vector3(-4f + i * 0.27f, 0.2f + 0.5f * MathF.Sin(t), 2f * MathF.Cos(t));
        }
        _physics.FixedStep(0.02f);
    }
}
