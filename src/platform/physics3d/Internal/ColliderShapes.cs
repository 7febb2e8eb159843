using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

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
    /// <summary>How far outside its edges (as a fraction of the triangle) a ray still hits it.</summary>
    const float EdgeTolerance = 1e-5f;

    public PhysicsCollider Collider { get; } = collider;

    /// <summary>
    /// Front-face ray test that counts the edges as inside. Jitter2's own test lets a ray that meets two triangles
    /// exactly on their shared edge slip between them, and aimed shots at round coordinates often do.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var tri = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[tri.IndexA];
        var e1 = vertices[tri.IndexB] - a;
        var e2 = vertices[tri.IndexC] - a;
        var face = JVector.Cross(e1, e2);
        if (JVector.Dot(direction, face) >= 0f) return false; // along the face or from behind
        var p = JVector.Cross(direction, e2);
        float det = JVector.Dot(e1, p);
        if (det <= 0f) return false;
        var s = origin - a;
        float u = JVector.Dot(s, p) / det;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(direction, q) / det;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(e2, q) / det;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(face);
        return true;
    }
}
