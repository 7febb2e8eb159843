using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.JitterBackend;

/// <summary>A Jitter2 shape that knows which of our colliders it belongs to.</summary>
internal interface IColliderShape
{
    PhysicsCollider Collider { get; }
}

/// <summary>A box, sphere or capsule placed inside its body (offset, turned and already scaled).</summary>
internal sealed class ConvexColliderShape(PhysicsCollider collider, RigidBodyShape primitive, in JVector translation, in JMatrix transform)
    : TransformedShape(primitive, translation, transform), IColliderShape
{
    public PhysicsCollider Collider { get; } = collider;
}

/// <summary>One triangle of a static mesh collider; only its front face (see docs/physics.md) stops bodies and rays.</summary>
internal sealed class MeshColliderTriangle(PhysicsCollider collider, TriangleMesh mesh, int index)
    : TriangleShape(mesh, index), IColliderShape
{
    public PhysicsCollider Collider { get; } = collider;
}
