using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The lamps of a room dressing, laid out from the level's own floor and roof: one row along the room's depth
/// (two rows in a wide room), hung on cords a fifth of the room's height below the roof, so the shades sit well
/// inside a picture that frames the room from the front instead of touching its top edge. Each stays where the
/// upright picture shows it below the HUD bar: drawn along the depth into the part that shows, else lowered.
/// </summary>
static class CeilingLamps
{
    /// <summary>The share of the room's height the lamps hang below the roof.</summary>
    public const float Drop = 0.2f;
    /// <summary>Height of a room without a roof, for where its lamps hang.</summary>
    const float OpenRoomHeight = 10f;
    const int MostLamps = 6;
    /// <summary>The share of the room's height above the floor that a lamp lowered to show still hangs at.</summary>
    public const float Lowest = 0.55f;
    const float LowerStep = 0.25f;
    /// <summary>How far from the front and back edge of the floor a lamp hangs at least.</summary>
    const float Inset = 1f;

    /// <summary>How far below a lamp's hanging point the top of its shade lies.</summary>
    public const float ShadeTop = 0.44f;
    /// <summary>How far below a lamp's hanging point the bottom of its bulb lies.</summary>
    const float ShadeBottom = 0.72f;

    /// <summary>Hangs the lamps where <paramref name="layout"/> (from <see cref="Layout"/>) says, in <paramref name="mood"/>'s light.</summary>
    public static void Build(GameObject variant, RoomDressing design, LevelFile file, RoomMood mood, (List<Vector3> places, float roofY, float floorY) layout)
    {
        var (places, roofY, floorY) = layout;
        bool hasRoof = file.Surfaces.Any(s => s.Place == SurfaceKind.Roof);
        var cords = new MeshBuilder();
        foreach (var place in places)
        {
            var lamp = PropModels.CeilingLamp(Color.White);
            lamp.Transform.SetParent(variant.Transform, worldPositionStays: false);
            lamp.Transform.LocalPosition = place;
            // A room open at the top has nothing to hang a cord from.
            if (hasRoof) Cord(cords, place, roofY - place.Y);
            var bulb = lamp.Transform.Find("Bulb")?.GetComponent<MeshRenderer>();
            if (bulb is not null) design.Lights.Add(bulb);
            var light = lamp.GetComponentInChildren<Light>(includeInactive: true);
            if (light is null) continue;
            light.Intensity = mood.LampIntensity;
            light.SpotAngle = mood.LampAngle;
            light.InnerSpotAngle = mood.LampInnerAngle;
            // Reaches the floor with light to spare, whatever the room's height.
            light.Range = (place.Y - floorY) * 1.6f;
            design.SpotLights.Add(light);
        }
        if (cords.VertexCount == 0) return;
        // Every cord of the room in one mesh: one draw call however many lamps hang.
        var hangers = new GameObject("Lamp Cords");
        hangers.Transform.SetParent(variant.Transform, worldPositionStays: false);
        hangers.AddComponent<MeshFilter>().SharedMesh = cords.ToMesh("Lamp cords");
        hangers.AddComponent<MeshRenderer>().SharedMaterial = Materials.Lit(new Color(0.28f, 0.3f, 0.34f), "Lamp metal");
    }

    /// <summary>
    /// Where the lamps hang (the top of each fitting), the roof's and the floor's height. Each shade shows below the
    /// HUD in the upright picture (<see cref="RoomFraming"/>) or lies wholly above it: a tall room seen from under its
    /// roof would otherwise hide its front lamp behind the HUD bar, a low one seen from above its far lamp.
    /// </summary>
    /// <param name="file">The level.</param>
    /// <param name="pose">Its upright framing (<see cref="RoomFraming.For"/>).</param>
    public static (List<Vector3> places, float roofY, float floorY) Layout(LevelFile file, CameraPose pose)
    {
        var floor = file.Surfaces.First(s => s.Place == SurfaceKind.Ground);
        var roof = file.Surfaces.FirstOrDefault(s => s.Place == SurfaceKind.Roof);
        var (min, max) = SurfaceBuilder.WorldBounds(floor);
        float floorY = floor.Offset;
        float roofY = roof?.Offset ?? floorY + OpenRoomHeight;
        float height = MathF.Max(1f, roofY - floorY);
        float hangY = roofY - MathF.Max(0.6f, height * Drop);
        float width = max.X - min.X, depth = max.Z - min.Z;
        int across = Math.Clamp((int)MathF.Round(width / 8f), 1, 2);
        int along = Math.Clamp((int)MathF.Round(depth / 5f), 1, MostLamps / across);
        var (near, far) = ShownDepths(pose, new Vector3((min.X + max.X) * 0.5f, hangY - ShadeTop, min.Z + Inset), max.Z - Inset);
        float lowest = floorY + height * Lowest;
        var places = new List<Vector3>();
        for (int i = 0; i < across; i++)
            for (int k = 0; k < along; k++)
            {
                // evenly along the depth, drawn into the depths whose lamps show below the HUD
                float z = Math.Clamp(Mathf.Lerp(min.Z, max.Z, (k + 1f) / (along + 1f)), near, far);
                var place = new Vector3(Mathf.Lerp(min.X, max.X, (i + 1f) / (across + 1f)), hangY, z);
                // a lamp that still hides behind the HUD hangs lower, on a longer cord, as far as that shows it;
                // one that cannot show stays out of the picture above its top edge when it can
                var lowered = place;
                while (lowered.Y > lowest && !Shown(pose, lowered - new Vector3(0f, ShadeTop, 0f))) lowered.Y -= LowerStep;
                bool keep = !Shown(pose, lowered - new Vector3(0f, ShadeTop, 0f)) && AbovePicture(pose, place);
                var chosen = keep ? place : lowered;
                // two lamps drawn to the same spot are one
                if (!places.Contains(chosen)) places.Add(chosen);
            }
        return (places, roofY, floorY);
    }

    /// <summary>
    /// The nearest and the farthest depth from <paramref name="point"/>'s up to <paramref name="to"/> at which it shows
    /// below the HUD upright (a camera above the lamps sees the far ones higher, one below sees the near ones higher);
    /// the whole span when none does.
    /// </summary>
    static (float near, float far) ShownDepths(CameraPose pose, Vector3 point, float to)
    {
        float near = float.MaxValue, far = float.MinValue;
        for (float z = point.Z; z <= to; z += LowerStep)
            if (Shown(pose, point with { Z = z }))
            {
                near = MathF.Min(near, z);
                far = MathF.Max(far, z);
            }
        return near <= far ? (near, far) : (point.Z, MathF.Max(point.Z, to));
    }

    /// <summary>Whether the whole lamp hanging at <paramref name="place"/> lies above the upright picture's top edge.</summary>
    public static bool AbovePicture(CameraPose pose, Vector3 place) =>
        pose.ToViewport(place - new Vector3(0f, ShadeBottom, 0f), RoomFraming.PortraitAspect) is { Z: > 0.1f, Y: > 1f };

    static bool Shown(CameraPose pose, Vector3 point)
    {
        var seen = pose.ToViewport(point, RoomFraming.PortraitAspect);
        return seen.Z > 0.1f && seen.Y <= 1f - RoomFraming.EndMargin;
    }

    /// <summary>The cord from the roof down to the fitting on top of a lamp hanging at <paramref name="top"/>.</summary>
    static void Cord(MeshBuilder cords, Vector3 top, float length)
    {
        if (length <= 0.05f) return;
        cords.Placed(top + new Vector3(0f, length * 0.5f, 0f), Color.White, s => Shapes.Frustum(s, 0.015f, 0.015f, length, 6, false));
    }
}
