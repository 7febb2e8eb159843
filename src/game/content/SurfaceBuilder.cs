using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>
/// Builds one surface that takes holes: the surface object the gun's ray hits (its solid collider, facing into
/// the room), the flat 2D plane with the outline, the holed 3D collider placed by the world-to-plane table, the
/// unused hole outlines and, under a floor, the catch volume.
/// </summary>
static class SurfaceBuilder
{
    /// <summary>A surface's rotation: forward points into the room (a portal placed there launches that way).</summary>
    public static Quaternion SurfaceRotation(Place place) => place switch
    {
        Place.Ground => Quaternion.Euler(-90f, 0f, 0f),
        Place.Roof => Quaternion.Euler(90f, 0f, 0f),
        Place.Left or Place.LeftDown or Place.LeftUp => Quaternion.Euler(0f, 90f, 0f),
        Place.Right or Place.RightUp or Place.RightDown => Quaternion.Euler(0f, -90f, 0f),
        _ => Quaternion.Euler(0f, 180f, 0f),
    };

    /// <summary>The pose that puts local point (u, v, 0) on the world point the table maps to (u, v).</summary>
    public static (Vector3 origin, Quaternion rotation) PlanePose(Place place, float offset)
    {
        var o = PlaceMapping.PlaneToWorld(place, Vector2.Zero, offset);
        var ex = PlaceMapping.PlaneToWorld(place, Vector2.UnitX, offset) - o;
        var ey = PlaceMapping.PlaneToWorld(place, Vector2.UnitY, offset) - o;
        return (o, Quaternion.LookRotation(Vector3.Cross(ex, ey), ey));
    }

    public static (Vector3 min, Vector3 max) WorldBounds(SurfaceSpec s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in s.Outline)
        {
            var w = PlaceMapping.PlaneToWorld(s.Place, p, s.Offset);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    public static OnChangePosition Build(GameObject root, SurfaceSpec s, int design)
    {
        string tag = s.Place == Place.Ground ? "Ground" : "Wall";
        var (min, max) = WorldBounds(s);
        var centre = (min + max) * 0.5f;
        var rotation = SurfaceRotation(s.Place);

        var surfaceObject = new GameObject(s.Name) { tag = tag };
        surfaceObject.transform.SetParent(root.transform, worldPositionStays: false);
        surfaceObject.transform.SetPositionAndRotation(centre, rotation);
        var solid = surfaceObject.AddComponent<BoxCollider>();
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        float sx = 0f, sy = 0f;
        foreach (var p in s.Outline)
        {
            var d = PlaceMapping.PlaneToWorld(s.Place, p, s.Offset) - centre;
            sx = MathF.Max(sx, MathF.Abs(Vector3.Dot(d, ax)) * 2f);
            sy = MathF.Max(sy, MathF.Abs(Vector3.Dot(d, ay)) * 2f);
        }
        solid.size = new Vector3(sx, sy, s.Thickness);
        solid.center = new Vector3(0f, 0f, -s.Thickness * 0.5f);

        var surface = surfaceObject.AddComponent<OnChangePosition>();
        surface.MyPlace = s.Place;
        surface.MyGround = solid;

        // The plane sits at the origin unturned: hole points are written into it unchanged.
        var planeObject = new GameObject(s.Name + " Plane");
        planeObject.transform.SetParent(root.transform, worldPositionStays: false);
        var plane = planeObject.AddComponent<PolygonCollider2D>();
        plane.enabled = false;
        plane.pathCount = 1;
        plane.SetPath(0, s.Outline.ToArray());
        surface.Ground2DCollider = plane;

        for (int i = 0; i < s.Holes; i++)
        {
            var holeObject = new GameObject($"{s.Name} Hole {i + 1}");
            holeObject.transform.SetParent(root.transform, worldPositionStays: false);
            var hole = holeObject.AddComponent<PolygonCollider2D>();
            hole.enabled = false;
            hole.points = Circle(s.HoleRadius / surface.InitScale, 24);
            surface.Hole2DColliders.Add(hole);
        }

        var (origin, planeRotation) = PlanePose(s.Place, s.Offset);
        var meshObject = new GameObject(s.Name + " Mesh") { tag = tag, layer = GameSceneBuilder.SurfaceLayer };
        meshObject.transform.SetParent(root.transform, worldPositionStays: false);
        meshObject.transform.SetPositionAndRotation(origin, planeRotation);
        var meshCollider = meshObject.AddComponent<MeshCollider>();
        meshCollider.flipFaces = FacesAwayFromRoom(s.Place, planeRotation);
        surface.GenerateMeshCollider = meshCollider;
        meshObject.AddComponent<MeshFilter>();
        var look = meshObject.AddComponent<MeshRenderer>();
        var style = Palette.Designs[design];
        var material = Materials.Lit(s.Place == Place.Ground ? style.floorA : s.Place == Place.Roof ? style.roof : style.wall, s.Name);
        material.doubleSided = true;
        look.sharedMaterial = material;
        meshObject.AddComponent<SurfaceLook>().surface = surface;
        // The whole surface, drawn and solid from the start; every cut rebuilds it.
        surface.Make3DMeshCollider();

        if (s.Place == Place.Ground && s.Catch)
        {
            var catcher = new GameObject(s.Name + " Catch") { tag = "EnemyGround", layer = GameSceneBuilder.CatchLayer };
            catcher.transform.SetParent(root.transform, worldPositionStays: false);
            catcher.transform.position = new Vector3(centre.X, s.Offset - 2.6f, centre.Z);
            var box = catcher.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(max.X - min.X + 2f, 2f, max.Z - min.Z + 2f);
        }
        return surface;
    }

    /// <summary>
    /// Whether the table's plane pose leaves the flat mesh's front (+z of the plane) pointing out of the room:
    /// colliders are one-sided, so those surfaces collide with their faces turned.
    /// </summary>
    static bool FacesAwayFromRoom(Place place, Quaternion planeRotation) =>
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

/// <summary>Draws a surface's holed mesh: follows each rebuild of its collider.</summary>
public class SurfaceLook : MonoBehaviour
{
    public OnChangePosition? surface;
    MeshFilter? filter;

    public override void Awake() => filter = GetComponent<MeshFilter>();

    public override void OnEnable() => Show();

    public override void LateUpdate() => Show();

    void Show()
    {
        if (filter is null || surface is null) return;
        var mesh = surface.GenerateMesh;
        if (!ReferenceEquals(filter.sharedMesh, mesh)) filter.sharedMesh = mesh;
    }
}
