/*
 * Turns a centre and full size into a Jitter2 box inside a body: the setters trigger a rebuild
 * through GeometryChanged, Build sizes and places the box, and TryMove only places it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>A box collider: <see cref="Size"/> (full lengths) around <see cref="Center"/>, in the object's own axes.</summary>
public sealed class BoxCollider : Collider
{
    [CopiedOnInstantiate] Vector3 _centerValue;
    [CopiedOnInstantiate] Vector3 _sizeValue = Vector3.One;

    public Vector3 Center { get => _centerValue; set { _centerValue = value; GeometryChanged(); } }

    public Vector3 Size { get => _sizeValue; set { _sizeValue = value; GeometryChanged(); } }

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        var s = Abs(_sizeValue * frame.Scale);
        // A flat side still gets thickness: size (2, 0, 1) at scale (1, 1, -3) gives 2 × 0.0001 ×
        // 3.
        var size = new JVector(Positive(s.X), Positive(s.Y), Positive(s.Z));
        var shape = target.Primitive as BoxShape ?? new BoxShape(size);
        shape.Size = size;
        // The centre goes in unscaled because ConvexCollider multiplies it by the frame's scale.
        ConvexCollider.Build(world, target, frame, shape, _centerValue, Quaternion.Identity);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        // The box keeps the size from its last Build.
        ConvexCollider.Move(world, target, frame, _centerValue, Quaternion.Identity);
        return true;
    }
}
