using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Hands a dying figure's body over to physics so it falls limp.</summary>
public class DeathRagdoll : Behaviour
{
    public RagdollController? Ragdoll;
    public Collider? Collider;
    public float Force;
    public List<Rigidbody> Limbs = new();

    public override void Awake() => Ragdoll = GetComponent<RagdollController>();

    /// <summary>A developer aid: Space makes every figure limp, which no level survives, so only the developer options allow it.</summary>
    public override void Update()
    {
        if (DeveloperOptions.Enabled && Input.GetKeyDown(KeyCode.Space)) ActiveRagdoll();
    }

    public void ActiveRagdoll()
    {
        if (Ragdoll.IsAlive()) Ragdoll.Ragdoll = true;
        if (Collider.IsAlive()) Collider.Enabled = false;
        var anim = GetComponent<AnimationPlayer>();
        if (anim is null) return;
        anim.Stop("Fly");
        anim.Enabled = false;
    }
}
