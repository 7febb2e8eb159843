using System.Numerics;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>Every conversion between engine math (System.Numerics) and Jitter2 math, in one place.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToEngine(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToEngine(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear map "scale, then rotate" as a Jitter matrix (column vectors).</summary>
    public static JMatrix RotationScale(Quaternion rotation, Vector3 scale)
    {
        var r = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        var s = JMatrix.CreateScale(scale.X, scale.Y, scale.Z);
        return JMatrix.Multiply(r, s);
    }

    public static JMatrix Rotation(Quaternion rotation) => JMatrix.CreateFromQuaternion(rotation.ToJitter());

    /// <summary>World-space inverse inertia R·I⁻¹·Rᵀ applied to a vector.</summary>
    public static Vector3 ApplyWorldInverseInertia(in JSymmetricMatrix localInverseInertia, Quaternion orientation, Vector3 v)
    {
        var local = Vector3.Transform(v, Quaternion.Conjugate(orientation)).ToJitter();
        var scaled = JVector.Transform(local, localInverseInertia);
        return Vector3.Transform(scaled.ToEngine(), orientation);
    }
}
