using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The aim dots on the hole marker: while the pointer is held, a scaled-down ballistic preview leaves the
/// marker along its forward axis with the gun's launch strength. Placed portals (copies) show no dots.
/// </summary>
public class AimPreview : Behaviour
{
    public HoleSurface? Surface;
    public GameObject? ObjectToRender;
    public Material? Material;
    public float Size = 0.2f;
    public LayerMask Layer;
    public Vector3 Position;
    public GameObject? SpriteToRender;
    public LineRenderer? Line;
    public int TotalPointsCount;
    public Transform? ParentSphere;
    public List<GameObject> Spheres = new();
    public bool ShowDots = true;

    public override void Start()
    {
        Line = GetComponent<LineRenderer>();
        if (Line)
        {
            Line!.StartWidth = 0f;
            Line.EndWidth = 0f;
            TotalPointsCount = Line.PositionCount;
        }
        if (!ShowDots) return;
        for (int i = 0; i < TotalPointsCount; i++)
        {
            var dot = ObjectToRender ? Instantiate(ObjectToRender!) : MakeSphere();
            Spheres.Add(dot);
            dot.Transform.LocalScale = new Vector3(Size, Size, Size);
            dot.Layer = Layer.Value;
            var sphere = dot.GetComponent<SphereCollider>();
            if (sphere.IsAlive()) sphere.IsTrigger = true;
            var reaction = dot.AddComponent<AimDot>();
            reaction.CircleSprite = SpriteToRender;
            var renderer = dot.GetComponent<MeshRenderer>();
            if (renderer.IsAlive() && Material is not null) renderer.Material = Material;
            if (ParentSphere) dot.Transform.SetParent(ParentSphere, worldPositionStays: true);
            var body = dot.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    static GameObject MakeSphere()
    {
        var dot = new GameObject("Dot");
        dot.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Sphere();
        dot.AddComponent<SphereCollider>().Radius = 0.5f;
        dot.AddComponent<MeshRenderer>();
        return dot;
    }

    public override void Update()
    {
        var pointer = Input.MousePosition;
        if (!IsPointerFree(pointer)) return;
        if (ShowDots && Input.GetMouseButton(0))
        {
            if (!IsPointerFree(pointer)) return;
            ParentSphere?.GameObject.SetActive(true);
            SetLine(PortalGun.Instance.Force * Transform.Forward);
            if (Line)
                for (int i = 0; i < TotalPointsCount && i < Spheres.Count; i++)
                    if (Spheres[i]) Spheres[i].Transform.Position = Line!.GetPosition(i);
        }
        if (Input.GetMouseButtonUp(0)) ParentSphere?.GameObject.SetActive(false);
    }

    /// <summary>A scaled-down preview of the launch: 30 points, each step a fortieth of the real one.</summary>
    public void SetLine(Vector3 velocity)
    {
        Position = Transform.Position;
        Position = BallisticPath.Trace(Line, Position, velocity, 30, 1f / 40f);
    }

    public void StopLine()
    {
        ShowDots = false;
        foreach (var s in Spheres)
            if (s) Destroy(s);
    }

    public bool IsPointerFree(Vector2 screenPosition) => PointerOverUi.IsFree(screenPosition);
}
