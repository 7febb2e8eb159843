using System.Numerics;
using Jitter2.Dynamics;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>How a body takes part in the simulation.</summary>
internal enum BodyMode
{
    /// <summary>Never moves by itself; holds level geometry (a collider without a rigid body).</summary>
    Static,
    /// <summary>Moved by code; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,
}

/// <summary>
/// One Jitter2 body and the colliders attached to it. Its position is its centre of mass; the owner's
/// transform sits <see cref="CenterOffset"/> away from it (in the owner's rotation frame).
/// </summary>
internal sealed class PhysicsBody
{
    internal readonly List<PhysicsCollider> ColliderList = new();

    internal PhysicsBody(PhysicsWorld world, RigidBody jitter, BodyMode mode, object? owner)
    {
        World = world;
        Jitter = jitter;
        Mode = mode;
        Owner = owner;
    }

    public PhysicsWorld World { get; }
    public RigidBody Jitter { get; }

    /// <summary>The engine component this body stands for (a Rigidbody), or null for a static holder.</summary>
    public object? Owner { get; }

    public BodyMode Mode { get; internal set; }

    /// <summary>Switched on: simulated and collidable. Switched off it has no shapes and keeps its velocity aside.</summary>
    public bool IsOn { get; internal set; } = true;

    public bool IsRemoved { get; internal set; }

    public IReadOnlyList<PhysicsCollider> Colliders => ColliderList;

    /// <summary>Where the centre of mass lies from the owner's origin, in world units along the owner's axes.</summary>
    public Vector3 CenterOffset { get; internal set; }

    /// <summary>Mass in kilograms used for forces and the solver.</summary>
    public float Mass { get; internal set; } = 1f;

    /// <summary>Linear drag per second (0: none), the usual engine meaning.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    internal float AppliedDragStep = -1f;
    internal float AppliedDrag = -1f, AppliedAngularDrag = -1f;

    /// <summary>Linear impulse (N·s, world) waiting for the next step.</summary>
    internal Vector3 PendingLinearImpulse;

    /// <summary>Angular impulse (N·m·s, world) waiting for the next step.</summary>
    internal Vector3 PendingAngularImpulse;

    internal Vector3 SavedVelocity, SavedAngularVelocity;

    /// <summary>Velocity at the start of the current Jitter2 step.</summary>
    internal Vector3 VelocityBeforeStep;

    /// <summary>Continuous collision asked for: the world sweeps the body in the steps it moves fast enough to tunnel.</summary>
    public bool WantsCcd { get; set; }

    /// <summary>Half the thickness of the body's thinnest shape (0: always swept); see <see cref="TunnelGuard"/>.</summary>
    internal float Thinnest;

    /// <summary>How far the body's shapes reach from its centre of mass.</summary>
    internal float Reach;

    /// <summary>Sort key for writing poses back parents-first.</summary>
    internal int Depth;

    public bool IsDynamic => Mode == BodyMode.Dynamic;

    /// <summary>Bodies sharing a non-zero group pass through each other (the limbs of one ragdoll).</summary>
    public int CollisionGroup { get; set; }

    /// <summary>Sets the body from its owner's world pose.</summary>
    public void SetOwnerPose(Vector3 ownerPosition, Quaternion ownerRotation)
    {
        // Each Jitter2 setter refreshes the body's tree boxes and drops its contacts, so only what changed is set,
        // and a move that comes with a turn is written straight into the body's data for the turn to refresh both
        // (the orientation's setter also turns the body's inertia).
        var orientation = ownerRotation.ToJitter();
        var position = (ownerPosition + Vector3.Transform(CenterOffset, ownerRotation)).ToJitter();
        bool turns = Jitter.Orientation != orientation, moves = Jitter.Position != position;
        if (turns && moves) Jitter.Data.Position = position;
        else if (moves) Jitter.Position = position;
        if (turns) Jitter.Orientation = orientation;
    }

    /// <summary>The owner's world pose that matches the body's current pose.</summary>
    public void GetOwnerPose(out Vector3 ownerPosition, out Quaternion ownerRotation)
    {
        ownerRotation = Quaternion.Normalize(Jitter.Orientation.ToEngine());
        ownerPosition = Jitter.Position.ToEngine() - Vector3.Transform(CenterOffset, ownerRotation);
    }

    public Vector3 Position => Jitter.Position.ToEngine();
    public Quaternion Orientation => Jitter.Orientation.ToEngine();

    public Vector3 Velocity
    {
        get => IsOn ? Jitter.Velocity.ToEngine() : SavedVelocity;
        set
        {
            if (!IsOn) { SavedVelocity = value; return; }
            if (Mode == BodyMode.Static) return;
            Jitter.Velocity = value.ToJitter();
            if (value != Vector3.Zero) Jitter.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => IsOn ? Jitter.AngularVelocity.ToEngine() : SavedAngularVelocity;
        set
        {
            if (!IsOn) { SavedAngularVelocity = value; return; }
            if (Mode == BodyMode.Static) return;
            Jitter.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero) Jitter.SetActivationState(true);
        }
    }

    /// <summary>Queues a change of motion for the next step (forces act over a step, as in the engine).</summary>
    public void AddImpulse(Vector3 linearImpulse, Vector3 angularImpulse)
    {
        if (!IsOn || Mode != BodyMode.Dynamic) return;
        PendingLinearImpulse += linearImpulse;
        PendingAngularImpulse += angularImpulse;
    }

    /// <summary>Angular impulse that a linear impulse at a world point adds about the centre of mass.</summary>
    public Vector3 TorqueArm(Vector3 worldPoint, Vector3 linearImpulse) =>
        Vector3.Cross(worldPoint - Position, linearImpulse);

    public override string ToString() => $"{Mode} body of {Owner ?? "level geometry"}";
}
