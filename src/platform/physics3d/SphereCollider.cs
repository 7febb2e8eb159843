/*
 * Turns a centre and a radius into a Jitter2 sphere: setters report the change through
 * GeometryChanged, Build sizes the shape, and TryMove passes on a new frame without touching the
 * radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the scale applies.</summary>
public sealed class SphereCollider : Collider
{
    [CopiedOnInstantiate] Vector3 _centerValue;
    [CopiedOnInstantiate] float _radiusValue = 0.5f;

    public Vector3 Center { get => _centerValue; set { _centerValue = value; GeometryChanged(); } }

    public float Radius { get => _radiusValue; set { _radiusValue = value; GeometryChanged(); } }

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        var s = Abs(frame.Scale);
        // Abs keeps a mirrored axis from losing to a smaller positive one: radius 0.5 under scale
        // (1, -3, 2) gives 1.5.
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        float radius = Positive(_radiusValue * scale);
        // A sphere already on the target is resized in place; any other primitive, or none, gets a
        // new shape.
        var shape = target.Primitive as SphereShape ?? new SphereShape(radius);
        shape.Radius = radius;
        ConvexCollider.Build(world, target, frame, shape, _centerValue, Quaternion.Identity);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        ConvexCollider.Move(world, target, frame, _centerValue, Quaternion.Identity);
        return true;
    }
}
