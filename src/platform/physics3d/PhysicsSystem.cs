using System.Numerics;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The engine's 3D physics: one deterministic Jitter2 world. Each fixed step it takes over the poses of moved
/// transforms (kinematic bodies, level geometry, bodies placed by code), simulates in Jitter2 steps of at most
/// 0.01 s on this thread, writes the moving bodies' poses back to their transforms, then sends trigger and
/// contact messages. Changes made inside those messages take effect between messages, never inside Jitter2.
/// </summary>
internal sealed partial class PhysicsSystem : IEngineSystem, IFixedStepSystem, ISceneUnloadSystem, IShutdownSystem
{
    readonly LayerMatrix _layers = new();
    readonly List<Rigidbody> _rigidbodies = new();
    readonly List<Collider> _colliders = new();
    Vector3 _gravity = new(0f, -9.81f, 0f);
    readonly PhysicsWorld _world;

    public PhysicsSystem() => _world = NewWorld();

    /// <summary>The physics of the current engine.</summary>
    public static PhysicsSystem Get() => Engine.Current.Service<PhysicsSystem>();

    internal PhysicsWorld World => _world;

    internal LayerMatrix Layers => _layers;

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = value; }
    }

    internal IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;
    internal IReadOnlyList<Collider> Colliders => _colliders;

    PhysicsWorld NewWorld() => new(_layers) { Gravity = _gravity };

    public void FixedStep(float dt)
    {
        SyncTransforms(dt);
        _world.Step(dt);
        WriteBack();
        DispatchTriggers();
        DispatchContacts();
    }

    /// <summary>
    /// A level starts in an emptied world when nothing physical survived the reload: one that behaves as a new
    /// world, so replays do not depend on what happened before, but keeps the storage Jitter2 has grown.
    /// </summary>
    public void SceneUnloaded()
    {
        // The reused message objects still name the last colliders and behaviours they carried.
        _collision.Forget();
        _receivers.Clear();
        _bodyReceivers.Clear();
        if (_rigidbodies.Count == 0 && _colliders.Count == 0) _world.Reset();
        else _world.ClearPairs();
    }

    public void Shutdown() => _world.Dispose();

    // ---- registration ----

    internal void RigidbodyCreated(Rigidbody rb) => _rigidbodies.Add(rb);

    /// <summary>A body became live: colliders below it that have no nearer body now move with it.</summary>
    internal void RigidbodyEnabled(Rigidbody rb)
    {
        var t = rb.Transform;
        foreach (var c in _colliders)
        {
            if (!c.IsLive || c.Owner == rb || !c.Transform.IsChildOf(t)) continue;
            if (c.FindRigidbody(null) == rb) Attach(c, rb);
        }
    }

    internal void RigidbodyDestroyed(Rigidbody rb)
    {
        foreach (var c in _colliders)
        {
            if (c.Owner != rb) continue;
            c.Owner = null;
            if (c.Handle is not null) _world.Detach(c.Handle);
            if (c.IsLive) Attach(c, c.FindRigidbody(rb));
        }
        _rigidbodies.Remove(rb);
        if (rb.Body is not null) _world.RemoveBody(rb.Body);
    }

    /// <summary>
    /// A collider that wakes switched off (a ragdoll's limb, a lid shut later) is built then, on its body and out
    /// of the world, so switching it on in play only lets its shapes in.
    /// </summary>
    internal void ColliderAwokenOff(Collider c)
    {
        if (c.Handle is not null) return;
        _world.SetLayer(EnsureHandle(c), c.GameObject.Layer);
        Attach(c, c.FindRigidbody(null));
    }

    internal void ColliderEnabled(Collider c)
    {
        var handle = EnsureHandle(c);
        _world.SetLayer(handle, c.GameObject.Layer);
        var rb = c.FindRigidbody(null);
        bool sameHome = rb is null
            ? c.Owner is null && c.StaticBody is not null && handle.Body == c.StaticBody
            : c.Owner == rb && rb.Body is not null && handle.Body == rb.Body;
        // Switched on again where it was: keep its shapes, only catch up with moves.
        if (sameHome && !c.GeometryDirty) SyncCollider(c, stepping: false);
        else Attach(c, rb);
        _world.SetEnabled(handle, true);
    }

    PhysicsCollider EnsureHandle(Collider c)
    {
        if (c.Handle is { } handle) return handle;
        c.System = this;
        c.Handle = handle = _world.CreateCollider(c);
        _world.SetTrigger(handle, c.IsTrigger);
        _colliders.Add(c);
        return handle;
    }

    internal void ColliderDisabled(Collider c)
    {
        if (c.Handle is not null) _world.SetEnabled(c.Handle, false);
    }

    internal void ColliderDestroyed(Collider c)
    {
        if (c.Handle is null) return;
        _world.RemoveCollider(c.Handle);
        if (c.StaticBody is not null) _world.RemoveBody(c.StaticBody);
        c.StaticBody = null;
        c.Handle = null;
        c.Owner = null;
        _colliders.Remove(c);
    }

    /// <summary>Puts the collider on the rigid body (or on its own static holder when there is none) and builds it.</summary>
    void Attach(Collider c, Rigidbody? rb)
    {
        var handle = c.Handle!;
        if (rb is not null)
        {
            var body = rb.EnsureBody(this);
            c.Owner = rb;
            _world.Attach(handle, body);
            if (c.StaticBody is not null) { _world.RemoveBody(c.StaticBody); c.StaticBody = null; }
        }
        else
        {
            c.Owner = null;
            if (c.StaticBody is null) c.StaticBody = _world.CreateBody(BodyMode.Static, null);
            var t = c.Transform;
            c.StaticBody.SetOwnerPose(t.Position, t.Rotation);
            _world.Attach(handle, c.StaticBody);
        }
        Rebuild(c);
    }

    /// <summary>Builds the collider's shapes for where it sits now.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.Handle is null) return;
        var t = c.Transform;
        var frame = FrameOf(c);
        if (c.StaticBody is not null) c.StaticBody.SetOwnerPose(t.Position, t.Rotation);
        c.Build(_world, c.Handle, frame);
        c.PlacedFrame = frame;
        c.SyncedVersion = t.WorldVersion;
        c.GeometryDirty = false;
        c.ScaleWaiting = false;
    }

    /// <summary>The collider's transform as seen from its body's owner (itself for level geometry).</summary>
    static ColliderFrame FrameOf(Collider c)
    {
        var t = c.Transform;
        var frame = new ColliderFrame { Rotation = Quaternion.Identity, Scale = t.LossyScale };
        if (c.Owner is { } rb && rb.Transform != t)
        {
            var rt = rb.Transform;
            var inv = Quaternion.Inverse(rt.Rotation);
            frame.Position = Vector3.Transform(t.Position - rt.Position, inv);
            frame.Rotation = Quaternion.Normalize(inv * t.Rotation);
        }
        return frame;
    }
}
