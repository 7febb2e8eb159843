using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A capsule (a cylinder with rounded ends) of total <see cref="Height"/> including the ends, along the object's
/// x, y or z axis (<see cref="Direction"/> 0, 1 or 2). The scale along that axis stretches the height, the larger of
/// the other two the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [CopiedOnInstantiate] Vector3 _centerValue;
    [CopiedOnInstantiate] float _radiusValue = 0.5f;
    [CopiedOnInstantiate] float _heightValue = 2f;
    [CopiedOnInstantiate] int _directionValue = 1;

    public Vector3 Center { get => _centerValue; set { _centerValue = value; GeometryChanged(); } }

    public float Radius { get => _radiusValue; set { _radiusValue = value; GeometryChanged(); } }

    /// <summary>Total length from end to end, rounded ends included.</summary>
    public float Height { get => _heightValue; set { _heightValue = value; GeometryChanged(); } }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y (default), 2 = z. Other values read as y.</summary>
    public int Direction { get => _directionValue; set { _directionValue = value; GeometryChanged(); } }

    /// <summary>Turns Jitter2's y-aligned capsule onto the chosen axis.</summary>
    internal Quaternion AxisRotation => _directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), // y → x
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),  // y → z
        _ => Quaternion.Identity,
    };

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        var s = Abs(frame.Scale);
        int axis = _directionValue is 0 or 2 ? _directionValue : 1;
        float along = axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
        float across = axis == 0 ? MathF.Max(s.Y, s.Z) : axis == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = Positive(_radiusValue * across);
        float length = MathF.Max(0f, _heightValue * along - 2f * r);
        var shape = target.Primitive as CapsuleShape ?? new CapsuleShape(r, length);
        shape.Radius = r;
        shape.Length = length;
        ConvexCollider.Build(world, target, frame, shape, _centerValue, AxisRotation);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        ConvexCollider.Move(world, target, frame, _centerValue, AxisRotation);
        return true;
    }
}
