using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Game;

/// <summary>The kind of surface a hole is cut into; it picks the mapping from world points into the surface plane.</summary>
public enum SurfaceKind
{
    Ground = 0,
    Left = 1,
    Right = 2,
    Forward = 3,
    Roof = 4,
    LeftDown = 5,
    LeftUp = 6,
    RightUp = 7,
    RightDown = 8,
    FrontDown = 9,
    FrontUp = 10,
}

/// <summary>The world-to-plane table: where a world point lands in a surface's flat 2D outline.</summary>
public static class SurfaceKindMapping
{
    public static Vector2 WorldToPlane(SurfaceKind place, Vector3 p) => place switch
    {
        SurfaceKind.Ground => new(p.X, p.Z),
        SurfaceKind.Left => new(p.Z, p.Y - 10f),
        SurfaceKind.Right => new(-p.Z, p.Y - 10f),
        SurfaceKind.Forward => new(-p.X, p.Y - 10f),
        SurfaceKind.Roof => new(p.X, -p.Z),
        SurfaceKind.LeftDown => new(13.7f - p.Z, p.Y - 1.5f),
        SurfaceKind.LeftUp => new(13.7f - p.Z, p.Y - 17.38f),
        SurfaceKind.RightUp => new(13.57f - p.Z, p.Y - 17.85f),
        SurfaceKind.RightDown => new(p.Z + 13.7f, p.Y - 1.92f),
        SurfaceKind.FrontDown => new(p.X, p.Y + 1.89f),
        SurfaceKind.FrontUp => new(p.X, p.Y + 17.3f),
        _ => new(p.X, p.Z),
    };

    /// <summary>
    /// The inverse of <see cref="WorldToPlane"/> for a surface lying in its plane: the world point of plane
    /// point (u, v) on a surface whose constant coordinate (height for floors and roofs, x or z for walls) is
    /// <paramref name="offset"/>. Level content uses it to place outlines and colliders.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Vector3 PlaneToWorld(SurfaceKind place, Vector2 uv, float offset) => place switch
    {
        SurfaceKind.Ground => new(uv.X, offset, uv.Y),
        SurfaceKind.Left => new(offset, uv.Y + 10f, uv.X),
        SurfaceKind.Right => new(offset, uv.Y + 10f, -uv.X),
        SurfaceKind.Forward => new(-uv.X, uv.Y + 10f, offset),
        SurfaceKind.Roof => new(uv.X, offset, -uv.Y),
        SurfaceKind.LeftDown => new(offset, uv.Y + 1.5f, 13.7f - uv.X),
        SurfaceKind.LeftUp => new(offset, uv.Y + 17.38f, 13.7f - uv.X),
        SurfaceKind.RightUp => new(offset, uv.Y + 17.85f, 13.57f - uv.X),
        SurfaceKind.RightDown => new(offset, uv.Y + 1.92f, uv.X - 13.7f),
        SurfaceKind.FrontDown => new(uv.X, uv.Y - 1.89f, offset),
        SurfaceKind.FrontUp => new(uv.X, uv.Y - 17.3f, offset),
        _ => new(uv.X, offset, uv.Y),
    };
}
