using System.Numerics;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Switches a character model between animation and a physics ragdoll. While <see cref="Ragdoll"/> is off the limbs
/// are plain animated objects without bodies. Switching it on gives every limb in <see cref="Limbs"/> a rigid body
/// and a capsule, joins each to its parent limb with a ball-and-socket joint limited to a cone, and lets the body
/// fall limp, starting with the character's velocity. Meanwhile the character's own rigid body (on this object or a
/// parent) rests out of the simulation and stands for the whole ragdoll: forces, explosions and velocities given
/// to it go to the limbs. Switching off removes the joints, takes the limbs out of physics and puts them back in
/// their poses from before.
/// </summary>
public sealed class RagdollController : SwitchableComponent
{
    static int _nextGroup;

    /// <summary>The limbs, parents before or after children in any order.</summary>
    public List<RagdollLimb> Limbs = new();

    /// <summary>Mass in kilograms shared by the limbs by volume; 0 takes the character's body's mass (or 10 kg without one).</summary>
    public float TotalMass;

    [CopiedOnInstantiate] bool _ragdollOn;

    readonly List<LimbState> _live = new();
    readonly List<SwingJoint> _joints = new();
    Rigidbody? _characterBody;
    bool _applied;
    int _group;
    float _massSum;

    sealed class LimbState
    {
        public RagdollLimb Limb = null!;
        public Rigidbody Body = null!;
        public CapsuleCollider Capsule = null!;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public float Mass;
    }

    /// <summary>The one switch: true hands the limbs to physics, false gives them back to animation.</summary>
    public bool Ragdoll
    {
        get => _ragdollOn;
        set => SetRagdoll(value);
    }

    public void SetRagdoll(bool on)
    {
        _ragdollOn = on;
        if (!IsLive) return;
        if (on && !_applied) Apply();
        else if (!on && _applied) Release();
    }

    internal override void EngineEnable()
    {
        if (_ragdollOn && !_applied) Apply();
    }

    internal override void EngineDestroy()
    {
        if (_applied) Release();
    }

    void Apply()
    {
        var system = PhysicsSystem.Get();
        _characterBody = FindCharacterBody();
        var startVelocity = _characterBody is { IsKinematic: false } ? _characterBody.Velocity : Vector3.Zero;
        var startSpin = _characterBody is { IsKinematic: false } ? _characterBody.AngularVelocity : Vector3.Zero;
        if (_group == 0) _group = Interlocked.Increment(ref _nextGroup);

        float volume = 0f;
        foreach (var limb in Limbs) if (limb.Bone) volume += limb.Volume;
        _massSum = TotalMass > 0f ? TotalMass : _characterBody?.Mass ?? 10f;

        _live.Clear();
        foreach (var limb in Limbs)
        {
            if (!limb.Bone) continue;
            var bone = limb.Bone!;
            var state = new LimbState
            {
                Limb = limb,
                RestPosition = bone.LocalPosition,
                RestRotation = bone.LocalRotation,
                Mass = volume > 0f ? _massSum * limb.Volume / volume : _massSum / Limbs.Count,
            };
            state.Body = LimbBody(bone.GameObject, state.Mass);
            var rb = state.Body;
            rb.EnsureBody(system).CollisionGroup = _group;
            state.Capsule = LimbCapsule(bone.GameObject, limb);
            rb.Velocity = startVelocity;
            rb.AngularVelocity = startSpin;
            _live.Add(state);
        }

        foreach (var state in _live)
        {
            var parentState = _live.Find(s => s.Limb.Bone == state.Limb.Parent);
            if (parentState is null) continue;
            var bone = state.Limb.Bone!;
            var axis = bone.TransformDirection(state.Limb.Axis);
            _joints.Add(system.World.CreateSwingJoint(parentState.Body.Body!, state.Body.Body!, bone.Position, axis, state.Limb.SwingLimit));
        }

        if (_characterBody is not null)
        {
            _characterBody.SetSuspended(true);
            _characterBody.Ragdoll = this;
        }
        _applied = true;
    }

