using System.Collections;
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A figure: an enemy, an innocent (<see cref="IsInnocent"/>), a loose object (<see cref="IsObject"/>) or a barrel
/// (<see cref="IsBarrel"/>). It lives from physics events: caught by a catch volume under a hole, launched out
/// of its next portal, and killed (or, for objects and barrels, set off) by its next hard contact.
/// </summary>
public partial class Figure : Behaviour
{
    public Explosion? Explosion;
    public DeathRagdoll? DeathRagdoll;
    /// <summary>The burst played where the figure dies (built with it, switched off until then).</summary>
    public DeathBurst? Burst;
    /// <summary>The white flash of the hit.</summary>
    public HitFlash? Flash;
    // Room for a level's every portal from the start, so a catch fills them without growing them.
    public List<GameObject> Portals = new(LevelFileReader.MaxMoves + 1);
    public List<GameObject> CurrentPortals = new(LevelFileReader.MaxMoves + 1);
    public Transform? PivotHit;
    public Rigidbody? Body;
    public bool IsDead;
    public AnimationPlayer? Animations;
    public AnimationPlayer? MeshMotion;
    public Collider? Collider;
    public bool Caught;
    public bool IsObject;
    public bool IsInnocent;
    public bool IsBarrel;
    public bool Taken;
    public bool Check = true;
    public List<Collider> Colliders = new();
    public bool CheckTrigger;
    public AudioSource? Audio;
    public AudioClip[] Clips = [];
    public bool UseMotionMaterials;
    /// <summary>An innocent's warning sign over its head, shown while the aim dots cross it.</summary>
    public GameObject? WarningMark;

    public override void Awake()
    {
        // Made with the figure, not at its first catch (every copy makes its own: they call this figure).
        _collidersBack = CollidersBack;
        _catchableAgain = CatchableAgain;
    }

    public override void Start() => Check = true;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("EnemyGround"))
        {
            Catch();
            PortalGun.Instance.WakeUp();
            Check = true;
            Caught = true;
            PortalGun.Instance.CaughtFigures.Add(this);
            GetPortals();
            Drop();
        }
        if (other.CompareTag("Portal")) PassPortal();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Portal") && Collider.IsAlive() && !Collider.IsTrigger) PassPortal();
    }

    /// <summary>While the player aims, an armed figure in flight slips through a portal's volume.</summary>
    void PassPortal()
    {
        if (!PortalGun.Instance.Dragging || !Caught || !CheckTrigger) return;
        CheckTrigger = false;
        foreach (var c in Colliders)
            if (c) c.IsTrigger = true;
    }

    public void Catch()
    {
        Animations?.Stop("Idl");
        Caught = true;
        if (Body.IsAlive()) Body.Constraints = RigidbodyConstraints.None;
        GameObject.SetActive(false);
    }

    public void GetPortals()
    {
        var playerPortals = PortalGun.Instance.Portals;
        if (!Taken)
        {
            Portals.AddRange(playerPortals);
            InitCurrentPortal();
            Taken = true;
            if (HoleSurface.Change)
            {
                Portals.Reverse();
                HoleSurface.Change = false;
                InitCurrentPortal();
            }
            return;
        }
        if (playerPortals.Count > Portals.Count)
        {
            for (int i = Portals.Count; i < playerPortals.Count; i++) Portals.Add(playerPortals[i]);
            InitCurrentPortal();
        }
    }

    public void InitCurrentPortal()
    {
        CurrentPortals.Clear();
        CurrentPortals.AddRange(Portals);
    }

    public void Drop()
    {
        Transform.SetParent(null, worldPositionStays: true);
        // A catch with no portal to leave by (none placed, or all gone) keeps the figure hidden rather than failing.
        CurrentPortals.RemoveAll(p => !p);
        if (CurrentPortals.Count == 0)
        {
            Log.Warning($"{Name} was caught but knows no portal to leave by");
            return;
        }
        var exit = CurrentPortals[0];
        CheckTrigger = false;
        if (Body)
        {
            Body!.UseGravity = false;
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }
        var exitPoint = exit.Transform.ChildCount > 0 ? exit.Transform.GetChild(0) : exit.Transform;
        Transform.Position = exitPoint.Position;
        if (IsObject) SetObjectRotation(exit);
        else Transform.Rotation = Quaternion.Normalize(Quaternion.Euler(exit.Transform.EulerAngles + new Vector3(90f, 0f, 0f)));
        GameObject.SetActive(true);
        Body?.AddForce(exit.Transform.Forward * PortalGun.Instance.Force, ForceMode.Force);
        CurrentPortals.RemoveAt(0);
        if (CurrentPortals.Count == 0) InitCurrentPortal();
        if (Animations)
        {
            Animations!.Enabled = true;
            Animations.Play("Fly");
            if (Animations["Fly"] is { } fly) fly.Speed = 1f;
        }
        if (Colliders.Count > 0)
        {
            foreach (var c in Colliders)
            {
                if (!c) continue;
                c.Enabled = false;
                c.IsTrigger = false;
            }
            After(CollidersOffSeconds, _collidersBack ??= CollidersBack);
        }
    }

    public void SetObjectRotation(GameObject hole)
    {
        var place = hole.GetComponent<AimPreview>()?.Surface?.Kind ?? SurfaceKind.Ground;
        var euler = place switch
        {
            SurfaceKind.Ground => new Vector3(-90f, 0f, 0f),
            SurfaceKind.Left => new Vector3(0f, 90f, 0f),
            SurfaceKind.Right => new Vector3(0f, -90f, 0f),
            SurfaceKind.Forward => new Vector3(0f, 180f, 0f),
            SurfaceKind.Roof => new Vector3(90f, 0f, 0f),
            _ => hole.Transform.EulerAngles + new Vector3(90f, 0f, 0f),
        };
        Transform.Rotation = Quaternion.Normalize(Quaternion.Euler(euler));
    }

    // Out of a portal the figure's colliders stay off a moment, so it clears the portal's rim; a while after they are
    // back it may slip through another portal's volume while the player aims. Delayed calls on kept delegates: a
    // catch allocates nothing.
    const float CollidersOffSeconds = 0.15f;
    Action? _collidersBack, _catchableAgain;

    void CollidersBack()
    {
        foreach (var c in Colliders)
            if (c) c.Enabled = true;
        After(IsObject ? 0.2f : CollidersOffSeconds, _catchableAgain ??= CatchableAgain);
    }

    void CatchableAgain() => CheckTrigger = true;

    public IEnumerator DisableColliders(float time)
    {
        yield return WaitForSeconds.Shared(time);
        foreach (var c in Colliders)
            if (c) c.Enabled = false;
    }
}
