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
/// velocities, masses and joints, limbs of one ragdoll passing through each other as in the game, no continuous
/// collision and none of our bookkeeping), stepped frame by frame beside the game: as many 0.02 s fixed steps as
/// the game took in the same frame (slow motion takes fewer).
/// With <c>gameSettings</c> the copy also takes the game's solver iterations, sub-steps and each body's sleep
/// thresholds (a fixed step is one Jitter2 step solved in sub-steps, as in the game); without, it keeps Jitter2's
/// defaults and runs a fixed step as two Jitter2 steps of 0.01 s.
/// </summary>
sealed class RawRagdollWorld(PhysicsWorld game, bool gameSettings) : IDisposable
{
    readonly World _world = Copy(game.Jitter, gameSettings);

    /// <summary>Runs <paramref name="fixedSteps"/> fixed steps; the milliseconds of CPU and the bytes they took.</summary>
    public (double ms, long bytes) Time(int fixedSteps)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        double start = ThreadClock.NowMs();
        int perFixedStep = Math.Max(1, 2 / _world.SubstepCount);
        float h = 0.02f / perFixedStep;
        for (int i = 0; i < fixedSteps * perFixedStep; i++) _world.Step(h, multiThread: false);
        return (ThreadClock.NowMs() - start, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => _world.Dispose();

    static World Copy(World from, bool gameSettings)
    {
        var to = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = from.Gravity,
            NarrowPhaseFilter = new TriangleEdgeCollisionFilter { EdgeThreshold = 0.001f },
        };
        if (gameSettings)
        {
            to.SolverIterations = from.SolverIterations;
            to.SubstepCount = from.SubstepCount;
        }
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
                if (gameSettings)
                {
                    c.DeactivationTime = b.DeactivationTime;
                    c.DeactivationThreshold = b.DeactivationThreshold;
                }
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
