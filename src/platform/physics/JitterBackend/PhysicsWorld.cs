using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.JitterBackend;

/// <summary>
/// One Jitter2 world with our bookkeeping: bodies and their colliders, the layer matrix, sub-stepping,
/// contact and trigger events, and queries. Everything runs on the calling thread, deterministically.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Longest single Jitter2 step; a fixed step of 0.02 s runs as two of these.</summary>
    public const float MaxJitterStep = 0.01f;

    /// <summary>Friction of every surface (figures slide a little on floors, as in the engine).</summary>
    public const float Friction = 0.4f;

    /// <summary>Relative speed (m/s) from which continuous collision is worked out for a pair.</summary>
    public const float CcdSpeed = 2f;

    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsCollider> triggers = new();
    readonly Dictionary<ulong, PhysicsCollider> shapeOwners = new();
    readonly Action<Arbiter> onBeginCollide;

    public PhysicsWorld(LayerMatrix? layers = null)
    {
        Layers = layers ?? new LayerMatrix();
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            // A low edge threshold keeps landing capsules from sticking a few centimetres into floors.
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter { EdgeThreshold = 0.001f },
            // Continuous collision only matters for fast bodies; walking figures would pay for it every step.
            CcdVelocityThreshold = CcdSpeed,
        };
        world.BroadPhaseFilter = new PairFilter(this);
        onBeginCollide = OnBeginCollide;
        InitQueries();
    }

    public World Jitter => world;

    public LayerMatrix Layers { get; }

    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    public Vector3 Gravity
    {
        get => world.Gravity.ToEngine();
        set => world.Gravity = value.ToJitter();
    }

    public bool IsDisposed => world.IsDisposed;

    public void Dispose() => world.Dispose();

    // ---- bodies ----

    public PhysicsBody CreateBody(BodyMode mode, object? owner)
    {
        var jb = world.CreateRigidBody();
        var body = new PhysicsBody(this, jb, mode, owner);
        jb.Tag = body;
        jb.BeginCollide += onBeginCollide;
        jb.Damping = (0f, 0f);
        jb.Friction = Friction;
        ApplyMotionType(body);
        bodies.Add(body);
        return body;
    }

    /// <summary>Removes the body; its colliders stay, detached.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        for (int i = body.colliders.Count - 1; i >= 0; i--) Detach(body.colliders[i]);
        body.IsRemoved = true;
        bodies.Remove(body);
        world.Remove(body.Jitter);
    }

    public void SetMode(PhysicsBody body, BodyMode mode)
    {
        if (body.Mode == mode) return;
        var oldMode = body.Mode;
        body.Mode = mode;
        if (!body.IsOn)
        {
            if (mode != BodyMode.Dynamic) { body.savedVelocity = Vector3.Zero; body.savedAngularVelocity = Vector3.Zero; }
            return;
        }
        ApplyMotionType(body);
        if (mode == BodyMode.Dynamic || oldMode == BodyMode.Dynamic)
        {
            // A body handed to or taken from the simulation starts at rest.
            body.Jitter.Velocity = JVector.Zero;
            body.Jitter.AngularVelocity = JVector.Zero;
        }
        if (mode == BodyMode.Dynamic)
        {
            UpdateMass(body);
            body.Jitter.SetActivationState(true);
        }
    }

    void ApplyMotionType(PhysicsBody body)
    {
        var type = !body.IsOn ? MotionType.Static : body.Mode switch
        {
            BodyMode.Dynamic => MotionType.Dynamic,
            BodyMode.Kinematic => MotionType.Kinematic,
            _ => MotionType.Static,
        };
        if (body.Jitter.MotionType != type) body.Jitter.MotionType = type;
    }

    public void SetMass(PhysicsBody body, float mass)
    {
        if (!(mass > 0f) || float.IsInfinity(mass)) throw new ArgumentOutOfRangeException(nameof(mass), mass, "a body's mass must be a positive number of kilograms");
        body.Mass = mass;
        UpdateMass(body);
    }

    /// <summary>Takes the body out of the simulation: no shapes, no motion; its velocity is kept for later.</summary>
    public void SwitchOff(PhysicsBody body)
    {
        if (!body.IsOn || body.IsRemoved) return;
        body.savedVelocity = body.Jitter.Velocity.ToEngine();
        body.savedAngularVelocity = body.Jitter.AngularVelocity.ToEngine();
        body.pendingLinearImpulse = Vector3.Zero;
        body.pendingAngularImpulse = Vector3.Zero;
        body.IsOn = false;
        foreach (var c in body.colliders) RefreshMembership(c);
        ApplyMotionType(body);
    }

    public void SwitchOn(PhysicsBody body)
    {
        if (body.IsOn || body.IsRemoved) return;
        body.IsOn = true;
        ApplyMotionType(body);
        foreach (var c in body.colliders) RefreshMembership(c);
        if (body.Mode == BodyMode.Dynamic)
        {
            body.Jitter.Velocity = body.savedVelocity.ToJitter();
            body.Jitter.AngularVelocity = body.savedAngularVelocity.ToJitter();
            body.Jitter.SetActivationState(true);
        }
    }

    // ---- colliders ----

    public PhysicsCollider CreateCollider(object? owner) => new(owner);

    public void Attach(PhysicsCollider collider, PhysicsBody body)
    {
        if (collider.Body == body) return;
        if (collider.Body is not null) Detach(collider);
        collider.Body = body;
        body.colliders.Add(collider);
        RefreshMembership(collider);
    }

    public void Detach(PhysicsCollider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        Leave(collider);
        collider.Body = null;
        body.colliders.Remove(collider);
        if (body.IsDynamic && body.IsOn) UpdateMass(body);
    }

    public void SetEnabled(PhysicsCollider collider, bool enabled)
    {
        if (collider.Enabled == enabled) return;
        collider.Enabled = enabled;
        RefreshMembership(collider);
    }

    /// <summary>Switching the trigger flag re-registers the shapes so no stale contact keeps pushing.</summary>
    public void SetTrigger(PhysicsCollider collider, bool isTrigger)
    {
        if (collider.IsTrigger == isTrigger) return;
        bool wasIn = collider.InWorld;
        if (wasIn) Leave(collider);
        collider.IsTrigger = isTrigger;
        if (wasIn) RefreshMembership(collider);
    }

    /// <summary>Changes the object layer; re-registers the shapes so the layer matrix applies at once.</summary>
    public void SetLayer(PhysicsCollider collider, int layer)
    {
        if (collider.Layer == layer) return;
        bool wasIn = collider.InWorld;
        if (wasIn) Leave(collider);
        collider.Layer = layer;
        if (wasIn) RefreshMembership(collider);
    }

    /// <summary>Gives the collider a box, sphere or capsule placed in its body owner's frame.</summary>
    public void SetConvex(PhysicsCollider collider, RigidBodyShape primitive, Vector3 translation, Quaternion rotation)
    {
        bool wasIn = collider.InWorld;
        if (wasIn) Leave(collider);
        collider.shapes.Clear();
        collider.mesh = null;
        collider.primitive = primitive;
        collider.translation = translation;
        collider.rotation = rotation;
        RefreshMembership(collider);
    }

    /// <summary>
    /// Gives the collider a static triangle mesh (vertices in the body owner's frame, world units).
    /// The old triangles leave the world first, so exactly one set is ever alive.
    /// Degenerate triangles are skipped; returns how many triangles were kept.
    /// </summary>
    public int SetMesh(PhysicsCollider collider, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        bool wasIn = collider.InWorld;
        if (wasIn) Leave(collider);
        collider.shapes.Clear();
        collider.primitive = null;
        collider.mesh = null;
        if (triangles.Length >= 3)
        {
            var mesh = TriangleMesh.Create(vertices, triangles[..(triangles.Length / 3 * 3)], ignoreDegenerated: true);
            if (mesh.Indices.Length > 0) collider.mesh = mesh;
        }
        RefreshMembership(collider);
        return collider.mesh?.Indices.Length ?? 0;
    }

    /// <summary>Moves a convex collider inside its body without re-registering it (a child moved relative to its body).</summary>
    public void SetPlacement(PhysicsCollider collider, Vector3 translation, Quaternion rotation)
    {
        collider.translation = translation;
        collider.rotation = rotation;
        if (!collider.InWorld || collider.primitive is null || collider.shapes.Count == 0) return;
        var body = collider.Body!;
        PlaceConvex(collider, body);
        if (body.IsDynamic) UpdateMass(body);
    }

    /// <summary>Removes the collider for good.</summary>
    public void RemoveCollider(PhysicsCollider collider)
    {
        Detach(collider);
        collider.Enabled = false;
    }

    void RefreshMembership(PhysicsCollider c)
    {
        bool want = c.Enabled && c.HasGeometry && c.Body is { IsOn: true, IsRemoved: false };
        if (want == c.InWorld) return;
        if (want) Enter(c); else Leave(c);
    }

    void Enter(PhysicsCollider c)
    {
        var body = c.Body!;
        // Shapes are built once per geometry and re-registered as they are when a collider comes back.
        if (c.shapes.Count == 0) BuildShapes(c, body);
        else if (c.primitive is not null) PlaceConvex(c, body);
        foreach (var s in c.shapes)
        {
            body.Jitter.AddShape(s, MassInertiaUpdateMode.Preserve);
            shapeOwners[s.ShapeId] = c;
        }
        c.InWorld = true;
        if (c.IsTrigger) triggers.Add(c);
        if (body.IsDynamic) UpdateMass(body);
        if (body.Mode != BodyMode.Static) body.Jitter.SetActivationState(true);
    }

    static void PlaceConvex(PhysicsCollider c, PhysicsBody body)
    {
        var shape = (ConvexColliderShape)c.shapes[0];
        shape.Translation = (c.translation - body.CenterOffset).ToJitter();
        shape.Transformation = JitterConvert.Rotation(c.rotation);
    }

    void Leave(PhysicsCollider c)
    {
        if (!c.InWorld) return;
        var body = c.Body!;
        // Whatever rested on this collider must notice that it is gone (a floor with a new hole, a switched-off lid).
        WakeBodiesTouching(c);
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.ShapeId);
            body.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.InWorld = false;
        c.Epoch++;
        if (c.IsTrigger) triggers.Remove(c);
        if (body.IsDynamic && body.IsOn) UpdateMass(body);
    }

    void BuildShapes(PhysicsCollider c, PhysicsBody body)
    {
        if (c.primitive is not null)
        {
            var t = (c.translation - body.CenterOffset).ToJitter();
            var m = JitterConvert.Rotation(c.rotation);
            c.shapes.Add(new ConvexColliderShape(c, c.primitive, t, m));
        }
        else if (c.mesh is not null)
        {
            int count = c.mesh.Indices.Length;
            for (int i = 0; i < count; i++) c.shapes.Add(new MeshColliderTriangle(c, c.mesh, i));
        }
    }

    /// <summary>
    /// Puts the centre of mass where the convex colliders' volumes are centred and gives the body
    /// inertia for its mass. Meshes on moving bodies count for collisions only.
    /// </summary>
    internal void UpdateMass(PhysicsBody body)
    {
        if (body.Mode == BodyMode.Static) return;
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in body.colliders)
        {
            if (!c.InWorld || c.primitive is null) continue;
            c.primitive.CalculateMassInertia(out _, out var com, out float m);
            volume += m;
            weighted += (c.translation + Vector3.Transform(com.ToEngine(), c.rotation)) * m;
        }
        var center = volume > 0f ? weighted / volume : Vector3.Zero;
        if (center != body.CenterOffset) ShiftCenter(body, center);

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in body.colliders)
        {
            if (!c.InWorld || c.primitive is null) continue;
            c.shapes[0].CalculateMassInertia(out var ii, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, ii);
            total += m;
        }
        if (total > 0f) inertia = JSymmetricMatrix.Multiply(inertia, body.Mass / total);
        else inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * body.Mass); // a 1 m ball
        body.Jitter.SetMassInertia(inertia, body.Mass, false);
    }

    static void ShiftCenter(PhysicsBody body, Vector3 center)
    {
        var delta = center - body.CenterOffset;
        body.CenterOffset = center;
        foreach (var c in body.colliders)
        {
            if (c.primitive is null || c.shapes.Count == 0) continue;
            ((ConvexColliderShape)c.shapes[0]).Translation = (c.translation - center).ToJitter();
        }
        var rot = body.Jitter.Orientation.ToEngine();
        body.Jitter.Position = (body.Jitter.Position.ToEngine() + Vector3.Transform(delta, rot)).ToJitter();
    }

    /// <summary>The collider that owns a Jitter2 shape (by shape id).</summary>
    internal PhysicsCollider? OwnerOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>World bounds of everything the collider occupies.</summary>
    public bool TryGetBounds(PhysicsCollider c, out JBoundingBox box)
    {
        box = default;
        if (!c.InWorld || c.shapes.Count == 0) return false;
        box = c.shapes[0].WorldBoundingBox;
        for (int i = 1; i < c.shapes.Count; i++)
        {
            var b = c.shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, b, out box);
        }
        return true;
    }

    /// <summary>Keeps trigger shapes, disabled layer pairs and non-moving pairs out of contact generation.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return false;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            if (ca.Body == cb.Body) return false;
            if (!ca.Body!.IsDynamic && !cb.Body!.IsDynamic) return false;
            if (ca.Body.CollisionGroup != 0 && ca.Body.CollisionGroup == cb.Body!.CollisionGroup) return false;
            return owner.Layers.Collide(ca.Layer, cb.Layer);
        }
    }
}
