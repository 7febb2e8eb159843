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

    bool Usable => !Removed && Socket.IsValid && Cone.IsValid;

    /// <summary>
    /// Joins the two bodies at a world anchor where they are now; the child's axis may tilt from the parent's by
    /// at most <paramref name="coneDegrees"/>. Impulses from an earlier use are dropped, as for a new joint.
    /// </summary>
    public void Place(Vector3 anchor, Vector3 axis, float coneDegrees)
    {
        if (!Usable) return;
        Socket.Initialize(anchor.ToJitter());
        Cone.Initialize(Vector3.Normalize(axis).ToJitter(), AngularLimit.FromDegree(0f, Math.Clamp(coneDegrees, 1f, 179f)));
        Socket.ResetWarmStart();
        Cone.ResetWarmStart();
    }

    /// <summary>A switched-off joint stays in the world but holds nothing.</summary>
    public void SetEnabled(bool enabled)
    {
        if (!Usable) return;
        Socket.IsEnabled = enabled;
        Cone.IsEnabled = enabled;
    }
}

internal sealed partial class PhysicsWorld
{
    /// <summary>A new joint between two bodies, placed (<see cref="SwingJoint.Place"/>) where they are now.</summary>
    public SwingJoint CreateSwingJoint(PhysicsBody parent, PhysicsBody child, Vector3 anchor, Vector3 axis, float coneDegrees)
    {
        var joint = new SwingJoint(_world.CreateConstraint<BallSocket>(parent.Jitter, child.Jitter),
            _world.CreateConstraint<ConeLimit>(parent.Jitter, child.Jitter));
        joint.Place(anchor, axis, coneDegrees);
        return joint;
    }

    public void RemoveJoint(SwingJoint joint)
    {
        if (joint.Removed) return;
        joint.Removed = true;
        if (joint.Socket.IsValid) _world.Remove(joint.Socket);
        if (joint.Cone.IsValid) _world.Remove(joint.Cone);
    }
}
