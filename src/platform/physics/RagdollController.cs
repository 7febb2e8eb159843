using System.Numerics;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>
/// Switches a figure model between animation and a physics ragdoll. While <see cref="ragdoll"/> is off the limbs
/// are plain animated objects without bodies. Switching it on gives every limb in <see cref="limbs"/> a rigid body
/// and a capsule, joins each to its parent limb with a ball-and-socket joint limited to a cone, and lets the body
/// fall limp, starting with the figure's velocity. Meanwhile the figure's own rigid body (on this object or a
/// parent) rests out of the simulation and stands for the whole ragdoll: forces, explosions and velocities given
/// to it go to the limbs. Switching off removes the joints, takes the limbs out of physics and puts them back in
/// their poses from before.
/// </summary>
public sealed class RagdollController : Behaviour
{
    static int nextGroup;

    /// <summary>The limbs, parents before or after children in any order.</summary>
    public List<RagdollLimb> limbs = new();

    /// <summary>Mass in kilograms shared by the limbs by volume; 0 takes the figure's body's mass (or 10 kg without one).</summary>
    public float totalMass;

    [SerializeField] bool ragdollOn;

    readonly List<LimbState> live = new();
    readonly List<SwingJoint> joints = new();
    Rigidbody? figureBody;
    bool applied;
    int group;
    float massSum;

    sealed class LimbState
    {
        public RagdollLimb limb = null!;
        public Rigidbody body = null!;
        public CapsuleCollider capsule = null!;
        public Vector3 restPosition;
        public Quaternion restRotation;
        public float mass;
    }

    /// <summary>The one switch: true hands the limbs to physics, false gives them back to animation.</summary>
    public bool ragdoll
    {
        get => ragdollOn;
        set => SetRagdoll(value);
    }

    public void SetRagdoll(bool on)
    {
        ragdollOn = on;
        if (!isLive) return;
        if (on && !applied) Apply();
        else if (!on && applied) Release();
    }

    internal override void EngineEnable()
    {
        if (ragdollOn && !applied) Apply();
    }

    internal override void EngineDestroy()
    {
        if (applied) Release();
    }

    void Apply()
    {
        var system = PhysicsSystem.Get();
        figureBody = FindFigureBody();
        var startVelocity = figureBody is { isKinematic: false } ? figureBody.velocity : Vector3.Zero;
        var startSpin = figureBody is { isKinematic: false } ? figureBody.angularVelocity : Vector3.Zero;
        if (group == 0) group = Interlocked.Increment(ref nextGroup);

        float volume = 0f;
        foreach (var limb in limbs) if (limb.bone) volume += limb.Volume;
        massSum = totalMass > 0f ? totalMass : figureBody?.mass ?? 10f;

        live.Clear();
        foreach (var limb in limbs)
        {
            if (!limb.bone) continue;
            var bone = limb.bone!;
            var state = new LimbState
            {
                limb = limb,
                restPosition = bone.localPosition,
                restRotation = bone.localRotation,
                mass = volume > 0f ? massSum * limb.Volume / volume : massSum / limbs.Count,
            };
            state.capsule = bone.gameObject.GetComponent<CapsuleCollider>() ?? bone.gameObject.AddComponent<CapsuleCollider>();
            SetUpCapsule(state.capsule, limb);
            state.body = bone.gameObject.GetComponent<Rigidbody>() ?? bone.gameObject.AddComponent<Rigidbody>();
            var rb = state.body;
            rb.SetSuspended(false);
            rb.isKinematic = false;
            rb.useGravity = true;
            rb.constraints = RigidbodyConstraints.None;
            rb.continuousCollision = true;
            rb.mass = MathF.Max(state.mass, 0.01f);
            rb.EnsureBody(system).CollisionGroup = group;
            state.capsule.enabled = true;
            rb.velocity = startVelocity;
            rb.angularVelocity = startSpin;
            live.Add(state);
        }

        foreach (var state in live)
        {
            var parentState = live.Find(s => s.limb.bone == state.limb.parent);
            if (parentState is null) continue;
            var bone = state.limb.bone!;
            var axis = bone.TransformDirection(state.limb.axis);
            joints.Add(system.World.CreateSwingJoint(parentState.body.body!, state.body.body!, bone.position, axis, state.limb.swingLimit));
        }

        if (figureBody is not null)
        {
            figureBody.SetSuspended(true);
            figureBody.ragdoll = this;
        }
        applied = true;
    }

    void Release()
    {
        var system = Engine.HasCurrent ? PhysicsSystem.Get() : null;
        foreach (var j in joints) system?.World.RemoveJoint(j);
        joints.Clear();
        foreach (var state in live)
        {
            if (state.capsule) state.capsule.enabled = false;
            if (state.body)
            {
                state.body.isKinematic = true;
                state.body.SetSuspended(true);
            }
            if (state.limb.bone) state.limb.bone!.SetLocalPositionAndRotation(state.restPosition, state.restRotation);
        }
        live.Clear();
        if (figureBody)
        {
            figureBody!.ragdoll = null;
            figureBody.SetSuspended(false);
        }
        figureBody = null;
        applied = false;
    }

    Rigidbody? FindFigureBody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && !IsLimb(t)) return rb;
        }
        return null;
    }

    bool IsLimb(Transform t)
    {
        foreach (var l in limbs) if (l.bone == t) return true;
        return false;
    }

    static void SetUpCapsule(CapsuleCollider capsule, RagdollLimb limb)
    {
        var a = limb.axis;
        var abs = Vector3.Abs(a);
        int dir = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        float sign = (dir == 0 ? a.X : dir == 1 ? a.Y : a.Z) < 0f ? -1f : 1f;
        var unit = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
        capsule.direction = dir;
        capsule.radius = limb.radius;
        capsule.height = MathF.Max(limb.length, 2f * limb.radius);
        capsule.center = unit * (sign * limb.length * 0.5f);
    }

    // ---- the figure's body standing in for the ragdoll ----

    internal bool TryGetVelocity(out Vector3 velocity)
    {
        velocity = default;
        if (live.Count == 0 || !live[0].body) return false;
        velocity = live[0].body.velocity;
        return true;
    }

    internal void SetVelocity(Vector3 v)
    {
        foreach (var s in live) if (s.body) s.body.velocity = v;
    }

    internal void SetAngularVelocity(Vector3 w)
    {
        foreach (var s in live) if (s.body) s.body.angularVelocity = w;
    }

    /// <summary>A push on the figure moves every limb alike (the same change of velocity).</summary>
    internal void AddForce(Vector3 force, ForceMode mode)
    {
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        foreach (var s in live)
            if (s.body) s.body.AddForce(byMass ? force * (s.body.mass / massSum) : force, mode);
    }

    /// <summary>Each limb feels the blast where it is, with its share of the strength.</summary>
    internal void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier, ForceMode mode)
    {
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        foreach (var s in live)
            if (s.body) s.body.AddExplosionForce(byMass ? force * (s.body.mass / massSum) : force, centre, radius, upwardsModifier, mode);
    }
}
