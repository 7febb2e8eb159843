using System.Numerics;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Switches a character model between animation and a physics ragdoll. While <see cref="Ragdoll"/> is off the limbs
/// are plain animated objects: their bodies, capsules and joints are made when the character enters the scene but
/// rest switched off, out of the simulation. Switching it on wakes them in the limbs' poses (so the frame a character
/// goes limp makes nothing), joins each limb to its parent with a ball-and-socket joint limited to a cone, and lets
/// the body fall limp, starting with the character's velocity. Meanwhile the character's own rigid body (on this
/// object or a parent) rests out of the simulation and stands for the whole ragdoll: forces, explosions and
/// velocities given to it go to the limbs. Switching off switches the joints, capsules and bodies off again and puts
/// the limbs back in their poses from before.
/// </summary>
public sealed class RagdollController : SwitchableComponent
{
    static int _nextGroup;

    /// <summary>The limbs, parents before or after children in any order.</summary>
    public List<RagdollLimb> Limbs = new();

    /// <summary>Mass in kilograms shared by the limbs by volume; 0 takes the character's body's mass (or 10 kg without one).</summary>
    public float TotalMass;

    [CopiedOnInstantiate] bool _ragdollOn;

    /// <summary>One per limb with a bone, made once (<see cref="Prepare"/>) and switched on and off after.</summary>
    readonly List<LimbState> _limbs = new();
    Rigidbody? _characterBody;
    bool _applied;
    int _group;
    float _massSum;

    sealed class LimbState
    {
        public RagdollLimb Limb = null!;
        public Transform Bone = null!;
        public Rigidbody Body = null!;
        public CapsuleCollider Capsule = null!;
        /// <summary>The joint to the parent limb's body; null for the root limb.</summary>
        public SwingJoint? Joint;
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
        else if (!_applied) Prepare();
    }

    internal override void EngineDestroy()
    {
        if (_applied) Release();
        if (Engine.HasCurrent) ForgetLimbs(PhysicsSystem.Get().World);
    }

    /// <summary>Drops the limbs' states and their joints; the bodies and capsules stay on the bones.</summary>
    void ForgetLimbs(PhysicsWorld world)
    {
        foreach (var state in _limbs) if (state.Joint is not null) world.RemoveJoint(state.Joint);
        _limbs.Clear();
    }

    /// <summary>
    /// Makes the limbs' bodies, capsules and joints, all switched off, unless they were made for the same limbs
    /// already. Bodies and capsules a limb already has are used as they are.
    /// </summary>
    void Prepare()
    {
        if (PreparedForLimbs()) return;
        var system = PhysicsSystem.Get();
        ForgetLimbs(system.World);
        if (_group == 0) _group = Interlocked.Increment(ref _nextGroup);
        foreach (var limb in Limbs)
        {
            if (!limb.Bone) continue;
            var bone = limb.Bone!;
            var state = new LimbState { Limb = limb, Bone = bone, Body = ParkedBody(bone.GameObject) };
            state.Body.EnsureBody(system).CollisionGroup = _group;
            state.Capsule = ParkedCapsule(bone.GameObject, limb);
            _limbs.Add(state);
        }
        foreach (var state in _limbs)
        {
            var parent = StateOf(state.Limb.Parent);
            if (parent is null) continue;
            var axis = state.Bone.TransformDirection(state.Limb.Axis);
            state.Joint = system.World.CreateSwingJoint(parent.Body.Body!, state.Body.Body!, state.Bone.Position, axis, state.Limb.SwingLimit);
            state.Joint.SetEnabled(false);
        }
    }

    bool PreparedForLimbs()
    {
        int n = 0;
        foreach (var limb in Limbs)
        {
            if (!limb.Bone) continue;
            if (n >= _limbs.Count) return false;
            var state = _limbs[n++];
            if (state.Limb != limb || state.Bone != limb.Bone || !state.Body || !state.Capsule) return false;
            if (state.Joint is { Removed: true } || (state.Joint is null) != (StateOf(limb.Parent) is null)) return false;
        }
        return n == _limbs.Count;
    }

    LimbState? StateOf(Transform? bone)
    {
        if (bone is null) return null;
        foreach (var s in _limbs) if (s.Bone == bone) return s;
        return null;
    }

