using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Bench;

/// <summary>
/// The baseline of a ragdoll frame: the game world's bodies copied into a bare Jitter2 world (same shapes, poses,
/// velocities, masses and joints, the same solver settings, limbs of one ragdoll passing through each other as in
/// the game, no continuous collision and none of our bookkeeping),
/// stepped as a frame of the game steps it: 0.02 s fixed steps of two Jitter2 steps, 60 frames a second.
/// </summary>
static class RawRagdollWorld
{
    /// <summary>Times <paramref name="frames"/> frames of a copy of <paramref name="game"/>, in milliseconds each.</summary>
    public static List<double> Time(PhysicsWorld game, int frames)
    {
        using var world = Copy(game.Jitter);
        var ms = new List<double>(frames);
        float owed = 0f;
        for (int i = 0; i < frames; i++)
        {
            double start = ThreadClock.NowMs();
            for (owed += HeadlessHost.FrameDelta; owed >= 0.02f - 1e-6f; owed -= 0.02f)
            {
                world.Step(0.01f, multiThread: false);
                world.Step(0.01f, multiThread: false);
            }
            ms.Add(ThreadClock.NowMs() - start);
        }
        return ms;
    }

    static World Copy(World from)
    {
        var to = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = from.Gravity,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter { EdgeThreshold = 0.001f },
        };
        var copies = new Dictionary<RigidBody, RigidBody>();
        var groups = new Dictionary<RigidBody, int>();
        foreach (var b in from.RigidBodies)
        {
            if (b.Shapes.Count == 0) continue;
            var c = to.CreateRigidBody();
            foreach (var s in b.Shapes)
            {
                RigidBodyShape? shape = s switch
                {
                    TransformedShape t => new TransformedShape(t.OriginalShape, t.Translation, t.Transformation),
                    TriangleShape tri => new TriangleShape(tri.Mesh, tri.Index),
                    _ => null,
                };
                if (shape is not null) c.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            c.Position = b.Position;
            c.Orientation = b.Orientation;
            c.MotionType = b.MotionType;
            if (b.MotionType == MotionType.Dynamic)
            {
                JSymmetricMatrix.Inverse(b.InverseInertia, out var inertia);
                c.SetMassInertia(inertia, b.Mass, false);
                c.Velocity = b.Velocity;
                c.AngularVelocity = b.AngularVelocity;
                c.AffectedByGravity = b.AffectedByGravity;
                c.Damping = b.Damping;
                c.SetActivationState(b.IsActive);
            }
            c.Friction = b.Friction;
            copies[b] = c;
            if (b.Tag is PhysicsBody { CollisionGroup: not 0 } owner) groups[c] = owner.CollisionGroup;
        }
        var done = new HashSet<Constraint>();
        foreach (var b in from.RigidBodies)
            foreach (var k in b.Constraints)
            {
                if (!done.Add(k) || !copies.TryGetValue(k.Body1, out var one) || !copies.TryGetValue(k.Body2, out var two)) continue;
                if (k is BallSocket socket) to.CreateConstraint<BallSocket>(one, two).Initialize(socket.Anchor1);
                else if (k is ConeLimit cone) to.CreateConstraint<ConeLimit>(one, two).Initialize(cone.AxisBody1, cone.Limit);
            }
        to.BroadPhaseFilter = new SameGroupFilter(groups);
        return to;
    }

    /// <summary>The one filter any ragdoll needs: the limbs of one body do not collide with each other.</summary>
    sealed class SameGroupFilter(Dictionary<RigidBody, int> groups) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            if (a.RigidBody == b.RigidBody) return false;
            return !(groups.TryGetValue(a.RigidBody, out int ga) && groups.TryGetValue(b.RigidBody, out int gb) && ga == gb);
        }
    }
}
