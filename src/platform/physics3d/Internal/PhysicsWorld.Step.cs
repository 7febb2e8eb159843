using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

internal sealed partial class PhysicsWorld
{
    /// <summary>Number of fixed steps taken so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds in Jitter2 steps of at most <see cref="MaxJitterStep"/>,
    /// then works out this step's contact and trigger events. One Jitter2 step solved in sub-steps would find contacts
    /// once per fixed step for less work, but a ragdoll thrown against a roof then caught in it and hung there.
    /// </summary>
    public void Step(float dt)
    {
        _triggerEvents.Clear();
        _contactEvents.Clear();
        if (!(dt > 0f)) return;
        StepCount++;
        BeginContactStep();
        ApplyPendingImpulses();

        int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxJitterStep - 1e-3f));
        float h = dt / substeps;
        ApplyDrag(h);
        for (int i = 0; i < substeps; i++)
        {
            RememberVelocities(h);
            _world.Step(h, multiThread: false);
        }

        EndContactStep();
        UpdateTriggers();
    }

    /// <summary>
    /// Contacts report how fast bodies met, before the solver (or continuous collision) slowed them; bodies that
    /// ask for continuous collision get it for this step only when they move fast enough to tunnel.
    /// </summary>
    void RememberVelocities(float h)
    {
        foreach (var body in _bodies)
        {
            bool moving = body.IsOn && body.Mode != BodyMode.Static;
            body.VelocityBeforeStep = moving ? body.Jitter.Velocity.ToEngine() : default;
            if (!body.WantsCcd) continue;
            bool sweep = moving && body.Jitter.IsActive && TunnelGuard.CouldTunnel(body, h)
                         && SomethingWithinReach(body, 2f * TunnelGuard.Travel(body, h));
            if (body.Jitter.EnableCcd != sweep) body.Jitter.EnableCcd = sweep;
        }
    }

    /// <summary>
    /// Whether a collider this body may touch lies within <paramref name="reach"/> of its shapes' bounds. A body with
    /// nothing that near (a limb falling through the open) cannot pass through anything in the step, and Jitter2's sweep
    /// costs even then. The reach covers both the body's own travel and that of something moving toward it.
    /// </summary>
    bool SomethingWithinReach(PhysicsBody body, float reach)
    {
        var grow = new JVector(reach, reach, reach);
        foreach (var c in body.ColliderList)
        {
            if (!c.InWorld || c.IsTrigger) continue;
            foreach (var shape in c.ShapeList)
            {
                var box = shape.WorldBoundingBox;
                box.Min -= grow;
                box.Max += grow;
                _queryHits.Clear();
                var sink = new ProxySink(_queryHits);
                _world.DynamicTree.Query(ref sink, box);
                foreach (var hit in _queryHits)
                    if (hit is IColliderShape other && MayTouch(c, other.Collider)) return true;
            }
        }
        return false;
    }

    void ApplyPendingImpulses()
    {
        foreach (var body in _bodies)
        {
            if (body.PendingLinearImpulse == Vector3.Zero && body.PendingAngularImpulse == Vector3.Zero) continue;
            var linear = body.PendingLinearImpulse;
            var angular = body.PendingAngularImpulse;
            body.PendingLinearImpulse = Vector3.Zero;
            body.PendingAngularImpulse = Vector3.Zero;
            if (!body.IsOn || body.Mode != BodyMode.Dynamic) continue;

            var jb = body.Jitter;
            var v = jb.Velocity.ToEngine() + linear / body.Mass;
            var w = jb.AngularVelocity.ToEngine()
                    + JitterConvert.ApplyWorldInverseInertia(jb.InverseInertia, jb.Orientation.ToEngine(), angular);
            jb.Velocity = v.ToJitter();
            jb.AngularVelocity = w.ToJitter();
            jb.SetActivationState(true);
        }
    }

    /// <summary>Engine drag d per second becomes Jitter2's per-step damping 1 − 1/(1 + d·h) (applied once per step, not per sub-step).</summary>
    void ApplyDrag(float h)
    {
        foreach (var body in _bodies)
        {
            if (body.Mode != BodyMode.Dynamic) continue;
            if (body.AppliedDragStep == h && body.AppliedDrag == body.Drag && body.AppliedAngularDrag == body.AngularDrag) continue;
            body.AppliedDragStep = h;
            body.AppliedDrag = body.Drag;
            body.AppliedAngularDrag = body.AngularDrag;
            float linear = 1f - 1f / (1f + MathF.Max(0f, body.Drag) * h);
            float angular = 1f - 1f / (1f + MathF.Max(0f, body.AngularDrag) * h);
            body.Jitter.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
        }
    }

    /// <summary>Whether Jitter2 lets the body sleep (it wakes on contact or when moved).</summary>
    public static bool IsSleeping(PhysicsBody body) =>
        !body.IsOn || body.Mode == BodyMode.Static || !body.Jitter.IsActive;

    public static void WakeUp(PhysicsBody body)
    {
        if (body.IsOn && body.Mode != BodyMode.Static) body.Jitter.SetActivationState(true);
    }

    internal static MotionAxes ToMotionAxes(bool fx, bool fy, bool fz, bool rx, bool ry, bool rz)
    {
        var axes = MotionAxes.None;
        if (!fx) axes |= MotionAxes.LinearX;
        if (!fy) axes |= MotionAxes.LinearY;
        if (!fz) axes |= MotionAxes.LinearZ;
        if (!rx) axes |= MotionAxes.AngularX;
        if (!ry) axes |= MotionAxes.AngularY;
        if (!rz) axes |= MotionAxes.AngularZ;
        return axes;
    }
}
