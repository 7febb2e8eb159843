using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A wall, floor or roof piece that takes holes. A shot places a portal (a copy of the hole marker) and cuts
/// a hole path into the surface's 2D outline, then rebuilds its 3D collider from the filled area. A first
/// portal on a floor waits for the second portal before it is cut.
/// </summary>
public class OnChangePosition : MonoBehaviour
{
    public List<PolygonCollider2D> Hole2DColliders = new();
    public PolygonCollider2D? Ground2DCollider;
    public MeshCollider? GenerateMeshCollider;
    public Collider? MyGround;
    public Place MyPlace = Place.Ground;
    public Transform? HolePos;
    public float InitScale = 0.5f;
    public Mesh? GenerateMesh;
    public bool HoledCreated;
    public bool Test;

    /// <summary>Set when a second floor portal follows a first floor portal; the next caught figure reverses its exits.</summary>
    public static bool Change;

    Vector2[]? lastHoleShape;

    /// <summary>Places a portal at the gun's marker and cuts its hole now, or later for a lone floor portal.</summary>
    public void CreateHole(Transform pos)
    {
        var markerLine = pos.GetComponent<DottedLine>();
        if (markerLine) markerLine!.DoLine = false;
        var portal = Instantiate(pos.gameObject, pos.position, pos.rotation);
        HolePos = portal.transform;
        var sphere = portal.GetComponent<SphereCollider>();
        if (sphere) sphere!.enabled = true;
        if (markerLine) markerLine!.DoLine = true;
        var portalLine = portal.GetComponent<DottedLine>();
        if (portalLine)
        {
            portalLine!.StopLine();
            portalLine.MyChangePostion = this;
        }

        var portals = Player.Instance.MyPortals;
        if (MyPlace != Place.Ground || portals.Count >= 1) CreateHole();

        if (portals.Count == 1)
        {
            var earlier = portals[0];
            var earlierSurface = earlier ? earlier.GetComponent<DottedLine>()?.MyChangePostion : null;
            if (earlierSurface is not null && earlierSurface.MyPlace == Place.Ground)
            {
                earlierSurface.HolePos = earlier.transform;
                earlierSurface.CreateHole();
                portals.Clear();
                portals.Add(portal);
                portals.Add(earlier);
                if (MyPlace == Place.Ground) Change = true;
                return;
            }
        }
        portals.Add(portal);
    }

    /// <summary>Cuts a hole at <see cref="HolePos"/>.</summary>
    public void CreateHole()
    {
        if (!HolePos) return;
        var outline = NextOutline();
        if (outline is null) return;
        if (MyGround) MyGround!.enabled = false;
        HoledCreated = true;
        var uv = PlaceMapping.WorldToPlane(MyPlace, HolePos!.position);
        outline.transform.position = new Vector3(uv.X, uv.Y, 0f);
        outline.transform.localScale = HolePos.localScale * InitScale;
        MakeHole2D(outline);
        Make3DMeshCollider();
    }

    /// <summary>
    /// The next unused hole outline. A surface shot more often than its level gave outlines for reuses the
    /// shape of its last outline, so every shot still cuts a hole.
    /// </summary>
    PolygonCollider2D? NextOutline()
    {
        // An outline whose object is gone cannot be cut with; the next one can.
        while (Hole2DColliders.Count > 0 && !Hole2DColliders[0]) Hole2DColliders.RemoveAt(0);
        if (Hole2DColliders.Count > 0) return Hole2DColliders[0];
        if (lastHoleShape is null)
        {
            Debug.LogWarning($"{name}: no hole outline left to cut");
            return null;
        }
        var spare = new GameObject(name + " spare hole").AddComponent<PolygonCollider2D>();
        spare.enabled = false;
        spare.points = lastHoleShape;
        Hole2DColliders.Insert(0, spare);
        return spare;
    }

    public void MakeHole2D(PolygonCollider2D hole)
    {
        var points = hole.GetPath(0);
        // Remember the latest outline's own shape: a spare cut beyond the level's outlines repeats it.
        lastHoleShape = (Vector2[])points.Clone();
        var m = hole.transform.localToWorldMatrix;
        for (int i = 0; i < points.Length; i++)
        {
            var w = Vector3.Transform(new Vector3(points[i].X, points[i].Y, 0f), m);
            points[i] = new Vector2(w.X, w.Y);
        }
        if (Ground2DCollider)
        {
            if (Ground2DCollider!.pathCount == 0) Ground2DCollider.pathCount = 1;
            Ground2DCollider.pathCount += 1;
            Ground2DCollider.SetPath(Ground2DCollider.pathCount - 1, points);
        }
        if (Hole2DColliders.Count > 0 && Hole2DColliders[0] == hole) Hole2DColliders.RemoveAt(0);
    }

    public void Make3DMeshCollider()
    {
        if (GenerateMesh is not null) Destroy(GenerateMesh);
        if (!Ground2DCollider) return;
        GenerateMesh = Ground2DCollider!.CreateMesh(false, false);
        if (GenerateMeshCollider) GenerateMeshCollider!.sharedMesh = GenerateMesh;
    }

    /// <summary>Cuts a hole with the first outline at the plane origin, without a portal.</summary>
    public void CreateHoleVidee()
    {
        if (Hole2DColliders.Count == 0 || !Hole2DColliders[0]) return;
        var outline = Hole2DColliders[0];
        outline.transform.position = Vector3.Zero;
        MakeHole2D(outline);
        Make3DMeshCollider();
    }
}
