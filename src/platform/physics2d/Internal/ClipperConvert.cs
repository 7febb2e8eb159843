using System.Numerics;
using System.Runtime.CompilerServices;
using Clipper2Lib;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// The one place where our float points meet Clipper2's integer points. Geometry is snapped to a grid of
/// <see cref="GridStep"/> units (a tenth of a millimetre in a room measured in metres), so every
/// boolean operation and every orientation test is exact.
/// </summary>
internal static class ClipperConvert
{
    /// <summary>Grid cells per unit.</summary>
    public const double Scale = 10_000.0;

    /// <summary>Size of one grid cell in units: the precision of holes and filled areas.</summary>
    public const float GridStep = (float)(1.0 / Scale);

    /// <summary>Largest coordinate a path may use; keeps doubled areas of grid points far inside 128-bit range and Clipper's own limits.</summary>
    public const float MaxCoordinate = 1_000_000f;

    public static Point64 ToPoint(Vector2 p, Vector2 offset) =>
        new((long)Math.Round(((double)p.X + offset.X) * Scale), (long)Math.Round(((double)p.Y + offset.Y) * Scale));

    public static Vector2 ToVector(Point64 p) => new((float)(p.X / Scale), (float)(p.Y / Scale));

    /// <summary>Fills <paramref name="target"/> with the grid points of <paramref name="path"/>, leaving out repeated points.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ToPath(ReadOnlySpan<Vector2> path, Vector2 offset, Path64 target)
    {
        target.Clear();
        for (int i = 0; i < path.Length; i++)
        {
            var p = ToPoint(path[i], offset);
            if (target.Count > 0 && target[^1] == p) continue;
            target.Add(p);
        }
        while (target.Count > 1 && target[0] == target[^1]) target.RemoveAt(target.Count - 1);
    }
}
