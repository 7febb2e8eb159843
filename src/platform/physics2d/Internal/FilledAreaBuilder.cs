using System.Numerics;
using System.Runtime.CompilerServices;
using Clipper2Lib;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// Turns an outline and its cut holes into triangles: the union of the holes is taken out of the outline
/// and the rest is triangulated by Clipper2. Clipper2's triangulation is still young and now and then
/// leaves gaps or overlaps where holes touch, so every result is checked against the exact area on the
/// grid; a wrong one is redone with the holes grown by one grid cell, and if that fails too, by cutting
/// the area into hole-free pieces and ear clipping them.
/// </summary>
internal sealed class FilledAreaBuilder
{
    [ThreadStatic] static FilledAreaBuilder? _shared;

    /// <summary>The builder of the current thread (the engine runs on one).</summary>
    public static FilledAreaBuilder Shared => _shared ??= new FilledAreaBuilder();

    readonly Clipper64 _clipper = new();
    readonly Clipper64 _holeClipper = new();
    readonly Path64 _outline = new();
    readonly Paths64 _outlineOnly = new();
    readonly List<Path64> _holePool = new();
    readonly Paths64 _holes = new();
    readonly Paths64 _holeUnion = new();
    readonly Paths64 _area = new();
    readonly List<Point64> _trianglePoints = new();
    readonly List<Path64> _pieces = new();
    readonly Dictionary<Point64, int> _vertexIndex = new(GridPointComparer.Instance);
    readonly List<Vector2> _vertices = new();

    /// <summary>How the last <see cref="Build"/> found its triangles.</summary>
    public TriangulationPath LastPath { get; private set; }

