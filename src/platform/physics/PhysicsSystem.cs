using System.Numerics;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>
/// The engine's 3D physics: one deterministic Jitter2 world. Each fixed step it takes over the poses of moved
/// transforms (kinematic bodies, level geometry, bodies placed by code), simulates in Jitter2 steps of at most
/// 0.01 s on this thread, writes the moving bodies' poses back to their transforms, then sends trigger and
/// contact messages. Changes made inside those messages take effect between messages, never inside Jitter2.
/// </summary>
internal sealed partial class PhysicsSystem : IEngineSystem, IFixedStepSystem, ISceneUnloadSystem, IShutdownSystem
{
    readonly LayerMatrix layers = new();
    readonly List<Rigidbody> rigidbodies = new();
    readonly List<Collider> colliders = new();
    Vector3 gravity = new(0f, -9.81f, 0f);
    PhysicsWorld world;

    public PhysicsSystem() => world = NewWorld();

    /// <summary>The physics of the current engine.</summary>
    public static PhysicsSystem Get() => Engine.Current.Service<PhysicsSystem>();

    internal PhysicsWorld World => world;

    internal LayerMatrix Layers => layers;

    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; world.Gravity = value; }
    }

    internal IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;
    internal IReadOnlyList<Collider> Colliders => colliders;

    PhysicsWorld NewWorld() => new(layers) { Gravity = gravity };

    public void FixedStep(float dt)
    {
        SyncTransforms(dt);
        world.Step(dt);
        WriteBack();
        DispatchTriggers();
        DispatchContacts();
    }

    /// <summary>
    /// A level starts in a fresh world when nothing physical survived the reload, so replays do not depend on
    /// what happened before.
    /// </summary>
    public void SceneUnloaded()
    {
        if (rigidbodies.Count == 0 && colliders.Count == 0)
        {
            world.Dispose();
            world = NewWorld();
        }
        else world.ClearPairs();
    }

    public void Shutdown() => world.Dispose();

    // ---- registration ----

    internal void RigidbodyCreated(Rigidbody rb) => rigidbodies.Add(rb);

    /// <summary>A body became live: colliders below it that have no nearer body now move with it.</summary>
    internal void RigidbodyEnabled(Rigidbody rb)
    {
        var t = rb.transform;
        foreach (var c in colliders)
        {
            if (!c.isLive || c.owner == rb || !c.transform.IsChildOf(t)) continue;
            if (c.FindRigidbody(null) == rb) Attach(c, rb);
        }
    }

    internal void RigidbodyDestroyed(Rigidbody rb)
    {
        foreach (var c in colliders)
        {
            if (c.owner != rb) continue;
            c.owner = null;
            if (c.handle is not null) world.Detach(c.handle);
            if (c.isLive) Attach(c, c.FindRigidbody(rb));
        }
        rigidbodies.Remove(rb);
        if (rb.body is not null) world.RemoveBody(rb.body);
    }

    internal void ColliderEnabled(Collider c)
    {
        if (c.handle is null)
        {
            c.system = this;
            c.handle = world.CreateCollider(c);
            world.SetTrigger(c.handle, c.isTrigger);
            colliders.Add(c);
        }
        world.SetLayer(c.handle, c.gameObject.layer);
        var rb = c.FindRigidbody(null);
        bool sameHome = rb is null
            ? c.owner is null && c.staticBody is not null && c.handle.Body == c.staticBody
            : c.owner == rb && rb.body is not null && c.handle.Body == rb.body;
        // Switched on again where it was: keep its shapes, only catch up with moves.
        if (sameHome && !c.geometryDirty) SyncCollider(c);
        else Attach(c, rb);
        world.SetEnabled(c.handle, true);
    }

    internal void ColliderDisabled(Collider c)
    {
        if (c.handle is not null) world.SetEnabled(c.handle, false);
    }

    internal void ColliderDestroyed(Collider c)
    {
        if (c.handle is null) return;
        world.RemoveCollider(c.handle);
        if (c.staticBody is not null) world.RemoveBody(c.staticBody);
        c.staticBody = null;
        c.handle = null;
        c.owner = null;
        colliders.Remove(c);
    }

    /// <summary>Puts the collider on the rigid body (or on its own static holder when there is none) and builds it.</summary>
    void Attach(Collider c, Rigidbody? rb)
    {
        var handle = c.handle!;
        if (rb is not null)
        {
            var body = rb.EnsureBody(this);
            c.owner = rb;
            world.Attach(handle, body);
            if (c.staticBody is not null) { world.RemoveBody(c.staticBody); c.staticBody = null; }
        }
        else
        {
            c.owner = null;
            if (c.staticBody is null) c.staticBody = world.CreateBody(BodyMode.Static, null);
            var t = c.transform;
            c.staticBody.SetOwnerPose(t.position, t.rotation);
            world.Attach(handle, c.staticBody);
        }
        Rebuild(c);
    }

    /// <summary>Builds the collider's shapes for where it sits now.</summary>
    internal void Rebuild(Collider c)
    {
        if (c.handle is null) return;
        var t = c.transform;
        var frame = FrameOf(c);
        if (c.staticBody is not null) c.staticBody.SetOwnerPose(t.position, t.rotation);
        c.Build(world, c.handle, frame);
        c.placedFrame = frame;
        c.syncedVersion = t.worldVersion;
        c.geometryDirty = false;
    }

    /// <summary>The collider's transform as seen from its body's owner (itself for level geometry).</summary>
    static ColliderFrame FrameOf(Collider c)
    {
        var t = c.transform;
        var frame = new ColliderFrame { rotation = Quaternion.Identity, scale = t.lossyScale };
        if (c.owner is { } rb && rb.transform != t)
        {
            var rt = rb.transform;
            var inv = Quaternion.Inverse(rt.rotation);
            frame.position = Vector3.Transform(t.position - rt.position, inv);
            frame.rotation = Quaternion.Normalize(inv * t.rotation);
        }
        return frame;
    }
}
