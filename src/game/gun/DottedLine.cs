/*
 * Start makes a dot for each point of the LineRenderer and gives it a trigger collider and a
 * LineBehaviour, which reacts to what the dot touches. While the button is held, Update has
 * setline trace the path into that line, then copies the points onto the dots; a release switches
 * off their parent. OnChangePosition calls StopLine on a placed copy, which ends its preview.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The aim dots on the hole marker: while the pointer is held, a scaled-down ballistic preview leaves the
/// marker along its forward axis with the gun's launch strength. Placed portals (copies) show no dots.
/// </summary>
public class DottedLine : MonoBehaviour
{
    /// <summary>
    /// On a placed portal, the surface it was shot at. OnChangePosition reads it back from the
    /// earlier portal when the second one lands.
    /// </summary>
    public OnChangePosition? MyChangePostion;
    public GameObject? ObjectToRender;
    public Material? material;
    public float size = 0.2f;
    public LayerMask layer;
    public Vector3 pos;
    public GameObject? SpriteToRendrer;
    public LineRenderer? myLine;
    public int totalPointsCount;
    public Transform? ParentShpere;
    public List<GameObject> spheres = new();
    /// <summary>
    /// OnChangePosition turns this off while it clones the marker, so that the clone's Start
    /// returns before making dots.
    /// </summary>
    public bool DoLine = true;

    public override void Start()
    {
        myLine = GetComponent<LineRenderer>();
        if (myLine)
        {
            // Zero width hides the line, which serves here as storage for the points the dots
            // copy.
            myLine!.startWidth = 0f;
            myLine.endWidth = 0f;
            totalPointsCount = myLine.positionCount;
        }
        if (!DoLine) return;
        for (int i = 0; i < totalPointsCount; i++)
        {
            var dot = ObjectToRender ? Instantiate(ObjectToRender!) : MakeSphere();
            spheres.Add(dot);
            dot.transform.localScale = new Vector3(size, size, size);
            dot.layer = layer.value;
            var sphere = dot.GetComponent<SphereCollider>();
            if (sphere) sphere!.isTrigger = true;
            var reaction = dot.AddComponent<LineBehaviour>();
            reaction.circleSprite = SpriteToRendrer;
            var renderer = dot.GetComponent<MeshRenderer>();
            if (renderer && material is not null) renderer!.material = material;
            if (ParentShpere) dot.transform.SetParent(ParentShpere, worldPositionStays: true);
            var body = dot.AddComponent<Rigidbody>();
            // Without gravity and with its axes frozen, the body stays where Update puts it, yet
            // still takes part in trigger contacts.
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    static GameObject MakeSphere()
    {
        var dot = new GameObject("Dot");
        dot.AddComponent<MeshFilter>().sharedMesh = ProceduralMesh.Sphere();
        // At the default size of 0.2 this gives a trigger radius of 0.5 * 0.2 = 0.1.
        dot.AddComponent<SphereCollider>().radius = 0.5f;
        dot.AddComponent<MeshRenderer>();
        return dot;
    }

    public override void Update()
    {
        var pointer = Input.mousePosition;
        if (!GetUIObjectsOfPosition(pointer)) return;
        if (DoLine && Input.GetMouseButton(0))
        {
            if (!GetUIObjectsOfPosition(pointer)) return;
            ParentShpere?.gameObject.SetActive(true);
            setline(Player.Instance.Force * transform.forward);
            // Must follow setline, so that the dots show this frame's path.
            if (myLine)
                for (int i = 0; i < totalPointsCount && i < spheres.Count; i++)
                    if (spheres[i]) spheres[i].transform.position = myLine!.GetPosition(i);
        }
        if (Input.GetMouseButtonUp(0)) ParentShpere?.gameObject.SetActive(false);
    }

    /// <summary>A scaled-down preview of the launch: 30 points, each step a fortieth of the real one.</summary>
    public void setline(Vector3 velocity)
    {
        pos = transform.position;
        pos = BallisticPath.Trace(myLine, pos, velocity, 30, 1f / 40f);
    }

    public void StopLine()
    {
        // Destroyed dots stay in the list; this flag keeps Update from placing them.
        DoLine = false;
        foreach (var s in spheres)
            if (s) Destroy(s);
    }

    public bool GetUIObjectsOfPosition(Vector2 screenPosition) => PointerOverUi.IsFree(screenPosition);
}