    void Apply()
    {
        Prepare();
        _characterBody = FindCharacterBody();
        var startVelocity = _characterBody is { IsKinematic: false } ? _characterBody.Velocity : Vector3.Zero;
        var startSpin = _characterBody is { IsKinematic: false } ? _characterBody.AngularVelocity : Vector3.Zero;

        float volume = 0f;
        foreach (var state in _limbs) volume += state.Limb.Volume;
        _massSum = TotalMass > 0f ? TotalMass : _characterBody?.Mass ?? 10f;

        foreach (var state in _limbs)
        {
            state.RestPosition = state.Bone.LocalPosition;
            state.RestRotation = state.Bone.LocalRotation;
            state.Mass = volume > 0f ? _massSum * state.Limb.Volume / volume : _massSum / Limbs.Count;
            WakeBody(state.Body, state.Mass);
            SetUpCapsule(state.Capsule, state.Limb);
            state.Capsule.Enabled = true;
            state.Body.Velocity = startVelocity;
            state.Body.AngularVelocity = startSpin;
        }

        foreach (var state in _limbs)
        {
            if (state.Joint is null) continue;
            var axis = state.Bone.TransformDirection(state.Limb.Axis);
            state.Joint.Place(state.Bone.Position, axis, state.Limb.SwingLimit);
            state.Joint.SetEnabled(true);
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
        foreach (var state in _limbs)
        {
            state.Joint?.SetEnabled(false);
            if (state.Capsule) state.Capsule.Enabled = false;
            if (state.Body)
            {
                state.Body.IsKinematic = true;
                state.Body.SetSuspended(true);
            }
            if (state.Bone) state.Bone.SetLocalPositionAndRotation(state.RestPosition, state.RestRotation);
        }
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

    /// <summary>The limb's body, switched off and kinematic; a new one is set up before it joins the object.</summary>
    static Rigidbody ParkedBody(GameObject bone)
    {
        var existing = bone.GetComponent<Rigidbody>();
        var rb = existing ?? new Rigidbody();
        rb.IsKinematic = true;
        rb.SetSuspended(true);
        if (existing is null) bone.AddComponent(rb);
        return rb;
    }

    /// <summary>The limb's body made dynamic and awake, where its bone is now.</summary>
    static void WakeBody(Rigidbody rb, float mass)
    {
        rb.SetSuspended(false);
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
        rb.ContinuousCollision = true;
        rb.Mass = MathF.Max(mass, 0.01f);
    }

    /// <summary>
    /// The limb's capsule on its body, shaped and then switched off: its shapes are built once, while the body is
    /// still off, and only switched on when the character goes limp.
    /// </summary>
    static CapsuleCollider ParkedCapsule(GameObject bone, RagdollLimb limb)
    {
        var existing = bone.GetComponent<CapsuleCollider>();
        var capsule = existing ?? new CapsuleCollider();
        SetUpCapsule(capsule, limb);
        if (existing is null) bone.AddComponent(capsule);
        else capsule.Enabled = true;
        capsule.Enabled = false;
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

    /// <summary>The limbs in physics: all of them while the ragdoll is on, none otherwise.</summary>
    List<LimbState> Live => _applied ? _limbs : _noLimbs;

    static readonly List<LimbState> _noLimbs = new();

    internal bool TryGetVelocity(out Vector3 velocity)
    {
        velocity = default;
        if (!_applied || _limbs.Count == 0 || !_limbs[0].Body) return false;
        velocity = _limbs[0].Body.Velocity;
        return true;
    }

    internal void SetVelocity(Vector3 v)
    {
        foreach (var s in Live) if (s.Body) s.Body.Velocity = v;
    }

    internal void SetAngularVelocity(Vector3 w)
    {
        foreach (var s in Live) if (s.Body) s.Body.AngularVelocity = w;
    }

    /// <summary>A push on the character moves every limb alike (the same change of velocity).</summary>
    internal void AddForce(Vector3 force, ForceMode mode)
    {
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        foreach (var s in Live)
            if (s.Body) s.Body.AddForce(byMass ? force * (s.Body.Mass / _massSum) : force, mode);
    }

    /// <summary>Each limb feels the blast where it is, with its share of the strength.</summary>
    internal void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier, ForceMode mode)
    {
        bool byMass = mode is ForceMode.Force or ForceMode.Impulse;
        foreach (var s in Live)
            if (s.Body) s.Body.AddExplosionForce(byMass ? force * (s.Body.Mass / _massSum) : force, centre, radius, upwardsModifier, mode);
    }
}
