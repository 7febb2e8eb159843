/*
 * Supplies a ball to the physics world by handing a sphere shape to ConvexCollider, which takes
 * the unscaled centre and the frame separately.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest axis of the scale applies.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] float radiusValue = 0.5f;

    /// <summary>
    /// Stores the value before GeometryChanged, so anything that call triggers reads the new
    /// centre.
    /// </summary>
    public Vector3 center { get => centerValue; set { centerValue = value; GeometryChanged(); } }

    public float radius { get => radiusValue; set { radiusValue = value; GeometryChanged(); } }

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        var s = Abs(frame.scale);
        // Signs are dropped first: scale (1, -3, 2) gives 3, so radius 0.5 becomes 1.5.
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        ConvexCollider.Build(world, target, frame, new SphereShape(Positive(radiusValue * scale)), centerValue, Quaternion.Identity);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        // No radius is passed here; only Build computes the ball's size.
        ConvexCollider.Move(world, target, frame, centerValue, Quaternion.Identity);
        return true;
    }
}
