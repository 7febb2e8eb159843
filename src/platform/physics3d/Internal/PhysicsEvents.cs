using System.Numerics;

namespace TrapdoorLab.Platform.Physics3D.Internal;

internal enum TriggerPhase { Enter, Stay, Exit }

/// <summary>A trigger pair's change in one step. A has the lower collider id.</summary>
internal struct TriggerEvent
{
    public PhysicsCollider A, B;
    public int EpochA, EpochB;
    public TriggerPhase Phase;

    /// <summary>Both colliders are still the ones that met (neither left the world since).</summary>
    public readonly bool StillValid => A.InWorld && B.InWorld && A.Epoch == EpochA && B.Epoch == EpochB;
}

/// <summary>Two solid colliders that started touching in one step. A has the lower collider id.</summary>
internal struct ContactEvent
{
    public PhysicsCollider A, B;
    public int EpochA, EpochB;

    /// <summary>Where they touched first, in world space.</summary>
    public Vector3 Point;

    /// <summary>Unit normal pointing from B toward A.</summary>
    public Vector3 Normal;

    /// <summary>The bodies' velocities as they met (before the contact was resolved).</summary>
    public Vector3 VelocityA, VelocityB;

    /// <summary>Impulse B gave A during the step (N·s), if they still touch at its end.</summary>
    public Vector3 ImpulseOnA;

    public readonly bool StillValid => A.InWorld && B.InWorld && A.Epoch == EpochA && B.Epoch == EpochB;
}

internal static class PairKey
{
    /// <summary>Orders the two colliders (lower id first) and packs their ids into one key.</summary>
    public static long Of(ref PhysicsCollider a, ref PhysicsCollider b)
    {
        if (b.Id < a.Id) (a, b) = (b, a);
        return ((long)a.Id << 32) | (uint)b.Id;
    }
}
