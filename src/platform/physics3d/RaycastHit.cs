using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit point (facing the ray).</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The rigid body of the hit collider, if it has one.</summary>
    public readonly Rigidbody? Rigidbody => Collider ? Collider.AttachedRigidbody : null;

    /// <summary>The transform of the hit rigid body, or of the collider when it has none.</summary>
    public readonly Transform Transform => Rigidbody is { } rb ? rb.Transform : Collider.Transform;
}
