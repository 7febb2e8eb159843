using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>
/// A capsule (a cylinder with rounded ends) of total <see cref="height"/> including the ends, along the object's
/// x, y or z axis (<see cref="direction"/> 0, 1 or 2). The scale along that axis stretches the height, the larger of
/// the other two the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 centerValue;
    [SerializeField] float radiusValue = 0.5f;
    [SerializeField] float heightValue = 2f;
    [SerializeField] int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; GeometryChanged(); } }

    public float radius { get => radiusValue; set { radiusValue = value; GeometryChanged(); } }

    /// <summary>Total length from end to end, rounded ends included.</summary>
    public float height { get => heightValue; set { heightValue = value; GeometryChanged(); } }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y (default), 2 = z. Other values read as y.</summary>
    public int direction { get => directionValue; set { directionValue = value; GeometryChanged(); } }

    /// <summary>Turns Jitter2's y-aligned capsule onto the chosen axis.</summary>
    internal Quaternion AxisRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), // y → x
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),  // y → z
        _ => Quaternion.Identity,
    };

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        var s = Abs(frame.scale);
        int axis = directionValue is 0 or 2 ? directionValue : 1;
        float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = Positive(radiusValue * across);
        float length = MathF.Max(0f, heightValue * along - 2f * r);
        ConvexCollider.Build(world, target, frame, new CapsuleShape(r, length), centerValue, AxisRotation);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        ConvexCollider.Move(world, target, frame, centerValue, AxisRotation);
        return true;
    }
}
