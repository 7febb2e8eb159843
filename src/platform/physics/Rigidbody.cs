using System.Numerics;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>
/// Puts its object under physics: gravity, forces and contacts move it, and its transform follows (a kinematic
/// body instead follows its transform, moved by code, and pushes others without being pushed). Colliders on the
/// object and its children (unless they have a rigid body of their own) move with it. While the object is
/// inactive the body is out of the simulation and keeps its velocity for when it returns.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField] float massValue = 1f;
    [SerializeField] bool gravity = true;
    [SerializeField] bool kinematic;
    [SerializeField] RigidbodyConstraints constraintFlags;
    [SerializeField] float dragValue;
    [SerializeField] float angularDragValue = 0.05f;
    [SerializeField] bool ccd = true;

    internal PhysicsBody? body;
    internal PhysicsSystem? system;
    internal int syncedVersion = int.MinValue;
    internal int depth;
    Vector3 velocityValue, angularVelocityValue;
    Vector3? movePosition;
    Quaternion? moveRotation;
    bool suspended;

    /// <summary>Stands in for the limbs while its figure is a ragdoll.</summary>
    internal RagdollController? ragdoll;

    /// <summary>Mass in kilograms (positive).</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Debug.LogError($"Rigidbody on '{name}': mass must be a positive number of kilograms, not {value}; keeping {massValue}");
                return;
            }
            massValue = value;
            if (body is not null) system!.World.SetMass(body, value);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body is not null) body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body is null) return;
            system!.World.SetMode(body, value ? BodyMode.Kinematic : BodyMode.Dynamic);
            ApplyBodySettings();
            if (value) syncedVersion = int.MinValue; // from now on the transform leads
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintFlags;
        set { constraintFlags = value; if (body is not null) ApplyConstraints(); }
    }

    /// <summary>Linear drag per second; 0 lets a launched body keep its speed.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = MathF.Max(0f, value); if (body is not null) body.Drag = dragValue; }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0f, value); if (body is not null) body.AngularDrag = angularDragValue; }
    }

    /// <summary>Continuous collision: a fast body cannot pass through thin floors and walls. On by default.</summary>
    public bool continuousCollision
    {
        get => ccd;
        set { ccd = value; if (body is not null) body.Jitter.EnableCcd = value && !kinematic; }
    }

    /// <summary>Velocity in m/s (world).</summary>
    public Vector3 velocity
    {
        get
        {
            if (ragdoll is { ragdoll: true } r && r.TryGetVelocity(out var v)) return v;
            return body is not null ? body.Velocity : velocityValue;
        }
        set
        {
            if (ragdoll is { ragdoll: true } r) { r.SetVelocity(value); return; }
            if (body is not null) { if (!kinematic) body.Velocity = Masked(value); }
            else velocityValue = value;
        }
    }

    /// <summary>Angular velocity in rad/s (world).</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity : angularVelocityValue;
        set
        {
            if (ragdoll is { ragdoll: true } r) { r.SetAngularVelocity(value); return; }
            if (body is not null) { if (!kinematic) body.AngularVelocity = value; }
            else angularVelocityValue = value;
        }
    }

    /// <summary>The body's position (its transform's position).</summary>
    public Vector3 position
    {
        get
        {
            if (body is { IsOn: true } b && b.IsDynamic) { b.GetOwnerPose(out var p, out _); return p; }
            return transform.position;
        }
        set { transform.position = value; SyncNow(); }
    }

    /// <summary>The body's rotation (its transform's rotation).</summary>
    public Quaternion rotation
    {
        get
        {
            if (body is { IsOn: true } b && b.IsDynamic) { b.GetOwnerPose(out _, out var r); return r; }
            return transform.rotation;
        }
        set { transform.rotation = value; SyncNow(); }
    }

    /// <summary>The centre of mass in the object's own coordinates.</summary>
    public Vector3 centerOfMass => LocalCenter();

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            if (body is null) return transform.position;
            system!.SyncTransforms();
            return body.Position;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step. A kinematic body sweeps there
    /// (pushing what is in the way); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target) => movePosition = target;

    /// <summary>Turns the body to <paramref name="target"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion target) => moveRotation = target;

    /// <summary>Whether the body rests and is skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping() => body is null || PhysicsWorld.IsSleeping(body);

    public void WakeUp()
    {
        if (body is not null) PhysicsWorld.WakeUp(body);
    }

    public void Sleep()
    {
        if (body is { IsOn: true, IsDynamic: true }) body.Jitter.SetActivationState(false);
    }

    // The offset is kept along the object's axes in world units; only the scale is taken out.
    Vector3 LocalCenter() => body is null ? Vector3.Zero : body.CenterOffset / SafeScale(transform.lossyScale);

    static Vector3 SafeScale(Vector3 s) => new(MathF.Abs(s.X) < 1e-6f ? 1f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y, MathF.Abs(s.Z) < 1e-6f ? 1f : s.Z);

    Vector3 Masked(Vector3 v)
    {
        if ((constraintFlags & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraintFlags & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraintFlags & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    void SyncNow()
    {
        if (body is null) return;
        system!.SyncTransforms();
    }

    // ---- life in the physics world ----

    /// <summary>Creates the physics body on first need (a collider below may ask before this component is enabled).</summary>
    internal PhysicsBody EnsureBody(PhysicsSystem owner)
    {
        if (body is not null) return body;
        system = owner;
        body = owner.World.CreateBody(kinematic ? BodyMode.Kinematic : BodyMode.Dynamic, this);
        owner.World.SetMass(body, massValue);
        ApplyBodySettings();
        body.Velocity = velocityValue;
        body.AngularVelocity = angularVelocityValue;
        var t = transform;
        body.SetOwnerPose(t.position, t.rotation);
        syncedVersion = t.worldVersion;
        owner.RigidbodyCreated(this);
        return body;
    }

    void ApplyBodySettings()
    {
        var jb = body!.Jitter;
        jb.AffectedByGravity = gravity;
        jb.EnableCcd = ccd && !kinematic;
        body.Drag = dragValue;
        body.AngularDrag = angularDragValue;
        ApplyConstraints();
    }

    void ApplyConstraints()
    {
        var f = constraintFlags;
        body!.Jitter.AllowedMotion = PhysicsWorld.ToMotionAxes(
            (f & RigidbodyConstraints.FreezePositionX) != 0, (f & RigidbodyConstraints.FreezePositionY) != 0,
            (f & RigidbodyConstraints.FreezePositionZ) != 0, (f & RigidbodyConstraints.FreezeRotationX) != 0,
            (f & RigidbodyConstraints.FreezeRotationY) != 0, (f & RigidbodyConstraints.FreezeRotationZ) != 0);
    }

    /// <summary>Takes the body out of the simulation while something else (a ragdoll) stands in for it.</summary>
    internal void SetSuspended(bool value)
    {
        suspended = value;
        if (body is null) return;
        if (value) system!.World.SwitchOff(body);
        else if (isLive) SwitchOnHere();
    }

    void SwitchOnHere()
    {
        var t = transform;
        body!.SetOwnerPose(t.position, t.rotation);
        syncedVersion = t.worldVersion;
        system!.World.SwitchOn(body);
    }

    internal override void EngineEnable()
    {
        var owner = PhysicsSystem.Get();
        EnsureBody(owner);
        if (!suspended) SwitchOnHere();
        owner.RigidbodyEnabled(this);
    }

    internal override void EngineDisable()
    {
        if (body is not null) system!.World.SwitchOff(body);
        movePosition = null;
        moveRotation = null;
    }

    internal override void EngineDestroy()
    {
        if (body is null) return;
        system!.RigidbodyDestroyed(this);
        body = null;
    }

    /// <summary>Applies a pending MovePosition/MoveRotation before the step.</summary>
    internal void ApplyMoves(float dt)
    {
        if (body is not { IsOn: true } b) return;
        if (moveRotation is { } rot)
        {
            moveRotation = null;
            b.GetOwnerPose(out var p, out _);
            b.SetOwnerPose(p, Quaternion.Normalize(rot));
        }
        if (movePosition is { } target)
        {
            b.GetOwnerPose(out var p, out var r);
            if (b.Mode == BodyMode.Kinematic && dt > 0f)
            {
                b.Jitter.Velocity = ((target - p) / dt).ToJitter();
                pendingSnap = target;
            }
            else b.SetOwnerPose(target, r);
            movePosition = null;
        }
    }

    /// <summary>Where a kinematic MovePosition must end exactly.</summary>
    internal Vector3? pendingSnap;
}
