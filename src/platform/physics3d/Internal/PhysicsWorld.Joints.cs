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
        float limit = Math.Clamp(coneDegrees, 1f, 179f);
        cone.Initialize(Vector3.Normalize(axis).ToJitter(), AngularLimit.FromDegree(0f, limit));
        return new SwingJoint(socket, cone);
    }

    public void RemoveJoint(SwingJoint joint)
    {
        if (joint.Removed) return;
        joint.Removed = true;
        if (joint.Socket.IsValid) _world.Remove(joint.Socket);
        if (joint.Cone.IsValid) _world.Remove(joint.Cone);
    }
}
