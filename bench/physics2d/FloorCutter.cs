using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>A 20 × 20 floor plane and ten portal-sized round holes to cut into it.</summary>
sealed class FloorCutter : IDisposable
{
    /// <summary>Most holes apart, the last two overlapping earlier ones (shots close together).</summary>
    static readonly Vector2[] _holeCentres =
    [
        new(4, 4), new(10, 4), new(16, 4), new(4, 10), new(10, 10),
        new(16, 10), new(4, 16), new(10, 16), new(10.8f, 10.6f), new(16.7f, 4.5f),
    ];

    readonly HeadlessHost _host = new();
    readonly Vector2[][] _holes = _holeCentres.Select(c => Round(c, 0.9f, 16)).ToArray();

    public PolygonCollider2D Floor { get; }

    public int HoleCount => _holes.Length;

    /// <summary>The hole outlines in cutting order.</summary>
    public IReadOnlyList<Vector2[]> Holes => _holes;

    public FloorCutter()
    {
        Floor = new GameObject("floor plane").AddComponent<PolygonCollider2D>();
        Reset();
    }

    /// <summary>Back to the whole floor.</summary>
    public void Reset()
    {
        Floor.PathCount = 1;
        Floor.SetPath(0, [new(0, 0), new(20, 0), new(20, 20), new(0, 20)]);
    }

    /// <summary>One cut as the game makes it: one more hole path, then the filled-area mesh.</summary>
    public Mesh Cut(int hole)
    {
        Floor.PathCount++;
        Floor.SetPath(Floor.PathCount - 1, _holes[hole]);
        return Floor.CreateMesh(false, false);
    }

    static Vector2[] Round(Vector2 centre, float radius, int corners)
    {
        var p = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = i * 2f * MathF.PI / corners;
            p[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return p;
    }

    public void Dispose() => _host.Dispose();
}
