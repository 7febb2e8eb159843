using System.Numerics;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Puts its object under physics: gravity, forces and contacts move it, and its transform follows (a kinematic
/// body instead follows its transform, moved by code, and pushes others without being pushed). Colliders on the
/// object and its children (unless they have a rigid body of their own) move with it. While the object is
/// inactive the body is out of the simulation and keeps its velocity for when it returns.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [CopiedOnInstantiate] float _massValue = 1f;
    [CopiedOnInstantiate] bool _gravity = true;
    [CopiedOnInstantiate] bool _kinematic;
    [CopiedOnInstantiate] RigidbodyConstraints _constraintFlags;
    [CopiedOnInstantiate] float _dragValue;
    [CopiedOnInstantiate] float _angularDragValue = 0.05f;
    [CopiedOnInstantiate] bool _ccd = true;

    internal PhysicsBody? Body;
    internal PhysicsSystem? System;
    internal int SyncedVersion = int.MinValue;
    internal int Depth;
    Vector3 _velocityValue, _angularVelocityValue;
    Vector3? _movePosition;
    Quaternion? _moveRotation;
    bool _suspended;

    /// <summary>Stands in for the limbs while its character is a ragdoll.</summary>
    internal RagdollController? Ragdoll;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"Rigidbody on '{Name}': mass must be a positive number of kilograms, not {value}; keeping {_massValue}");
                return;
            }
            _massValue = value;
            if (Body is not null) System!.World.SetMass(Body, value);
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => _gravity;
        set { _gravity = value; if (Body is not null) Body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Body is null) return;
            System!.World.SetMode(Body, value ? BodyMode.Kinematic : BodyMode.Dynamic);
            ApplyBodySettings();
            if (value) SyncedVersion = int.MinValue; // from now on the transform leads
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraintFlags;
        set { _constraintFlags = value; if (Body is not null) ApplyConstraints(); }
    }

    /// <summary>Linear drag per second; 0 lets a launched body keep its speed.</summary>
    public float Drag
    {
        get => _dragValue;
        set { _dragValue = MathF.Max(0f, value); if (Body is not null) Body.Drag = _dragValue; }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => _angularDragValue;
        set { _angularDragValue = MathF.Max(0f, value); if (Body is not null) Body.AngularDrag = _angularDragValue; }
    }

    /// <summary>Continuous collision: a fast body cannot pass through thin floors and walls. On by default.</summary>
    public bool ContinuousCollision
    {
        get => _ccd;
        set { _ccd = value; if (Body is not null) ApplyCcd(); }
    }

    /// <summary>Velocity in m/s (world).</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Ragdoll is { Ragdoll: true } r && r.TryGetVelocity(out var v)) return v;
            return Body is not null ? Body.Velocity : _velocityValue;
        }
        set
        {
            if (Ragdoll is { Ragdoll: true } r) { r.SetVelocity(value); return; }
            if (Body is not null) { if (!_kinematic) Body.Velocity = Masked(value); }
            else _velocityValue = value;
        }
    }

    /// <summary>Angular velocity in rad/s (world).</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity : _angularVelocityValue;
        set
        {
            if (Ragdoll is { Ragdoll: true } r) { r.SetAngularVelocity(value); return; }
            if (Body is not null) { if (!_kinematic) Body.AngularVelocity = value; }
            else _angularVelocityValue = value;
        }
    }

    /// <summary>The body's position (its transform's position).</summary>
    public Vector3 Position
    {
        get
        {
            if (Body is { IsOn: true } b && b.IsDynamic) { b.GetOwnerPose(out var p, out _); return p; }
            return Transform.Position;
        }
        set { Transform.Position = value; SyncNow(); }
    }

    /// <summary>The body's rotation (its transform's rotation).</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Body is { IsOn: true } b && b.IsDynamic) { b.GetOwnerPose(out _, out var r); return r; }
            return Transform.Rotation;
        }
        set { Transform.Rotation = value; SyncNow(); }
    }

    /// <summary>The centre of mass in the object's own coordinates.</summary>
    public Vector3 CenterOfMass => LocalCenter();

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body is null) return Transform.Position;
            System!.SyncTransforms();
            return Body.Position;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step. A kinematic body sweeps there
    /// (pushing what is in the way); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target) => _movePosition = target;

    /// <summary>Turns the body to <paramref name="target"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion target) => _moveRotation = target;

    /// <summary>Whether the body rests and is skipped by the simulation until something wakes it.</summary>
    public bool IsSleeping() => Body is null || PhysicsWorld.IsSleeping(Body);

    public void WakeUp()
    {
        if (Body is not null) PhysicsWorld.WakeUp(Body);
    }

    /// <summary>Puts the body (with whatever is joined to it or touches it) to sleep at once; it rests until something wakes it.</summary>
    public void Sleep()
    {
        // Jitter2's own request takes two of its steps to apply, which is longer than a fixed step.
        if (Body is { IsOn: true, IsDynamic: true } b) b.Jitter.World.ForceSleepIsland(b.Jitter.Island);
    }

    // The offset is kept along the object's axes in world units; only the scale is taken out.
    Vector3 LocalCenter() => Body is null ? Vector3.Zero : Body.CenterOffset / SafeScale(Transform.LossyScale);

    static Vector3 SafeScale(Vector3 s) => new(MathF.Abs(s.X) < 1e-6f ? 1f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1f : s.Y, MathF.Abs(s.Z) < 1e-6f ? 1f : s.Z);

    Vector3 Masked(Vector3 v)
    {
        if ((_constraintFlags & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraintFlags & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraintFlags & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    void SyncNow()
    {
        if (Body is null) return;
        System!.SyncTransforms();
    }

    // ---- life in the physics world ----

    /// <summary>Creates the physics body on first need (a collider below may ask before this component is enabled).</summary>
    internal PhysicsBody EnsureBody(PhysicsSystem owner)
    {
        if (Body is not null) return Body;
        System = owner;
        Body = owner.World.CreateBody(_kinematic ? BodyMode.Kinematic : BodyMode.Dynamic, this);
        owner.World.SetMass(Body, _massValue);
        ApplyBodySettings();
        Body.Velocity = _velocityValue;
        Body.AngularVelocity = _angularVelocityValue;
        var t = Transform;
        Body.SetOwnerPose(t.Position, t.Rotation);
        SyncedVersion = t.WorldVersion;
        // A body made while suspended (a ragdoll's limb made ahead) starts out of the simulation, as it stays.
        if (_suspended) owner.World.SwitchOff(Body);
        owner.RigidbodyCreated(this);
        return Body;
    }

    void ApplyBodySettings()
    {
        var jb = Body!.Jitter;
        jb.AffectedByGravity = _gravity;
        ApplyCcd();
        Body.Drag = _dragValue;
        Body.AngularDrag = _angularDragValue;
        ApplyConstraints();
    }

    /// <summary>The world sweeps the body only in the steps it moves fast enough to pass through a surface.</summary>
    void ApplyCcd()
    {
        Body!.WantsCcd = _ccd && !_kinematic;
        if (!Body.WantsCcd) Body.Jitter.EnableCcd = false;
    }

    void ApplyConstraints()
    {
        var f = _constraintFlags;
        Body!.Jitter.AllowedMotion = PhysicsWorld.ToMotionAxes(
            (f & RigidbodyConstraints.FreezePositionX) != 0, (f & RigidbodyConstraints.FreezePositionY) != 0,
            (f & RigidbodyConstraints.FreezePositionZ) != 0, (f & RigidbodyConstraints.FreezeRotationX) != 0,
            (f & RigidbodyConstraints.FreezeRotationY) != 0, (f & RigidbodyConstraints.FreezeRotationZ) != 0);
    }

    /// <summary>Takes the body out of the simulation while something else (a ragdoll) stands in for it.</summary>
    internal void SetSuspended(bool value)
    {
        _suspended = value;
        if (Body is null) return;
        if (value) System!.World.SwitchOff(Body);
        else if (IsLive) SwitchOnHere();
    }

    void SwitchOnHere()
    {
        var t = Transform;
        Body!.SetOwnerPose(t.Position, t.Rotation);
        SyncedVersion = t.WorldVersion;
        System!.World.SwitchOn(Body);
    }

    internal override void EngineEnable()
    {
        var owner = PhysicsSystem.Get();
        EnsureBody(owner);
        if (!_suspended) SwitchOnHere();
        owner.RigidbodyEnabled(this);
    }

    internal override void EngineDisable()
    {
        if (Body is not null) System!.World.SwitchOff(Body);
        _movePosition = null;
        _moveRotation = null;
    }

    internal override void EngineDestroy()
    {
        if (Body is null) return;
        System!.RigidbodyDestroyed(this);
        Body = null;
    }

    /// <summary>Applies a pending MovePosition/MoveRotation before the step.</summary>
    internal void ApplyMoves(float dt)
    {
        if (Body is not { IsOn: true } b) return;
        if (_moveRotation is { } rot)
        {
            _moveRotation = null;
            b.GetOwnerPose(out var p, out _);
            b.SetOwnerPose(p, Quaternion.Normalize(rot));
        }
        if (_movePosition is { } target)
        {
            b.GetOwnerPose(out var p, out var r);
            if (b.Mode == BodyMode.Kinematic && dt > 0f)
            {
                b.Jitter.Velocity = ((target - p) / dt).ToJitter();
                PendingSnap = target;
            }
            else b.SetOwnerPose(target, r);
            _movePosition = null;
        }
    }

    /// <summary>Where a kinematic MovePosition must end exactly.</summary>
    internal Vector3? PendingSnap;
}
