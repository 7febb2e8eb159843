using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

internal sealed partial class PhysicsSystem
{
    readonly List<MonoBehaviour> receivers = new();
    readonly List<MonoBehaviour> bodyReceivers = new();
    readonly Collision collision = new();

    /// <summary>
    /// Trigger messages of the step, both sides. Before each side the pair is checked again: a side that a
    /// handler disabled, deactivated or destroyed (even if it came back) hears nothing more of this step.
    /// </summary>
    void DispatchTriggers()
    {
        var events = world.TriggerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.StillValid) continue;
            var a = (Collider)e.A.Owner!;
            var b = (Collider)e.B.Owner!;
            SendTrigger(a, b, e.Phase);
            if (!e.StillValid) continue;
            SendTrigger(b, a, e.Phase);
        }
    }

    void DispatchContacts()
    {
        var events = world.ContactEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.StillValid) continue;
            var a = (Collider)e.A.Owner!;
            var b = (Collider)e.B.Owner!;
            collision.Set(a, b, e.Point, e.Normal, e.VelocityB - e.VelocityA, e.ImpulseOnA);
            SendCollision(a);
            if (!e.StillValid) continue;
            collision.Set(b, a, e.Point, -e.Normal, e.VelocityA - e.VelocityB, -e.ImpulseOnA);
            SendCollision(b);
        }
    }

    void SendTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        CollectReceivers(self);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r || !r.gameObject.activeInHierarchy) continue;
            switch (phase)
            {
                case TriggerPhase.Enter: r.OnTriggerEnter(other); break;
                case TriggerPhase.Stay: r.OnTriggerStay(other); break;
                default: r.OnTriggerExit(other); break;
            }
        }
    }

    void SendCollision(Collider self)
    {
        CollectReceivers(self);
        for (int i = 0; i < receivers.Count; i++)
        {
            var r = receivers[i];
            if (!r || !r.gameObject.activeInHierarchy) continue;
            r.OnCollisionEnter(collision);
        }
    }

    /// <summary>The behaviours on the collider's object, then those on its rigid body's object if that is another one.</summary>
    void CollectReceivers(Collider self)
    {
        self.gameObject.GetComponents(receivers);
        if (self.owner is { } rb && rb.gameObject != self.gameObject)
        {
            rb.gameObject.GetComponents(bodyReceivers);
            receivers.AddRange(bodyReceivers);
        }
    }
}
