using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The lamps of a room dressing, laid out from the level's own floor and roof: one row along the room's depth
/// (two rows in a wide room), hung on cords a fifth of the room's height below the roof, so the shades sit well
/// inside a picture that frames the room from the front instead of touching its top edge.
/// </summary>
static class CeilingLamps
{
    /// <summary>The share of the room's height the lamps hang below the roof.</summary>
    public const float Drop = 0.2f;
    /// <summary>Height of a room without a roof, for where its lamps hang.</summary>
    const float OpenRoomHeight = 10f;
    const int MostLamps = 6;

    public static void Build(GameObject variant, RoomDressing design, LevelFile file, RoomMood mood)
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
        var cords = new MeshBuilder();
        for (int i = 0; i < across; i++)
            for (int k = 0; k < along; k++)
            {
                float x = Mathf.Lerp(min.X, max.X, (i + 1f) / (across + 1f));
                float z = Mathf.Lerp(min.Z, max.Z, (k + 1f) / (along + 1f));
                var lamp = PropModels.CeilingLamp(Color.White);
                lamp.Transform.SetParent(variant.Transform, worldPositionStays: false);
                lamp.Transform.LocalPosition = new Vector3(x, hangY, z);
                // A room open at the top has nothing to hang a cord from.
                if (roof is not null) Cord(cords, new Vector3(x, hangY, z), roofY - hangY);
                var bulb = lamp.Transform.Find("Bulb")?.GetComponent<MeshRenderer>();
                if (bulb is not null) design.Lights.Add(bulb);
                var light = lamp.GetComponentInChildren<Light>(includeInactive: true);
                if (light is null) continue;
                light.Intensity = mood.LampIntensity;
                light.SpotAngle = mood.LampAngle;
                light.InnerSpotAngle = mood.LampInnerAngle;
                // Reaches the floor with light to spare, whatever the room's height.
                light.Range = (hangY - floorY) * 1.6f;
                design.SpotLights.Add(light);
            }
        if (cords.VertexCount == 0) return;
        // Every cord of the room in one mesh: one draw call however many lamps hang.
        var hangers = new GameObject("Lamp Cords");
        hangers.Transform.SetParent(variant.Transform, worldPositionStays: false);
        hangers.AddComponent<MeshFilter>().SharedMesh = cords.ToMesh("Lamp cords");
        hangers.AddComponent<MeshRenderer>().SharedMaterial = Materials.Lit(new Color(0.28f, 0.3f, 0.34f), "Lamp metal");
    }

    /// <summary>The cord from the roof down to the fitting on top of a lamp hanging at <paramref name="top"/>.</summary>
    static void Cord(MeshBuilder cords, Vector3 top, float length)
    {
        if (length <= 0.05f) return;
        cords.Placed(top + new Vector3(0f, length * 0.5f, 0f), Color.White, s => Shapes.Frustum(s, 0.015f, 0.015f, length, 6, false));
    }
}
