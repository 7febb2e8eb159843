/*
 * Pressing Space or calling ActiveRagdoll sets the flag on the RagdollController that Awake found
 * on this same object, then switches off the collider and the animation.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Hands a dying figure's body over to physics so it falls limp.</summary>
public class TestingRagdoll : MonoBehaviour
{
    public RagdollController? ragdoll;
    public Collider? MyCollider;
    public float Force;
    public List<Rigidbody> List = new();

    public override void Awake() => ragdoll = GetComponent<RagdollController>();

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) ActiveRagdoll();
    }

    public void ActiveRagdoll()
    {
        if (ragdoll) ragdoll!.ragdoll = true;
        if (MyCollider) MyCollider!.enabled = false;
        var anim = GetComponent<AnimationPlayer>();
        // The ragdoll and collider steps have already run, so a missing AnimationPlayer skips only
        // the animation shutdown.
        if (anim is null) return;
        anim.Stop("Fly");
        anim.enabled = false;
    }
}
