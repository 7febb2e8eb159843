namespace TrapdoorLab.Platform;

public abstract partial class Behaviour
{
    /// <summary>
    /// Every fixed step while a 2D collider of this object overlaps <paramref name="other"/> and at least one
    /// of the two is a trigger. Sent after the step, also to disabled behaviours, only while the object is active.
    /// </summary>
    public virtual void OnTriggerStay2D(Collider2D other) { }
}
