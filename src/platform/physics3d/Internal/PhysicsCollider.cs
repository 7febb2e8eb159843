using System.Numerics;
using Jitter2.Collision.Shapes;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>
/// The shapes of one collider inside its body: one convex shape, or one triangle shape per mesh triangle.
/// It is "in the world" while it is enabled, attached to a switched-on body and has geometry.
/// </summary>
internal sealed class PhysicsCollider
{
    static int _nextId;

    internal readonly List<RigidBodyShape> ShapeList = new();

    internal PhysicsCollider(object? owner)
    {
        Id = Interlocked.Increment(ref _nextId);
        Owner = owner;
    }

    /// <summary>Unique, increasing in creation order (also the order of pairs in events).</summary>
    public int Id { get; }

    /// <summary>The engine component this collider stands for.</summary>
    public object? Owner { get; }

    /// <summary>The object layer (0–31), refreshed by the owner.</summary>
    public int Layer { get; set; }

    public bool IsTrigger { get; internal set; }

    /// <summary>Wanted on by its owner (enabled component on an active object).</summary>
    public bool Enabled { get; internal set; }

    public PhysicsBody? Body { get; internal set; }

    public bool InWorld { get; internal set; }

    /// <summary>Increases each time the collider leaves the world, so stale pairs and events are recognised.</summary>
    public int Epoch { get; internal set; }

    public IReadOnlyList<RigidBodyShape> Shapes => ShapeList;

    // Geometry, in the body owner's frame (world units, owner's axes).
    internal RigidBodyShape? Primitive;
    internal Vector3 Translation;
    internal Quaternion Rotation = Quaternion.Identity;
    internal Jitter2.Collision.Shapes.TriangleMesh? Mesh;

    public bool IsMesh => Mesh is not null;
    public bool HasGeometry => Primitive is not null || Mesh is not null;

    internal int QueryStamp;

    public override string ToString() => $"collider {Id} of {Owner ?? "nothing"}";
}
