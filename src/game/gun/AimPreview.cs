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
        AddGlow();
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

    /// <summary>Colour of the haze along the dotted path; its alpha is the inner band's strength.</summary>
    public static readonly Color GlowColor = new(0.55f, 0.95f, 1f, 0.32f);

    /// <summary>
    /// A soft haze along the dotted path (one band fading to its edges), under the dots' parent so it shows and
    /// hides with them. Lines share one batch: the haze adds no draw call.
    /// </summary>
    void AddGlow()
    {
        if (!ParentSphere || !Line) return;
        LineGlow.Add(ParentSphere!, Line!, Size * 3.4f, GlowColor.WithAlpha(GlowColor.A * 1.3f), followEnabled: false, edgeFade: 1f);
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
        // A placed portal is a copy of the marker: its copy of the haze would hang on along the last aim.
        if (ParentSphere)
            foreach (var glow in ParentSphere!.GetComponentsInChildren<LineGlow>(includeInactive: true))
                Destroy(glow.GameObject);
    }

    public bool IsPointerFree(Vector2 screenPosition) => PointerOverUi.IsFree(screenPosition);
}
