using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 Point;

    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector3 Normal;

    public Collider ThisCollider;
    public Collider OtherCollider;
}

/// <summary>
/// Describes a contact as seen by one of the two objects (the receiver of OnCollisionEnter); every field
/// names the <em>other</em> object. The engine reuses one instance: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] _contactArray = new ContactPoint[1];

    internal Collision() { }

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null for level geometry.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other object: its rigid body's object, or the collider's object when it has no rigid body.</summary>
    public GameObject GameObject => Rigidbody is { } rb ? rb.GameObject : Collider.GameObject;

    /// <summary>The other object's transform (its rigid body's, or its collider's).</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The other body's velocity minus this body's, as they met (m/s).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Impulse the other object gave this one during the step (N·s); zero if they parted within it.</summary>
    public Vector3 Impulse { get; private set; }

    /// <summary>The first contact point (index 0 is always there).</summary>
    public ContactPoint[] Contacts => _contactArray;

    public int ContactCount => 1;

    public ContactPoint GetContact(int index) => _contactArray[index];

    /// <summary>Lets go of the colliders of the last contact, so a finished scene is not kept through this instance.</summary>
    internal void Forget()
    {
        Collider = null!;
        Rigidbody = null;
        _contactArray[0] = default;
    }

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        this.RelativeVelocity = relativeVelocity;
        this.Impulse = impulse;
        _contactArray[0] = new ContactPoint { Point = point, Normal = normal, ThisCollider = self, OtherCollider = other };
    }
}
