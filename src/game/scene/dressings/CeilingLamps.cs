using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The lamps of a room dressing, laid out from the level's own floor and roof: one row along the room's depth
/// (two rows in a wide room), hung on cords a fifth of the room's height below the roof, so the shades sit well
/// inside a picture that frames the room from the front instead of touching its top edge. Each stays where the
/// upright and the wide picture show it below the HUD: lowered, else drawn along the depth into the part that shows.
/// </summary>
static class CeilingLamps
{
    /// <summary>The share of the room's height the lamps hang below the roof.</summary>
    public const float Drop = 0.2f;
    /// <summary>Height of a room without a roof, for where its lamps hang.</summary>
    const float OpenRoomHeight = 10f;
    const int MostLamps = 6;
    /// <summary>
    /// The share of the room's height above the floor that a lamp lowered to show still hangs at: for both pictures,
    /// and further for the upright one alone, so a lamp lowered for the wide picture never hangs among the figures.
    /// </summary>
    public const float Lowest = 0.65f, LowestUpright = 0.55f;
    /// <summary>The step, in metres, of the search for a lamp's depth and height.</summary>
    const float Step = 0.25f;
    /// <summary>How far from the front and back edge of the floor a lamp hangs at least.</summary>
    const float Inset = 1f;

    /// <summary>How far below a lamp's hanging point the top of its shade lies.</summary>
    const float ShadeTop = 0.44f;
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
    /// Where the lamps hang (the top of each fitting), the roof's and the floor's height. Each lamp keeps clear of the
    /// HUD (<see cref="RoomFraming"/>): a tall room seen from under its roof would otherwise hide its front lamp behind
    /// the HUD bar, a low one seen from above its far lamp. The lamps spread evenly over the floor, and each keeps the
    /// first rule it can: the shade shows below the HUD in both pictures; it shows there or the whole lamp lies above
    /// the picture, in both; the same two in the upright picture alone (a wide picture framed from under the roof may
    /// see the lamps only at its top); the last two with a longer cord.
    /// </summary>
    /// <param name="file">The level.</param>
    /// <param name="views">The upright and the wide picture (<see cref="RoomView.Both"/>).</param>
    public static (List<Vector3> places, float roofY, float floorY) Layout(LevelFile file, RoomView[] views)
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
        var upright = views[..1];
        float low = floorY + height * Lowest, lowest = floorY + height * LowestUpright;
        ReadOnlySpan<(RoomView[] views, bool orAbove, float lowest)> rules =
            [(views, false, low), (views, true, low), (upright, false, low), (upright, true, low), (upright, false, lowest), (upright, true, lowest)];
        // a floor shallower than the two insets hangs its lamps over its middle
        float middle = (min.Z + max.Z) * 0.5f;
        var (near, far) = (MathF.Min(min.Z + Inset, middle), MathF.Max(max.Z - Inset, middle));
        var places = new List<Vector3>();
        for (int i = 0; i < across; i++)
            for (int k = 0; k < along; k++)
            {
                // evenly over the floor, so the light reaches every part of the room; lowered where that shows the lamp
                var even = new Vector3(Mathf.Lerp(min.X, max.X, (i + 1f) / (across + 1f)), hangY, Mathf.Lerp(min.Z, max.Z, (k + 1f) / (along + 1f)));
                places.Add(Hung(rules, even, near, far));
            }
        return (places, roofY, floorY);
    }

    /// <summary>
    /// The lamp at <paramref name="place"/>, lowered on a longer cord (not below the rule's lowest) as far as the first
    /// rule it can keep asks; when no height keeps one, moved to the nearest depth between <paramref name="near"/> and
    /// <paramref name="far"/> that does. Lamps move only as far as they must: their light is what shows the figures.
    /// </summary>
    static Vector3 Hung(ReadOnlySpan<(RoomView[] views, bool orAbove, float lowest)> rules, Vector3 place, float near, float far)
    {
        foreach (var rule in rules)
            for (var at = place; at.Y >= rule.lowest; at.Y -= Step)
                if (Clear(rule, at)) return at;
        foreach (var rule in rules)
            for (float d = Step; d <= far - near; d += Step)
                foreach (float z in (ReadOnlySpan<float>)[place.Z - d, place.Z + d])
                    if (z >= near && z <= far && Clear(rule, place with { Z = z })) return place with { Z = z };
        return place;
    }

    /// <summary>Whether a lamp hanging at <paramref name="place"/> shows below the HUD in each of the rule's pictures, or, where the rule allows, lies wholly above it.</summary>
    static bool Clear((RoomView[] views, bool orAbove, float lowest) rule, Vector3 place)
    {
        foreach (var view in rule.views)
            if (!ShowsBelowHud(view, place) && !(rule.orAbove && AbovePicture(view, place))) return false;
        return true;
    }

    /// <summary>Whether the shade of a lamp hanging at <paramref name="place"/> shows below the HUD, which takes the same share of the height in every picture.</summary>
    public static bool ShowsBelowHud(RoomView view, Vector3 place) =>
        view.Pose.ToViewport(place - new Vector3(0f, ShadeTop, 0f), view.Aspect) is { Z: > 0.1f, Y: <= 1f - RoomFraming.EndMargin };

    /// <summary>Whether the whole lamp hanging at <paramref name="place"/> lies above the picture's top edge.</summary>
    public static bool AbovePicture(RoomView view, Vector3 place) =>
        view.Pose.ToViewport(place - new Vector3(0f, ShadeBottom, 0f), view.Aspect) is { Z: > 0.1f, Y: > 1f };

    /// <summary>The cord from the roof down to the fitting on top of a lamp hanging at <paramref name="top"/>.</summary>
    static void Cord(MeshBuilder cords, Vector3 top, float length)
    {
        if (length <= 0.05f) return;
        cords.Placed(top + new Vector3(0f, length * 0.5f, 0f), Color.White, s => Shapes.Frustum(s, 0.015f, 0.015f, length, 6, false));
    }
}