    void Release()
    {
        var system = Engine.HasCurrent ? PhysicsSystem.Get() : null;
        foreach (var j in _joints) system?.World.RemoveJoint(j);
        _joints.Clear();
        foreach (var state in _live)
        {
            if (state.Capsule) state.Capsule.Enabled = false;
            if (state.Body)
            {
                state.Body.IsKinematic = true;
                state.Body.SetSuspended(true);
            }
            if (state.Limb.Bone) state.Limb.Bone!.SetLocalPositionAndRotation(state.RestPosition, state.RestRotation);
        }
        _live.Clear();
        if (_characterBody)
        {
            _characterBody!.Ragdoll = null;
            _characterBody.SetSuspended(false);
        }
        _characterBody = null;
        _applied = false;
    }

    Rigidbody? FindCharacterBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && !IsLimb(t)) return rb;
        }
        return null;
    }

    bool IsLimb(Transform t)
    {
        foreach (var l in Limbs) if (l.Bone == t) return true;
        return false;
    }

    /// <summary>
    /// The limb's body, dynamic and awake. A new one is set up before it joins the object, so it enters physics
    /// once, already in its final state.
    /// </summary>
    static Rigidbody LimbBody(GameObject bone, float mass)
    {
        var existing = bone.GetComponent<Rigidbody>();
        var rb = existing ?? new Rigidbody();
        rb.SetSuspended(false);
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
        rb.ContinuousCollision = true;
        rb.Mass = MathF.Max(mass, 0.01f);
        if (existing is null) bone.AddComponent(rb);
        return rb;
    }

    /// <summary>
    /// The limb's capsule on its body. It is shaped before it is switched on (a new one before it joins the object),
    /// so its shapes are built once instead of once for every size it is given.
    /// </summary>
    static CapsuleCollider LimbCapsule(GameObject bone, RagdollLimb limb)
    {
        var existing = bone.GetComponent<CapsuleCollider>();
        var capsule = existing ?? new CapsuleCollider();
        if (existing is not null) capsule.Enabled = false;
        SetUpCapsule(capsule, limb);
        if (existing is null) bone.AddComponent(capsule);
        capsule.Enabled = true;
        return capsule;
    }

    static void SetUpCapsule(CapsuleCollider capsule, RagdollLimb limb)
    {
        var a = limb.Axis;
        var abs = Vector3.Abs(a);
        int dir = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        float sign = (dir == 0 ? a.X : dir == 1 ? a.Y : a.Z) < 0f ? -1f : 1f;
        var unit = dir == 0 ? Vector3.UnitX : dir == 1 ? Vector3.UnitY : Vector3.UnitZ;
        capsule.Direction = dir;
        capsule.Radius = limb.Radius;
        capsule.Height = MathF.Max(limb.Length, 2f * limb.Radius);
        capsule.Center = unit * (sign * limb.Length * 0.5f);
    }

    // ---- the character's body standing in for the ragdoll ----

    internal bool TryGetVelocity(out Vector3 velocity)
    {
        velocity = default;
        if (_live.Count == 0 || !_live[0].Body) return false;
        velocity = _live[0].Body.Velocity;
        return true;
    }

    internal void SetVelocity(Vector3 v)
    {
        foreach (var s in _live) if (s.Body) s.Body.Velocity = v;
    }

    internal void SetAngularVelocity(Vector3 w)
    {
        foreach (var s in _live) if (s.Body) s.Body.AngularVelocity = w;
    }

    /// <summary>A push on the character moves every limb alike (the same change of velocity).</summary>
    internal void AddForce(Vector3 force, ForceMode mode)
    {
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        foreach (var s in _live)
            if (s.Body) s.Body.AddForce(byMass ? force * (s.Body.Mass / _massSum) : force, mode);
    }

    /// <summary>Each limb feels the blast where it is, with its share of the strength.</summary>
    internal void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier, ForceMode mode)
    {
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        foreach (var s in _live)
            if (s.Body) s.Body.AddExplosionForce(byMass ? force * (s.Body.Mass / _massSum) : force, centre, radius, upwardsModifier, mode);
    }
}
