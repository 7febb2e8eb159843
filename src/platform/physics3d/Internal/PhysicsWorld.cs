using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>
/// One Jitter2 world with our bookkeeping: bodies and their colliders, the layer matrix, sub-stepping,
/// contact and trigger events, and queries. Everything runs on the calling thread, deterministically.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Longest single Jitter2 step; a fixed step of 0.02 s runs as two of these.</summary>
    public const float MaxJitterStep = 0.01f;

    /// <summary>Friction of every surface (bodies slide a little on floors).</summary>
    public const float Friction = 0.4f;

    /// <summary>Relative speed (m/s) from which continuous collision is worked out for a pair.</summary>
    public const float CcdSpeed = 2f;

    readonly World _world;
    readonly List<PhysicsBody> _bodies = new();
    readonly List<PhysicsCollider> _triggers = new();
    readonly Dictionary<ulong, PhysicsCollider> _shapeOwners = new();
    readonly Action<Arbiter> _onBeginCollide;

    public PhysicsWorld(LayerMatrix? layers = null)
    {
        Layers = layers ?? new LayerMatrix();
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            // A low edge threshold keeps landing capsules from sticking a few centimetres into floors.
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter { EdgeThreshold = 0.001f },
            // Continuous collision only matters for fast bodies; walking characters would pay for it every step.
            CcdVelocityThreshold = CcdSpeed,
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _onBeginCollide = OnBeginCollide;
        InitQueries();
    }

    public World Jitter => _world;

    public LayerMatrix Layers { get; }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToJitter();
    }

    public bool IsDisposed => _world.IsDisposed;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Empties the world for the next scene. Jitter2's storage keeps what it has grown to (a new world allocates
    /// about 360 KB and grows its pools again as the first bodies meet), and what is left behaves as a new world:
    /// the same play gives the same result whatever was played before (<c>PhysicsLifecycleTests</c> compares the two).
    /// </summary>
    public void Reset()
    {
        _world.Clear();
        _bodies.Clear();
        _triggers.Clear();
        _shapeOwners.Clear();
        _queryHits.Clear();
        ClearPairs();
        StepCount = 0;
    }

    // ---- bodies ----

    public PhysicsBody CreateBody(BodyMode mode, object? owner)
    {
        var jb = _world.CreateRigidBody();
        var body = new PhysicsBody(this, jb, mode, owner);
        jb.Tag = body;
        jb.BeginCollide += _onBeginCollide;
        jb.Damping = (0f, 0f);
        jb.Friction = Friction;
        ApplyMotionType(body);
        _bodies.Add(body);
        return body;
    }

    /// <summary>Removes the body; its colliders stay, detached.</summary>
    public void RemoveBody(PhysicsBody body)
    {
        if (body.IsRemoved) return;
        for (int i = body.ColliderList.Count - 1; i >= 0; i--) Detach(body.ColliderList[i]);
        body.IsRemoved = true;
        _bodies.Remove(body);
        _world.Remove(body.Jitter);
    }

    public void SetMode(PhysicsBody body, BodyMode mode)
    {
        if (body.Mode == mode) return;
        var oldMode = body.Mode;
        body.Mode = mode;
        if (!body.IsOn)
        {
            if (mode != BodyMode.Dynamic) { body.SavedVelocity = Vector3.Zero; body.SavedAngularVelocity = Vector3.Zero; }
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
        body.SavedVelocity = body.Jitter.Velocity.ToEngine();
        body.SavedAngularVelocity = body.Jitter.AngularVelocity.ToEngine();
        body.PendingLinearImpulse = Vector3.Zero;
        body.PendingAngularImpulse = Vector3.Zero;
        body.IsOn = false;
        foreach (var c in body.ColliderList) RefreshMembership(c);
        ApplyMotionType(body);
    }

    public void SwitchOn(PhysicsBody body)
    {
        if (body.IsOn || body.IsRemoved) return;
        body.IsOn = true;
        ApplyMotionType(body);
        foreach (var c in body.ColliderList) RefreshMembership(c);
        if (body.Mode == BodyMode.Dynamic)
        {
            body.Jitter.Velocity = body.SavedVelocity.ToJitter();
            body.Jitter.AngularVelocity = body.SavedAngularVelocity.ToJitter();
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
        body.ColliderList.Add(collider);
        RefreshMembership(collider);
    }

    public void Detach(PhysicsCollider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        Leave(collider);
        collider.Body = null;
        body.ColliderList.Remove(collider);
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

    /// <summary>
    /// Gives the collider a box, sphere or capsule placed in its body owner's frame. Handed its own primitive back
    /// (resized in place), it keeps the shape built around it; a shape is built as soon as the collider has a body,
    /// so switching it on later makes nothing.
    /// </summary>
    public void SetConvex(PhysicsCollider collider, RigidBodyShape primitive, Vector3 translation, Quaternion rotation)
    {
        bool wasIn = collider.InWorld;
        if (wasIn) Leave(collider);
        if (!ReferenceEquals(primitive, collider.Primitive)) ClearShapes(collider);
        collider.Mesh = null;
        collider.Primitive = primitive;
        collider.Translation = translation;
        collider.Rotation = rotation;
        if (collider.ShapeList.Count == 0 && collider.Body is { } body) BuildShapes(collider, body);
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
        ClearShapes(collider);
        collider.Primitive = null;
        collider.Mesh = null;
        if (triangles.Length >= 3)
        {
            var mesh = TriangleMesh.Create(vertices, triangles[..(triangles.Length / 3 * 3)], ignoreDegenerated: true);
            if (mesh.Indices.Length > 0) collider.Mesh = mesh;
        }
        RefreshMembership(collider);
        return collider.Mesh?.Indices.Length ?? 0;
    }

    /// <summary>Moves a convex collider inside its body without re-registering it (a child moved relative to its body).</summary>
    public void SetPlacement(PhysicsCollider collider, Vector3 translation, Quaternion rotation)
    {
        collider.Translation = translation;
        collider.Rotation = rotation;
        if (!collider.InWorld || collider.Primitive is null || collider.ShapeList.Count == 0) return;
        var body = collider.Body!;
        PlaceConvex(collider, body);
        if (body.IsDynamic) UpdateMass(body);
    }

    /// <summary>Removes the collider for good.</summary>
    public void RemoveCollider(PhysicsCollider collider)
    {
        Detach(collider);
        ClearShapes(collider);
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
        if (c.ShapeList.Count == 0) BuildShapes(c, body);
        else if (c.Primitive is not null) PlaceConvex(c, body);
        foreach (var s in c.ShapeList)
        {
            body.Jitter.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.InWorld = true;
        if (c.IsTrigger) _triggers.Add(c);
        if (body.IsDynamic) UpdateMass(body);
        if (body.Mode != BodyMode.Static) body.Jitter.SetActivationState(true);
    }

    static void PlaceConvex(PhysicsCollider c, PhysicsBody body)
    {
        var shape = (ConvexColliderShape)c.ShapeList[0];
        shape.Translation = (c.Translation - body.CenterOffset).ToJitter();
        shape.Transformation = JitterConvert.Rotation(c.Rotation);
    }

    void Leave(PhysicsCollider c)
    {
        if (!c.InWorld) return;
        var body = c.Body!;
        // Whatever rested on this collider must notice that it is gone (a floor with a new hole, a switched-off lid).
        WakeBodiesTouching(c);
        foreach (var s in c.ShapeList)
        {
            body.Jitter.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.InWorld = false;
        c.Epoch++;
        if (c.IsTrigger) _triggers.Remove(c);
        if (body.IsDynamic && body.IsOn) UpdateMass(body);
    }

    /// <summary>Builds the collider's shapes and notes whose they are, for as long as they exist (in the world or not).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void BuildShapes(PhysicsCollider c, PhysicsBody body)
    {
        if (c.Primitive is not null)
        {
            var t = (c.Translation - body.CenterOffset).ToJitter();
            var m = JitterConvert.Rotation(c.Rotation);
            c.ShapeList.Add(new ConvexColliderShape(c, c.Primitive, t, m));
        }
        else if (c.Mesh is not null)
        {
            int count = c.Mesh.Indices.Length;
            for (int i = 0; i < count; i++) c.ShapeList.Add(new MeshColliderTriangle(c, c.Mesh, i));
        }
        foreach (var s in c.ShapeList) _shapeOwners[s.ShapeId] = c;
    }

    /// <summary>Drops the collider's shapes (it has left the world already).</summary>
    void ClearShapes(PhysicsCollider c)
    {
        foreach (var s in c.ShapeList) _shapeOwners.Remove(s.ShapeId);
        c.ShapeList.Clear();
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
        foreach (var c in body.ColliderList)
        {
            if (!c.InWorld || c.Primitive is null) continue;
            c.Primitive.CalculateMassInertia(out _, out var com, out float m);
            volume += m;
            weighted += (c.Translation + Vector3.Transform(com.ToEngine(), c.Rotation)) * m;
        }
        var center = volume > 0f ? weighted / volume : Vector3.Zero;
        if (center != body.CenterOffset) ShiftCenter(body, center);

        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (var c in body.ColliderList)
        {
            if (!c.InWorld || c.Primitive is null) continue;
            c.ShapeList[0].CalculateMassInertia(out var ii, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, ii);
            total += m;
        }
        TunnelGuard.Measure(body);
        if (total > 0f) inertia = JSymmetricMatrix.Multiply(inertia, body.Mass / total);
        else inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * body.Mass); // a 1 m ball
        body.Jitter.SetMassInertia(inertia, body.Mass, false);
    }

    static void ShiftCenter(PhysicsBody body, Vector3 center)
    {
        var delta = center - body.CenterOffset;
        body.CenterOffset = center;
        foreach (var c in body.ColliderList)
        {
            if (c.Primitive is null || c.ShapeList.Count == 0) continue;
            ((ConvexColliderShape)c.ShapeList[0]).Translation = (c.Translation - center).ToJitter();
        }
        var rot = body.Jitter.Orientation.ToEngine();
        body.Jitter.Position = (body.Jitter.Position.ToEngine() + Vector3.Transform(delta, rot)).ToJitter();
    }

    /// <summary>The collider that owns a Jitter2 shape (by shape id).</summary>
    internal PhysicsCollider? OwnerOf(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    /// <summary>World bounds of everything the collider occupies.</summary>
    public bool TryGetBounds(PhysicsCollider c, out JBoundingBox box)
    {
        box = default;
        if (!c.InWorld || c.ShapeList.Count == 0) return false;
        box = c.ShapeList[0].WorldBoundingBox;
        for (int i = 1; i < c.ShapeList.Count; i++)
        {
            var b = c.ShapeList[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, b, out box);
        }
        return true;
    }

    /// <summary>
    /// Whether two solid colliders can push each other: not triggers, on different bodies, at least one of them
    /// moving, not limbs of one body group, on layers that collide.
    /// </summary>
    bool MayTouch(PhysicsCollider ca, PhysicsCollider cb)
    {
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (ca.Body is null || cb.Body is null || ca.Body == cb.Body) return false;
        if (!ca.Body.IsDynamic && !cb.Body.IsDynamic) return false;
        if (ca.Body.CollisionGroup != 0 && ca.Body.CollisionGroup == cb.Body.CollisionGroup) return false;
        return Layers.Collide(ca.Layer, cb.Layer);
    }

    /// <summary>Keeps trigger shapes, disabled layer pairs and non-moving pairs out of contact generation.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is IColliderShape a && proxyB is IColliderShape b && owner.MayTouch(a.Collider, b.Collider);
    }
}
