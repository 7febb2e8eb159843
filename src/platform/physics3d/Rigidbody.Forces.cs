using System.Numerics;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Pushes the body at its centre of mass; the change shows after the next physics step.
    /// <see cref="ForceMode.Force"/> given once changes the velocity by F·fixedDeltaTime/mass.
    /// Ignored by kinematic and inactive bodies.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Ragdoll is { Ragdoll: true } r) { r.AddForce(force, mode); return; }
        if (!CanBePushed(out var b)) return;
        b.AddImpulse(LinearImpulse(force, mode, b.Mass), Vector3.Zero);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Ragdoll is { Ragdoll: true } r) { r.AddForce(force, mode); return; }
        if (!CanBePushed(out var b)) return;
        System!.SyncTransforms();
        var j = LinearImpulse(force, mode, b.Mass);
        b.AddImpulse(j, b.TorqueArm(position, j));
    }

    /// <summary>Turns the body (torque in N·m over a step, or an angular impulse).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(out var b)) return;
        switch (mode)
        {
            case ForceMode.Force: b.AddImpulse(Vector3.Zero, torque * Time.FixedDeltaTime); break;
            case ForceMode.Impulse: b.AddImpulse(Vector3.Zero, torque); break;
            // Mass-independent modes change the angular velocity directly.
            case ForceMode.Acceleration: AngularVelocity += torque * Time.FixedDeltaTime; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>
    /// The blast of an explosion at <paramref name="explosionPosition"/>: a push away from it, applied at the point
    /// of the body nearest to the blast, that falls off linearly from full strength at the centre to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 reaches everywhere at full strength). Bodies farther away
    /// than the radius are not touched. <paramref name="upwardsModifier"/> lowers the apparent centre by that many
    /// metres, so bodies are thrown upward as well.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Ragdoll is { Ragdoll: true } r)
        {
            r.AddExplosionForce(explosionForce, explosionPosition, explosionRadius, upwardsModifier, mode);
            return;
        }
        if (!CanBePushed(out var b)) return;
        System!.SyncTransforms();
        var at = ClosestPointOfBody(b, explosionPosition);
        if (!ExplosionPush(explosionForce, explosionPosition, explosionRadius, upwardsModifier, at, out var push)) return;
        var j = LinearImpulse(push, mode, b.Mass);
        b.AddImpulse(j, b.TorqueArm(at, j));
    }

    /// <summary>
    /// The force an explosion gives at point <paramref name="at"/>: false when it lies outside the radius.
    /// </summary>
    internal static bool ExplosionPush(float force, Vector3 centre, float radius, float upwardsModifier, Vector3 at, out Vector3 push)
    {
        push = Vector3.Zero;
        float distance = Vector3.Distance(at, centre);
        if (radius > 0f && distance > radius) return false;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = centre - new Vector3(0f, upwardsModifier, 0f);
        var dir = at - from;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        push = dir * (force * falloff);
        return true;
    }

    static Vector3 ClosestPointOfBody(PhysicsBody b, Vector3 point)
    {
        var best = b.Position;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in b.Colliders)
        {
            if (!c.InWorld) continue;
            var p = b.World.ClosestPoint(c, point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    static Vector3 LinearImpulse(Vector3 force, ForceMode mode, float mass) => mode switch
    {
        ForceMode.Force => force * Time.FixedDeltaTime,
        ForceMode.Acceleration => force * (Time.FixedDeltaTime * mass),
        ForceMode.Impulse => force,
        ForceMode.VelocityChange => force * mass,
        _ => Vector3.Zero,
    };

    bool CanBePushed(out PhysicsBody b)
    {
        b = Body!;
        return Body is { IsOn: true, IsDynamic: true } && IsLive;
    }
}
