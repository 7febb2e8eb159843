using System.Numerics;
using System.Runtime.CompilerServices;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The painted look of one surface in its plane's coordinates: the lines its cells are cut along (the tiling's
/// lines, the wall band's top and segments, and closer lines near the outline where the seam shade changes fast),
/// each cell's colour and the light left at each corner.
/// </summary>
sealed class SurfacePattern
{
    /// <summary>Most lines of one kind across one axis; a finer tiling is laid coarser (huge rooms stay cheap to paint).</summary>
    const int MaxLines = 40;
    static readonly float[] _seamSteps = [0.12f, 0.35f, 0.7f];

    readonly SurfaceKind _place;
    readonly float _offset;
    readonly Tiling _tiling;
    readonly RoomStyle _style;
    readonly RoomMood _mood;
    readonly RoomOcclusion _occlusion;
    readonly Vector3 _facing;
    readonly float _floorHeight;
    readonly bool _isWall;
    readonly int _axisU, _axisV;
    readonly float _sizeU, _sizeV;

    public float[] UCuts { get; }
    public float[] VCuts { get; }

    public SurfacePattern(SurfaceDefinition surface, RoomStyle style, RoomMood mood, RoomOcclusion occlusion, float floorHeight)
    {
        _place = surface.Place;
        _offset = surface.Offset;
        _style = style;
        _mood = mood;
        _occlusion = occlusion;
        _floorHeight = floorHeight;
        _facing = Vector3.Transform(Vector3.UnitZ, SurfaceBuilder.SurfaceRotation(_place));
        _isWall = _place is not (SurfaceKind.Ground or SurfaceKind.Roof);
        _tiling = _place == SurfaceKind.Ground ? style.Floor : _place == SurfaceKind.Roof ? style.Roof : style.Wall;

        var origin = SurfaceKindMapping.PlaneToWorld(_place, Vector2.Zero, _offset);
        var alongU = SurfaceKindMapping.PlaneToWorld(_place, Vector2.UnitX, _offset) - origin;
        var alongV = SurfaceKindMapping.PlaneToWorld(_place, Vector2.UnitY, _offset) - origin;
        _axisU = MainAxis(alongU);
        _axisV = MainAxis(alongV);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in surface.Outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var u = new List<float>();
        var v = new List<float>();
        _sizeU = Lines(u, min.X, max.X, origin, alongU, _axisU, _tiling.SizeU);
        _sizeV = Lines(v, min.Y, max.Y, origin, alongV, _axisV, _tiling.SizeV);
        if (_isWall)
        {
            Lines(u, min.X, max.X, origin, alongU, _axisU, style.BandSegment);
            float bandTop = (floorHeight + style.BandHeight - Component(origin, _axisV)) / Component(alongV, _axisV);
            if (bandTop > min.Y && bandTop < max.Y) v.Add(bandTop);
        }
        SeamLines(u, min.X, max.X);
        SeamLines(v, min.Y, max.Y);
        UCuts = Sorted(u);
        VCuts = Sorted(v);
    }

    /// <summary>The cell's colour at plane point <paramref name="uv"/> (any point inside the cell).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color Tint(Vector2 uv)
    {
        var world = SurfaceKindMapping.PlaneToWorld(_place, uv, _offset);
        Color color;
        if (_isWall && world.Y < _floorHeight + _style.BandHeight)
            color = Odd(Component(world, _axisU), _style.BandSegment) ? _style.BandB : _style.BandA;
        else
        {
            bool oddU = Odd(Component(world, _axisU), _sizeU), oddV = Odd(Component(world, _axisV), _sizeV);
            bool second = _tiling.Order switch
            {
                TileOrder.Columns => oddU,
                TileOrder.Rows => oddV,
                _ => oddU != oddV,
            };
            color = second ? _tiling.B : _tiling.A;
        }
        return _mood.Dim(color);
    }

    /// <summary>The light left at plane point <paramref name="uv"/> by the seams nearby.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Light(Vector2 uv) => _occlusion.LightAt(SurfaceKindMapping.PlaneToWorld(_place, uv, _offset), _facing, _mood.SeamShade);

    static bool Odd(float coordinate, float size) => ((long)MathF.Floor(coordinate / size) & 1) == 1;

    static int MainAxis(Vector3 d) => MathF.Abs(d.X) >= MathF.Abs(d.Y) && MathF.Abs(d.X) >= MathF.Abs(d.Z) ? 0 : MathF.Abs(d.Y) >= MathF.Abs(d.Z) ? 1 : 2;

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Adds the plane coordinates of the world lines every <paramref name="size"/> metres; returns the size used.</summary>
    static float Lines(List<float> into, float from, float to, Vector3 origin, Vector3 along, int axis, float size)
    {
        float step = Component(along, axis);
        if (MathF.Abs(step) < 1e-4f || size <= 0f) return size;
        float w0 = Component(origin, axis) + step * from, w1 = Component(origin, axis) + step * to;
        float lo = MathF.Min(w0, w1), hi = MathF.Max(w0, w1);
        while ((hi - lo) / size > MaxLines) size *= 2f;
        for (float k = MathF.Ceiling(lo / size); k * size < hi; k++)
        {
            float plane = (k * size - Component(origin, axis)) / step;
            if (plane > from && plane < to) into.Add(plane);
        }
        return size;
    }

    static void SeamLines(List<float> into, float from, float to)
    {
        foreach (float step in _seamSteps)
        {
            if (from + step < to) into.Add(from + step);
            if (to - step > from) into.Add(to - step);
        }
    }

    static float[] Sorted(List<float> lines)
    {
        lines.Sort();
        var kept = new List<float>(lines.Count);
        foreach (float l in lines)
            if (kept.Count == 0 || l - kept[^1] > 0.02f) kept.Add(l);
        return kept.ToArray();
    }
}
