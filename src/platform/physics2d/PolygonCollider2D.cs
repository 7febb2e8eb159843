using System.Numerics;
using System.Runtime.CompilerServices;
using TrapdoorLab.Platform.Physics2D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A flat area bounded by closed paths in the object's x/y plane: path 0 is the outline, every later path a
/// hole cut out of it. Holes that overlap, touch or repeat merge; holes reaching past the outline are clipped
/// to it; a path with fewer than three distinct points (or all on one line) counts for nothing. Points are
/// kept to <see cref="Precision"/> units. A new collider has no paths.
/// </summary>
public sealed partial class PolygonCollider2D : Collider2D
{
    /// <summary>Points closer than this (in the object's units) are the same point; holes and areas are exact to it.</summary>
    public const float Precision = ClipperConvert.GridStep;

    [CopiedOnInstantiate] List<Vector2[]> _paths = new();

    FilledArea _filledArea;
    int _filledAreaVersion = -1;

    /// <summary>Number of paths. Raising it appends empty paths, lowering it drops the last ones.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(PathCount), value, $"{Describe()}: a path count cannot be negative");
            if (value == _paths.Count) return;
            while (_paths.Count < value) _paths.Add([]);
            if (_paths.Count > value) _paths.RemoveRange(value, _paths.Count - value);
            MarkShapeChanged();
        }
    }

    /// <summary>The outline (path 0); empty when there is no path. Setting it creates path 0 if needed.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set
        {
            if (_paths.Count == 0) PathCount = 1;
            SetPath(0, value);
        }
    }

    /// <summary>A copy of the points of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        CheckIndex(index);
        return (Vector2[])_paths[index].Clone();
    }

    /// <summary>Fills <paramref name="results"/> with the points of path <paramref name="index"/>; returns how many.</summary>
    public int GetPath(int index, List<Vector2> results)
    {
        CheckIndex(index);
        results.Clear();
        results.AddRange(_paths[index]);
        return results.Count;
    }

    /// <summary>Replaces path <paramref name="index"/> (which must exist) with a copy of <paramref name="pathPoints"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetPath(int index, IReadOnlyList<Vector2> pathPoints)
    {
        CheckIndex(index);
        ArgumentNullException.ThrowIfNull(pathPoints);
        var copy = new Vector2[pathPoints.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var p = pathPoints[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > ClipperConvert.MaxCoordinate || MathF.Abs(p.Y) > ClipperConvert.MaxCoordinate)
                throw new ArgumentException(
                    $"{Describe()}: path {index} point {i} is ({p.X}, {p.Y}); points must be finite and within ±{ClipperConvert.MaxCoordinate} units",
                    nameof(pathPoints));
            copy[i] = p;
        }
        _paths[index] = copy;
        MarkShapeChanged();
    }

    /// <summary>Replaces path <paramref name="index"/> (which must exist) with a copy of <paramref name="pathPoints"/>.</summary>
    public void SetPath(int index, Vector2[] pathPoints) => SetPath(index, (IReadOnlyList<Vector2>)pathPoints);

    /// <summary>Points in all paths together.</summary>
    public int GetTotalPointCount()
    {
        int total = 0;
        foreach (var p in _paths) total += p.Length;
        return total;
    }

    /// <summary>The filled area (outline less holes) as triangles in the object's own plane, offset included; rebuilt only after a change.</summary>
    internal FilledArea GetFilledArea()
    {
        if (_filledAreaVersion != ShapeVersion)
        {
            _filledArea = FilledAreaBuilder.Shared.Build(_paths, Offset);
            _filledAreaVersion = ShapeVersion;
        }
        return _filledArea;
    }

    internal override void BuildLocalShape(Shape2D target)
    {
        if (_paths.Count == 1 && ConvexOutline(_paths[0]))
        {
            // A plain convex outline is its own single piece: faster, and without the triangles' inner edges.
            var outline = _paths[0];
            target.BeginPolygons(outline.Length);
            Span<Vector2> corners = outline.Length <= 64 ? stackalloc Vector2[outline.Length] : new Vector2[outline.Length];
            for (int i = 0; i < outline.Length; i++) corners[i] = outline[i] + Offset;
            target.AddPiece(corners);
            return;
        }
        var area = GetFilledArea();
        target.BeginPolygons(area.Triangles.Length);
        Span<Vector2> triangle = stackalloc Vector2[3];
        for (int t = 0; t + 2 < area.Triangles.Length; t += 3)
        {
            triangle[0] = area.Vertices[area.Triangles[t]];
            triangle[1] = area.Vertices[area.Triangles[t + 1]];
            triangle[2] = area.Vertices[area.Triangles[t + 2]];
            target.AddPiece(triangle);
        }
    }

    /// <summary>A simple convex outline: every corner turns the same way and the turns add up to one full turn.</summary>
    static bool ConvexOutline(Vector2[] outline)
    {
        int n = outline.Length;
        if (n < 3) return false;
        int sign = 0;
        double turning = 0;
        for (int i = 0; i < n; i++)
        {
            var a = outline[(i + n - 1) % n];
            var b = outline[i];
            var c = outline[(i + 1) % n];
            var ab = b - a;
            var bc = c - b;
            if (ab == Vector2.Zero || bc == Vector2.Zero) return false;
            float cross = ab.X * bc.Y - ab.Y * bc.X;
            int s = Math.Sign(cross);
            if (s == 0)
            {
                if (Vector2.Dot(ab, bc) < 0f) return false; // the outline doubles back on itself
                continue;
            }
            if (sign == 0) sign = s;
            else if (s != sign) return false;
            turning += Math.Atan2(cross, Vector2.Dot(ab, bc));
        }
        return sign != 0 && Math.Abs(Math.Abs(turning) - 2 * Math.PI) < 1e-3;
    }

    void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Describe()}: path {index} does not exist (pathCount is {_paths.Count})");
    }

    string Describe() => this ? $"PolygonCollider2D on '{Name}'" : "PolygonCollider2D";
}
