using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// The collider half of cutting a hole: handing a floor's mesh collider a new triangle mesh (old triangles out,
/// new ones in), with figures standing on the floor. The 2D cut and triangulation are measured elsewhere.
/// </summary>
[MemoryDiagnoser]
public class MeshColliderRebuildBenchmark
{
    /// <summary>Triangles of the floor mesh (a grid cut into cells).</summary>
    [Params(24, 200)]
    public int Triangles;

    HeadlessHost _host = null!;
    MeshCollider _floor = null!;
    Mesh _a = null!, _b = null!;
    bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _a = Grid(Triangles, 0f);
        _b = Grid(Triangles, 0.01f);
        _host.LoadScene(() =>
        {
            var go = new GameObject("Floor") { Tag = "Ground" };
            _floor = go.AddComponent<MeshCollider>();
            _floor.SharedMesh = _a;
            for (int i = 0; i < 10; i++)
            {
                var f = new GameObject("Figure" + i);
                f.Transform.Position = new Vector3(-4 + i, 0.95f, 1);
                var c = f.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f;
                c.Height = 1.8f;
                f.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
            }
        });
        _host.Step(60);
    }

    [Benchmark]
    public void AssignNewMesh()
    {
        _flip = !_flip;
        _floor.SharedMesh = _flip ? _b : _a;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A 12 m square floor split into cells of two up-facing triangles each.</summary>
    static Mesh Grid(int triangles, float lift)
    {
        int cellsX = Math.Max(1, (int)MathF.Round(MathF.Sqrt(triangles / 2f)));
        int cellsZ = Math.Max(1, triangles / 2 / cellsX);
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                v.Add(new Vector3(-6 + 12f * x / cellsX, lift, -6 + 12f * z / cellsZ));
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * (cellsX + 1) + x;
                int j = i + cellsX + 1;
                t.AddRange([i, j + 1, i + 1, i, j, j + 1]);
            }
        return new Mesh("grid") { Vertices = v.ToArray(), Triangles = t.ToArray() };
    }
}
