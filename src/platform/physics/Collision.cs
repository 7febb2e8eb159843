using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 point;

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 normal;

    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// Describes a contact as seen by one of the two objects (the receiver of OnCollisionEnter); every field
/// names the <em>other</em> object. The engine reuses one instance: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contactArray = new ContactPoint[1];

    internal Collision() { }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null for level geometry.</summary>
    public Rigidbody? rigidbody { get; private set; }

    /// <summary>The other object: its rigid body's object, or the collider's object when it has no rigid body.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

    /// <summary>The other object's transform (its rigid body's, or its collider's).</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The other body's velocity minus this body's, as they met (m/s).</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Impulse the other object gave this one during the step (N·s); zero if they parted within it.</summary>
    public Vector3 impulse { get; private set; }

    /// <summary>The first contact point (index 0 is always there).</summary>
    public ContactPoint[] contacts => contactArray;

    public int contactCount => 1;

    public ContactPoint GetContact(int index) => contactArray[index];

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse)
    {
        collider = other;
        rigidbody = other.attachedRigidbody;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        contactArray[0] = new ContactPoint { point = point, normal = normal, thisCollider = self, otherCollider = other };
    }
}
