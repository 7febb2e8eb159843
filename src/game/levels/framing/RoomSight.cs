using System.Numerics;

namespace TrapdoorLab.Game;

/// <summary>
/// Whether a view sees only the inside of a level's room: every ray across the picture must meet one of the
/// room's surfaces from the side the room lies on. A ray that meets nothing (past a wall's edge, over the roof,
/// under the floor) or meets a surface from behind shows the outside.
/// </summary>
public sealed class RoomSight
{
    /// <summary>Rays sampled across the picture, this many a row and a column (its edges among them).</summary>
    const int RaysPerEdge = 9;

    readonly List<(Vector3 origin, Vector3 normal, SurfaceKind place, List<Vector2> outline)> _planes = new();

    public RoomSight(LevelFile level)
    {
        var (min, max) = RoomBox(level);
        Centre = (min + max) * 0.5f;
        foreach (var s in level.Surfaces)
        {
            var o = SurfaceKindMapping.PlaneToWorld(s.Place, Vector2.Zero, s.Offset);
            var ex = SurfaceKindMapping.PlaneToWorld(s.Place, Vector2.UnitX, s.Offset) - o;
            var ey = SurfaceKindMapping.PlaneToWorld(s.Place, Vector2.UnitY, s.Offset) - o;
            _planes.Add((o, Vector3.Normalize(Vector3.Cross(ex, ey)), s.Place, s.Outline));
        }
    }

    /// <summary>The middle of the box the room's surfaces span.</summary>
    public Vector3 Centre { get; }

    /// <summary>The box every surface of the level lies in.</summary>
    public static (Vector3 min, Vector3 max) RoomBox(LevelFile level)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in level.Surfaces)
            foreach (var p in s.Outline)
            {
                var w = SurfaceKindMapping.PlaneToWorld(s.Place, p, s.Offset);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        return (min, max);
    }

    /// <summary>Where the first ray that shows the outside leaves the picture ("top-left corner", "left edge", "middle"), or null when none does.</summary>
    public string? Outside(CameraPose pose, float aspect)
    {
        for (int i = 0; i < RaysPerEdge; i++)
            for (int k = 0; k < RaysPerEdge; k++)
            {
                float x = i / (RaysPerEdge - 1f), y = k / (RaysPerEdge - 1f);
                if (!SeesRoom(pose.Position, pose.RayThrough(x, y, aspect))) return Where(x, y);
            }
        return null;
    }

    /// <summary>Whether the ray from <paramref name="from"/> first meets a surface on its room side.</summary>
    public bool SeesRoom(Vector3 from, Vector3 direction)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        foreach (var (origin, normal, place, outline) in _planes)
        {
            float along = Vector3.Dot(direction, normal);
            if (MathF.Abs(along) < 1e-6f) continue;
            float s = Vector3.Dot(origin - from, normal) / along;
            if (s <= 1e-4f || s >= nearest) continue;
            if (!Contains(outline, SurfaceKindMapping.WorldToPlane(place, from + direction * s))) continue;
            nearest = s;
            float camera = Vector3.Dot(from - origin, normal), room = Vector3.Dot(Centre - origin, normal);
            inside = camera * room > 0f;
        }
        return inside;
    }

    /// <summary>Even-odd test of a point against a polygon.</summary>
    static bool Contains(List<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static string Where(float x, float y)
    {
        string across = x <= 0f ? "left" : x >= 1f ? "right" : "";
        string upDown = y <= 0f ? "bottom" : y >= 1f ? "top" : "";
        if (across.Length == 0 && upDown.Length == 0) return "middle";
        return across.Length > 0 && upDown.Length > 0 ? $"{upDown}-{across} corner" : $"{upDown}{across} edge";
    }
}
