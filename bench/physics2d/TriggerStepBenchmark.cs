using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Physics2D;

/// <summary>One 2D trigger step of a turning lucky wheel: eight sector triggers and the pointer.</summary>
[MemoryDiagnoser]
public class TriggerStepBenchmark
{
    sealed class Listener : MonoBehaviour
    {
        public int stays;
        public override void OnTriggerStay2D(Collider2D other) => stays++;
    }

    HeadlessHost host = null!;
    Transform wheel = null!;
    Physics2DSystem system = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() =>
        {
            wheel = new GameObject("wheel").transform;
            for (int i = 0; i < 8; i++)
            {
                var sector = new GameObject($"sector {i}");
                sector.transform.SetParent(wheel, worldPositionStays: false);
                var shape = sector.AddComponent<PolygonCollider2D>();
                var arc = new Vector2[7];
                for (int k = 0; k < 6; k++)
                {
                    float a = (i * 45f + 9f * k) * MathF.PI / 180f;
                    arc[k + 1] = 5f * new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                shape.points = arc;
                shape.isTrigger = true;
                sector.AddComponent<Listener>();
            }
            var pointer = new GameObject("pointer");
            pointer.transform.position = new Vector3(0, 4.5f, 0);
            pointer.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.6f);
            pointer.AddComponent<Listener>();
        });
        host.Step(2);
        system = host.Engine.Service<Physics2DSystem>();
    }

    [Benchmark]
    public int TurnAndStep()
    {
        wheel.Rotate(0f, 0f, 3f);
        system.FixedStep(0.02f);
        return system.overlapCount;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
