using System.Numerics;
using System.Runtime.CompilerServices;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// How much light reaches a point of the room's surfaces: less near a seam, where another surface stands
/// across this one (floor meets wall, wall meets wall or roof), and least in the corners, where two do.
/// Taken from the level's own surfaces, so wide, deep and tall rooms and side pieces shade where they meet.
/// </summary>
sealed class RoomOcclusion
{
    /// <summary>How far from a seam the shade reaches, in metres.</summary>
    public const float Reach = 1.1f;

    readonly record struct Occluder(Vector3 Min, Vector3 Max, Vector3 Facing);

    readonly List<Occluder> _occluders = new();

    public RoomOcclusion(IEnumerable<SurfaceDefinition> surfaces)
    {
        foreach (var s in surfaces)
        {
            var (min, max) = SurfaceBuilder.WorldBounds(s);
            _occluders.Add(new Occluder(min, max, Vector3.Transform(Vector3.UnitZ, SurfaceBuilder.SurfaceRotation(s.Place))));
        }
    }

    /// <summary>The light left at <paramref name="point"/> on a surface facing <paramref name="facing"/>: 1 in the open, down to 1 − <paramref name="strength"/> in a seam.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float LightAt(Vector3 point, Vector3 facing, float strength)
    {
        float light = 1f;
        foreach (var o in _occluders)
        {
            // Surfaces lying in the same direction (the surface itself, a floor beside a floor) make no seam.
            if (MathF.Abs(Vector3.Dot(o.Facing, facing)) > 0.5f) continue;
            var toward = Vector3.Clamp(point, o.Min, o.Max) - point;
            // Only what stands on the room's side of the surface shades it.
            if (Vector3.Dot(toward, facing) < -0.05f) continue;
            float distance = toward.Length();
            if (distance >= Reach) continue;
            float k = 1f - distance / Reach;
            light *= 1f - strength * k * k;
        }
        return light;
    }
}
