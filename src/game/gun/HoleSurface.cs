using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A wall, floor or roof piece that takes holes. A shot places a portal (a copy of the hole marker) and cuts
/// a hole path into the surface's 2D outline, then rebuilds its 3D collider from the filled area. A first
/// portal on a floor waits for the second portal before it is cut.
/// </summary>
public class HoleSurface : Behaviour
{
    public List<PolygonCollider2D> Hole2DColliders = new();
    public PolygonCollider2D? Ground2DCollider;
    public MeshCollider? GenerateMeshCollider;
    public Collider? Ground;
    public SurfaceKind Kind = SurfaceKind.Ground;
    public Transform? HolePosition;
    public float InitScale = 0.5f;
    public Mesh? GenerateMesh;
    public bool HasHole;

    /// <summary>Set when a second floor portal follows a first floor portal; the next caught figure reverses its exits.</summary>
    public static bool Change { get; set; }

    Vector2[]? _lastHoleShape;

    /// <summary>Places a portal at the gun's marker and cuts its hole now, or later for a lone floor portal.</summary>
    public void CreateHole(Transform pos)
    {
        var markerLine = pos.GetComponent<AimPreview>();
        if (markerLine.IsAlive()) markerLine.ShowDots = false;
        var portal = PortalPlacement.Copy(pos);
        // A placed portal belongs to the room: it hides with the level instead of floating on alone.
        var level = GetComponentInParent<ExperimentSettings>();
        if (level) portal.Transform.SetParent(level!.Transform, worldPositionStays: true);
        HolePosition = portal.Transform;
        var sphere = portal.GetComponent<SphereCollider>();
        if (sphere.IsAlive()) sphere.Enabled = true;
        if (markerLine.IsAlive()) markerLine.ShowDots = true;
        var portalLine = portal.GetComponent<AimPreview>();
        if (portalLine)
        {
            portalLine!.StopLine();
            portalLine.Surface = this;
        }

        LevelSession.Current?.Tutorials.PortalPlaced(Kind);
        var portals = PortalGun.Instance.Portals;
        if (Kind != SurfaceKind.Ground || portals.Count >= 1) CreateHole();
        else portal.GetComponent<PortalLook>()?.Close();

        if (portals.Count == 1)
        {
            var earlier = portals[0];
            var earlierSurface = earlier ? earlier.GetComponent<AimPreview>()?.Surface : null;
            if (earlierSurface is not null && earlierSurface.Kind == SurfaceKind.Ground)
            {
                earlierSurface.HolePosition = earlier.Transform;
                earlierSurface.CreateHole();
                portals.Clear();
                portals.Add(portal);
                portals.Add(earlier);
                if (Kind == SurfaceKind.Ground) Change = true;
                return;
            }
        }
        portals.Add(portal);
    }

    /// <summary>Cuts a hole at <see cref="HolePosition"/>.</summary>
    public void CreateHole()
    {
        if (!HolePosition) return;
        var outline = NextOutline();
        if (outline is null) return;
        if (Ground.IsAlive()) Ground.Enabled = false;
        HasHole = true;
        var uv = SurfaceKindMapping.WorldToPlane(Kind, HolePosition!.Position);
        outline.Transform.Position = new Vector3(uv.X, uv.Y, 0f);
        outline.Transform.LocalScale = HolePosition.LocalScale * InitScale;
        MakeHole2D(outline);
        Make3DMeshCollider();
        HolePosition.GetComponent<PortalLook>()?.Open();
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
        if (_lastHoleShape is null)
        {
            Log.Warning($"{Name}: no hole outline left to cut");
            return null;
        }
        var spare = new GameObject(Name + " spare hole").AddComponent<PolygonCollider2D>();
        spare.Enabled = false;
        spare.Points = _lastHoleShape;
        Hole2DColliders.Insert(0, spare);
        return spare;
    }

    public void MakeHole2D(PolygonCollider2D hole)
    {
        var points = hole.GetPath(0);
        // Remember the latest outline's own shape: a spare cut beyond the level's outlines repeats it.
        _lastHoleShape = (Vector2[])points.Clone();
        var m = hole.Transform.LocalToWorldMatrix;
        for (int i = 0; i < points.Length; i++)
        {
            var w = Vector3.Transform(new Vector3(points[i].X, points[i].Y, 0f), m);
            points[i] = new Vector2(w.X, w.Y);
        }
        if (Ground2DCollider)
        {
            if (Ground2DCollider!.PathCount == 0) Ground2DCollider.PathCount = 1;
            Ground2DCollider.PathCount += 1;
            Ground2DCollider.SetPath(Ground2DCollider.PathCount - 1, points);
        }
        if (Hole2DColliders.Count > 0 && Hole2DColliders[0] == hole) Hole2DColliders.RemoveAt(0);
    }

    public void Make3DMeshCollider()
    {
        if (GenerateMesh is not null) Destroy(GenerateMesh);
        if (!Ground2DCollider) return;
        GenerateMesh = Ground2DCollider!.CreateMesh(false, false);
        if (GenerateMeshCollider.IsAlive()) GenerateMeshCollider.SharedMesh = GenerateMesh;
    }

    /// <summary>Cuts a hole with the first outline at the plane origin, without a portal.</summary>
    public void CutFirstOutline()
    {
        if (Hole2DColliders.Count == 0 || !Hole2DColliders[0]) return;
        var outline = Hole2DColliders[0];
        outline.Transform.Position = Vector3.Zero;
        MakeHole2D(outline);
        Make3DMeshCollider();
    }
}
