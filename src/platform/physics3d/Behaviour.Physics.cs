namespace TrapdoorLab.Platform;

public abstract partial class Behaviour
{
    /// <summary>
    /// Another collider started overlapping a trigger on this object (or this object's collider entered a trigger).
    /// Sent after the physics step, also to disabled behaviours, only while the object is active.
    /// </summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts (also while a body sleeps).</summary>
    public virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended by movement. Not sent when either side was disabled, deactivated or destroyed.</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// A solid collider of this object started touching another one, at least one of them on a moving
    /// (non-kinematic) body. Once per pair of colliders until they part.
    /// </summary>
    public virtual void OnCollisionEnter(Collision collision) { }
}
