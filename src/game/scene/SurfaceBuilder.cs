using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Builds one surface that takes holes: the surface object the gun's ray hits (its solid collider, facing into
/// the room), the flat 2D plane with the outline, the holed 3D collider placed by the world-to-plane table, the
/// unused hole outlines and, under a floor, the catch volume.
/// </summary>
static class SurfaceBuilder
{
    /// <summary>A surface's rotation: forward points into the room (a portal placed there launches that way).</summary>
    public static Quaternion SurfaceRotation(SurfaceKind place) => place switch
    {
        SurfaceKind.Ground => Quaternion.Euler(-90f, 0f, 0f),
        SurfaceKind.Roof => Quaternion.Euler(90f, 0f, 0f),
        SurfaceKind.Left or SurfaceKind.LeftDown or SurfaceKind.LeftUp => Quaternion.Euler(0f, 90f, 0f),
        SurfaceKind.Right or SurfaceKind.RightUp or SurfaceKind.RightDown => Quaternion.Euler(0f, -90f, 0f),
        _ => Quaternion.Euler(0f, 180f, 0f),
    };

    /// <summary>The pose that puts local point (u, v, 0) on the world point the table maps to (u, v).</summary>
    public static (Vector3 origin, Quaternion rotation) PlanePose(SurfaceKind place, float offset)
    {
        var o = SurfaceKindMapping.PlaneToWorld(place, Vector2.Zero, offset);
        var ex = SurfaceKindMapping.PlaneToWorld(place, Vector2.UnitX, offset) - o;
        var ey = SurfaceKindMapping.PlaneToWorld(place, Vector2.UnitY, offset) - o;
        return (o, Quaternion.LookRotation(Vector3.Cross(ex, ey), ey));
    }

    public static (Vector3 min, Vector3 max) WorldBounds(SurfaceDefinition s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in s.Outline)
        {
            var w = SurfaceKindMapping.PlaneToWorld(s.Place, p, s.Offset);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    /// <summary>Builds surface <paramref name="index"/> of <paramref name="file"/>, painted by <paramref name="pattern"/>.</summary>
    public static HoleSurface Build(GameObject root, LevelFile file, int index, SurfacePattern pattern)
    {
        var s = file.Surfaces[index];
        string tag = s.Place == SurfaceKind.Ground ? "Ground" : "Wall";
        var (min, max) = WorldBounds(s);
        var centre = (min + max) * 0.5f;
        var rotation = SurfaceRotation(s.Place);

        var surfaceObject = new GameObject(s.Name) { Tag = tag };
        surfaceObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        surfaceObject.Transform.SetPositionAndRotation(centre, rotation);
        var solid = surfaceObject.AddComponent<BoxCollider>();
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        float sx = 0f, sy = 0f;
        foreach (var p in s.Outline)
        {
            var d = SurfaceKindMapping.PlaneToWorld(s.Place, p, s.Offset) - centre;
            sx = MathF.Max(sx, MathF.Abs(Vector3.Dot(d, ax)) * 2f);
            sy = MathF.Max(sy, MathF.Abs(Vector3.Dot(d, ay)) * 2f);
        }
        solid.Size = new Vector3(sx, sy, s.Thickness);
        solid.Center = new Vector3(0f, 0f, -s.Thickness * 0.5f);

        var surface = surfaceObject.AddComponent<HoleSurface>();
        surface.Kind = s.Place;
        surface.Ground = solid;

        // The plane sits at the origin unturned: hole points are written into it unchanged.
        var planeObject = new GameObject(s.Name + " Plane");
        planeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var plane = planeObject.AddComponent<PolygonCollider2D>();
        plane.Enabled = false;
        plane.PathCount = 1;
        plane.SetPath(0, s.Outline.ToArray());
        surface.Ground2DCollider = plane;

        for (int i = 0; i < s.Holes; i++)
        {
            var holeObject = new GameObject($"{s.Name} Hole {i + 1}");
            holeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var hole = holeObject.AddComponent<PolygonCollider2D>();
            hole.Enabled = false;
            hole.Points = Circle(s.HoleRadius / surface.InitScale, 24);
            surface.Hole2DColliders.Add(hole);
        }

        var (origin, planeRotation) = PlanePose(s.Place, s.Offset);
        var meshObject = new GameObject(s.Name + " Mesh") { Tag = tag, Layer = GameSceneBuilder.SurfaceLayer };
        meshObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        meshObject.Transform.SetPositionAndRotation(origin, planeRotation);
        var meshCollider = meshObject.AddComponent<MeshCollider>();
        meshCollider.FlipFaces = FacesAwayFromRoom(s.Place, planeRotation);
        surface.GenerateMeshCollider = meshCollider;
        meshObject.AddComponent<MeshFilter>();
        var look = meshObject.AddComponent<MeshRenderer>();
        // White: the painted mesh's vertex colours carry the tiles, bands and seam shade.
        var material = Materials.Lit(Color.White, s.Name);
        material.DoubleSided = true;
        look.SharedMaterial = material;
        // The whole surface, drawn and solid from the start; every cut rebuilds it.
        surface.Make3DMeshCollider();
        var surfaceLook = meshObject.AddComponent<SurfaceLook>();
        surfaceLook.Surface = surface;
        surfaceLook.Pattern = pattern;
        surfaceLook.ShowWhole(surface.GenerateMesh!, PaintedSurfaces.Whole(file, index, surface.GenerateMesh!, pattern));

        if (s.Place == SurfaceKind.Ground && s.Catch)
        {
            var catcher = new GameObject(s.Name + " Catch") { Tag = "EnemyGround", Layer = GameSceneBuilder.CatchLayer };
            catcher.Transform.SetParent(root.Transform, worldPositionStays: false);
            catcher.Transform.Position = new Vector3(centre.X, s.Offset - 2.6f, centre.Z);
            var box = catcher.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(max.X - min.X + 2f, 2f, max.Z - min.Z + 2f);
        }
        return surface;
    }

    /// <summary>
    /// Whether the table's plane pose leaves the flat mesh's front (+z of the plane) pointing out of the room:
    /// colliders are one-sided, so those surfaces collide with their faces turned.
    /// </summary>
    static bool FacesAwayFromRoom(SurfaceKind place, Quaternion planeRotation) =>
        Vector3.Dot(Vector3.Transform(Vector3.UnitZ, planeRotation), Vector3.Transform(Vector3.UnitZ, SurfaceRotation(place))) < 0f;

    static Vector2[] Circle(float radius, int sides)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            points[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return points;
    }
}