    /// <summary>
    /// The filled area of <paramref name="paths"/>: path 0 the outline, every later path a hole. Holes that
    /// overlap, touch or repeat merge; holes reaching past the outline are clipped to it; paths with fewer
    /// than three distinct grid points, or all on one line, count for nothing.
    /// </summary>
    // A cut runs these a few times a play: compiled optimised at once (docs/engine.md, code that runs once per event).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public FilledArea Build(IReadOnlyList<Vector2[]> paths, Vector2 offset)
    {
        LastPath = TriangulationPath.Empty;
        if (paths.Count == 0) return FilledArea.Empty;
        ClipperConvert.ToPath(paths[0], offset, _outline);
        if (!EnclosesArea(_outline)) return FilledArea.Empty;

        CollectHoles(paths, offset);
        _trianglePoints.Clear();
        if (!ComputeArea(growHoles: false, out Int128 expected)) return FilledArea.Empty;
        if (TryClipperTriangulation(expected))
        {
            LastPath = TriangulationPath.Clipper;
            return Collect();
        }

        // Second try: holes grown by one grid cell, which merges holes that meet in a single point and opens
        // holes that touch the outline, so no filled piece is pinched to a point (what trips the triangulation).
        _trianglePoints.Clear();
        if (!ComputeArea(growHoles: true, out expected)) return FilledArea.Empty;
        if (TryClipperTriangulation(expected))
        {
            LastPath = TriangulationPath.ClipperGrownHoles;
            return Collect();
        }

        _trianglePoints.Clear();
        // Cutting moves points where a cut crosses an edge onto the grid, so the pieces' own area is the measure.
        Int128 piecesArea = EarClipPieces();
        LastPath = TrianglesDoubledArea() == piecesArea ? TriangulationPath.EarClipping : TriangulationPath.Inexact;
        return Collect();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CollectHoles(IReadOnlyList<Vector2[]> paths, Vector2 offset)
    {
        _holes.Clear();
        for (int i = 1; i < paths.Count; i++)
        {
            if (_holePool.Count < i) _holePool.Add(new Path64());
            var hole = _holePool[i - 1];
            ClipperConvert.ToPath(paths[i], offset, hole);
            if (!EnclosesArea(hole)) continue;
            // Same turning direction for every hole, so that overlapping holes add up under the non-zero rule
            // instead of cancelling each other.
            if (Geometry2D.DoubledArea(hole) < 0) hole.Reverse();
            _holes.Add(hole);
        }
    }

    /// <summary>Outline minus holes into <see cref="_area"/>; false when nothing is left. <paramref name="doubledArea"/> is exact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool ComputeArea(bool growHoles, out Int128 doubledArea)
    {
        _area.Clear();
        _outlineOnly.Clear();
        _outlineOnly.Add(_outline);
        _clipper.Clear();
        if (growHoles)
        {
            // An outline that crosses itself can come out of a difference still crossing itself; its union never does.
            _holeClipper.Clear();
            _holeClipper.AddSubject(_outlineOnly);
            _outlineOnly.Clear();
            _holeClipper.Execute(ClipType.Union, FillRule.NonZero, _outlineOnly);
        }
        _clipper.AddSubject(_outlineOnly);
        if (_holes.Count > 0)
        {
            if (growHoles)
            {
                _holeUnion.Clear();
                _holeClipper.Clear();
                _holeClipper.AddSubject(_holes);
                _holeClipper.Execute(ClipType.Union, FillRule.NonZero, _holeUnion);
                _clipper.AddClip(Clipper.InflatePaths(_holeUnion, 1.0, JoinType.Miter, EndType.Polygon));
            }
            else
            {
                // Under the non-zero rule the clip side is already the union of all holes.
                _clipper.AddClip(_holes);
            }
        }
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, _area);
        doubledArea = 0;
        foreach (var p in _area) doubledArea += Geometry2D.DoubledArea(p);
        return doubledArea > 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TryClipperTriangulation(Int128 expected)
    {
        TriangulateResult result;
        Paths64 triangles;
        try
        {
            result = Clipper.Triangulate(_area, out triangles, useDelaunay: true);
        }
        catch (InvalidOperationException)
        {
            return false; // an internal consistency check of the triangulator fired; the ear clipper takes over
        }
        if (result != TriangulateResult.success) return false;
        foreach (var t in triangles)
        {
            if (t.Count != 3) return false;
            if (Geometry2D.Cross(t[0], t[1], t[2]) > 0) { _trianglePoints.Add(t[0]); _trianglePoints.Add(t[1]); _trianglePoints.Add(t[2]); }
            else { _trianglePoints.Add(t[0]); _trianglePoints.Add(t[2]); _trianglePoints.Add(t[1]); }
        }
        return TrianglesDoubledArea() == expected;
    }

    /// <summary>Ear clips the hole-free pieces of the area; returns their exact doubled area.</summary>
    Int128 EarClipPieces()
    {
        var tree = new PolyTree64();
        _clipper.Execute(ClipType.Difference, FillRule.NonZero, tree);
        _pieces.Clear();
        HoleFreeSplitter.Split(tree, _pieces);
        Int128 sum = 0;
        foreach (var piece in _pieces)
        {
            sum += Geometry2D.DoubledArea(piece);
            EarClipper.Triangulate(piece, _trianglePoints);
        }
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Int128 TrianglesDoubledArea()
    {
        Int128 sum = 0;
        for (int i = 0; i + 2 < _trianglePoints.Count; i += 3)
        {
            long cross = Geometry2D.Cross(_trianglePoints[i], _trianglePoints[i + 1], _trianglePoints[i + 2]);
            if (cross <= 0) return -1; // a flat or flipped triangle is never part of a right answer
            sum += cross;
        }
        return sum;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    FilledArea Collect()
    {
        _vertexIndex.Clear();
        _vertices.Clear();
        var indices = new int[_trianglePoints.Count];
        for (int i = 0; i < _trianglePoints.Count; i++)
        {
            var p = _trianglePoints[i];
            if (!_vertexIndex.TryGetValue(p, out int index))
            {
                index = _vertices.Count;
                _vertexIndex.Add(p, index);
                _vertices.Add(ClipperConvert.ToVector(p));
            }
            indices[i] = index;
        }
        return new FilledArea(_vertices.ToArray(), indices);
    }

    /// <summary>At least three grid points not all on one line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool EnclosesArea(Path64 path)
    {
        if (path.Count < 3) return false;
        for (int i = 2; i < path.Count; i++)
            if (Geometry2D.Cross(path[0], path[1], path[i]) != 0) return true;
        return false;
    }
}

/// <summary>Which way a filled area was triangulated.</summary>
internal enum TriangulationPath
{
    /// <summary>Nothing left to fill.</summary>
    Empty,
    /// <summary>Clipper2's triangulation, checked exact.</summary>
    Clipper,
    /// <summary>Clipper2's triangulation after growing the holes by one grid cell, checked exact.</summary>
    ClipperGrownHoles,
    /// <summary>Hole-free pieces by ear clipping, checked exact.</summary>
    EarClipping,
    /// <summary>Ear clipping on input that crosses itself: best effort, area not exact.</summary>
    Inexact,
}
