using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

internal sealed partial class PhysicsSystem
{
    readonly List<Behaviour> _receivers = new();
    readonly List<Behaviour> _bodyReceivers = new();
    readonly Collision _collision = new();

    /// <summary>
    /// Trigger messages of the step, both sides. Before each side the pair is checked again: a side that a
    /// handler disabled, deactivated or destroyed (even if it came back) hears nothing more of this step.
    /// </summary>
    void DispatchTriggers()
    {
        var events = _world.TriggerEvents;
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
        var events = _world.ContactEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.StillValid) continue;
            var a = (Collider)e.A.Owner!;
            var b = (Collider)e.B.Owner!;
            _collision.Set(a, b, e.Point, e.Normal, e.VelocityB - e.VelocityA, e.ImpulseOnA);
            SendCollision(a);
            if (!e.StillValid) continue;
            _collision.Set(b, a, e.Point, -e.Normal, e.VelocityA - e.VelocityB, -e.ImpulseOnA);
            SendCollision(b);
        }
    }

    void SendTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        CollectReceivers(self);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (!r || !r.GameObject.ActiveInHierarchy) continue;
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
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (!r || !r.GameObject.ActiveInHierarchy) continue;
            r.OnCollisionEnter(_collision);
        }
    }

    /// <summary>The behaviours on the collider's object, then those on its rigid body's object if that is another one.</summary>
    void CollectReceivers(Collider self)
    {
        self.GameObject.GetComponents(_receivers);
        if (self.Owner is { } rb && rb.GameObject != self.GameObject)
        {
            rb.GameObject.GetComponents(_bodyReceivers);
            _receivers.AddRange(_bodyReceivers);
        }
    }
}
