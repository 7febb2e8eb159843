/*
 * Measures a 2D physics step in which a wheel of trigger sectors turns under a small box. Setup
 * builds the scene once and steps the host before fetching the physics system. Each invocation
 * then turns the same wheel further, so the overlaps carry over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>One 2D trigger step of a turning lucky wheel: eight sector triggers and the pointer.</summary>
[MemoryDiagnoser]
public class TriggerStepBenchmark
{
    sealed class Listener : Behaviour
    {
        public int Stays;
        public override void OnTriggerStay2D(Collider2D other) => Stays++;
    }

    HeadlessHost _host = null!;
    Transform _wheel = null!;
    Physics2DSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() =>
        {
            _wheel = new GameObject("wheel").Transform;
            for (int i = 0; i < 8; i++)
            {
                var sector = new GameObject($"sector {i}");
                sector.Transform.SetParent(_wheel, worldPositionStays: false);
                var shape = sector.AddComponent<PolygonCollider2D>();
                // Element 0 is left at (0, 0), the hub of the wheel; the loop fills the six rim
                // points after it.
                var arc = new Vector2[7];
                for (int k = 0; k < 6; k++)
                {
                    // Five steps of 9° span the sector's 45°: sector 1 runs from 45° to 90°, where
                    // sector 2 begins.
                    float a = (i * 45f + 9f * k) * MathF.PI / 180f;
                    arc[k + 1] = 5f * new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                shape.Points = arc;
                shape.IsTrigger = true;
                sector.AddComponent<Listener>();
            }
            var pointer = new GameObject("pointer");
            pointer.Transform.Position = new Vector3(0, 4.5f, 0);
            pointer.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.6f);
            pointer.AddComponent<Listener>();
        });
        _host.Step(2);
        _system = _host.Engine.Service<Physics2DSystem>();
    }

    [Benchmark]
    public int TurnAndStep()
    {
        // At 3° a call, a sector passes in 15 calls and a full turn takes 120.
        _wheel.Rotate(0f, 0f, 3f);
        _system.FixedStep(0.02f);
        return _system.OverlapCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
