/*
 * Stores a box as centre and half size and works out its size and corners on each read, so setting
 * Size resizes it around a fixed centre.
 */
using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>An axis-aligned box given by its centre and half size.</summary>
public struct Bounds
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) { this.Center = center; Extents = size * 0.5f; }

    public Vector3 Size { readonly get => Extents * 2f; set => Extents = value * 0.5f; }
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Extents must be set first, as Center is built from it: 2 to 6 gives extent 2, centre 4.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max) { Extents = (max - min) * 0.5f; Center = min + Extents; }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Boxes that only share a face, edge or corner count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
