/*
 * Turns a serialized center and size into a Jitter2 box: the setters report changes through
 * GeometryChanged, Build makes a newly scaled shape, and TryMove only places it again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>A box collider: <see cref="size"/> (full lengths) around <see cref="center"/>, in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; GeometryChanged(); } }

    public Vector3 size { get => sizeValue; set { sizeValue = value; GeometryChanged(); } }

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        // Abs drops the sign a mirrored scale brings: size (1, 2, 3) at scale (-2, 1, 1) gives
        // lengths (2, 2, 3).
        var s = Abs(sizeValue * frame.scale);
        var shape = new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
        ConvexCollider.Build(world, target, frame, shape, centerValue, Quaternion.Identity);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        // No BoxShape is made here, so a new size takes effect only through Build.
        ConvexCollider.Move(world, target, frame, centerValue, Quaternion.Identity);
        return true;
    }
}
