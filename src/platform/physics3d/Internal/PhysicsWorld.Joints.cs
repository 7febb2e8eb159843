using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>A ball-and-socket joint with a cone that limits how far the child may swing from its rest axis.</summary>
internal sealed class SwingJoint(BallSocket socket, ConeLimit cone)
{
    public BallSocket Socket { get; } = socket;
    public ConeLimit Cone { get; } = cone;
    public bool Removed { get; internal set; }
}

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Joins two bodies at a world anchor; the child's axis may tilt from the parent's by at most
    /// <paramref name="coneDegrees"/>.
    /// </summary>
    public SwingJoint CreateSwingJoint(PhysicsBody parent, PhysicsBody child, Vector3 anchor, Vector3 axis, float coneDegrees)
    {
        var socket = _world.CreateConstraint<BallSocket>(parent.Jitter, child.Jitter);
        socket.Initialize(anchor.ToJitter());
        var cone = _world.CreateConstraint<ConeLimit>(parent.Jitter, child.Jitter);
        cone.Initialize(Vector3.Normalize(axis).ToJitter(), ConeRange(coneDegrees));
        return new SwingJoint(socket, cone);
    }

    /// <summary>Joins the two bodies again where they are now, as if the joint were new (no impulses kept from before).</summary>
    public static void ResetSwingJoint(SwingJoint joint, Vector3 anchor, Vector3 axis, float coneDegrees)
    {
        if (joint.Removed || !joint.Socket.IsValid || !joint.Cone.IsValid) return;
        joint.Socket.Initialize(anchor.ToJitter());
        joint.Cone.Initialize(Vector3.Normalize(axis).ToJitter(), ConeRange(coneDegrees));
        joint.Socket.ResetWarmStart();
        joint.Cone.ResetWarmStart();
    }

    /// <summary>A switched-off joint stays in the world but holds nothing.</summary>
    public static void SetJointEnabled(SwingJoint joint, bool enabled)
    {
        if (joint.Removed) return;
        if (joint.Socket.IsValid) joint.Socket.IsEnabled = enabled;
        if (joint.Cone.IsValid) joint.Cone.IsEnabled = enabled;
    }

    static AngularLimit ConeRange(float coneDegrees) => AngularLimit.FromDegree(0f, Math.Clamp(coneDegrees, 1f, 179f));

    public void RemoveJoint(SwingJoint joint)
    {
        if (joint.Removed) return;
        joint.Removed = true;
        if (joint.Socket.IsValid) _world.Remove(joint.Socket);
        if (joint.Cone.IsValid) _world.Remove(joint.Cone);
    }
}
