using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.JitterBackend;

internal sealed partial class PhysicsWorld
{
    struct TriggerPair
    {
        public PhysicsCollider A, B;
        public int EpochA, EpochB;
        public int LastSeen;
        public bool Entered;
    }

    readonly Dictionary<long, TriggerPair> triggerPairs = new();
    readonly List<TriggerEvent> triggerEvents = new();

    /// <summary>Trigger enter, stay and exit of the last step.</summary>
    public List<TriggerEvent> TriggerEvents => triggerEvents;

    /// <summary>
    /// After the step, every trigger looks up what overlaps its bounding box in the tree and confirms it
    /// with an exact overlap test; the difference to the last step gives enter, stay and exit. This also sees
    /// kinematic bodies inside static volumes and bodies that sleep. A pair that ends because one side left
    /// the world (disabled, deactivated, destroyed) is dropped without an exit, as the engine does.
    /// </summary>
    void UpdateTriggers()
    {
        int stamp = StepCount;
        for (int t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var tb = trigger.Body!;
            for (int s = 0; s < trigger.shapes.Count; s++)
            {
                var shape = trigger.shapes[s];
                queryHits.Clear();
                var sink = new ProxySink(queryHits);
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(ref sink, box);
                for (int i = 0; i < queryHits.Count; i++)
                {
                    if (queryHits[i] is not RigidBodyShape otherShape || otherShape is not IColliderShape owned) continue;
                    var other = owned.Collider;
                    var ob = other.Body;
                    if (other == trigger || ob is null || ob == tb) continue;
                    if (tb.Mode == BodyMode.Static && ob.Mode == BodyMode.Static) continue;
                    if (!Layers.Collide(trigger.Layer, other.Layer)) continue;

                    var a = trigger;
                    var b = other;
                    long key = PairKey.Of(ref a, ref b);
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
                    bool known = !Unsafe.IsNullRef(ref pair) && pair.EpochA == a.Epoch && pair.EpochB == b.Epoch;
                    if (known && pair.LastSeen == stamp) continue;
                    // The tree's boxes are padded; the shapes' own boxes rule out most candidates cheaply.
                    var otherBox = otherShape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, otherBox)) continue;
                    if (!Overlaps(shape, tb, otherShape, ob)) continue;
                    if (known) pair.LastSeen = stamp;
                    else triggerPairs[key] = new TriggerPair { A = a, B = b, EpochA = a.Epoch, EpochB = b.Epoch, LastSeen = stamp };
                }
            }
        }

        scratchKeys.Clear();
        foreach (var kv in triggerPairs) scratchKeys.Add(kv.Key);
        foreach (var key in scratchKeys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(triggerPairs, key);
            if (pair.A.Epoch != pair.EpochA || pair.B.Epoch != pair.EpochB)
            {
                triggerPairs.Remove(key);
                continue;
            }
            var evt = new TriggerEvent { A = pair.A, B = pair.B, EpochA = pair.EpochA, EpochB = pair.EpochB };
            if (pair.LastSeen == stamp)
            {
                evt.Phase = pair.Entered ? TriggerPhase.Stay : TriggerPhase.Enter;
                pair.Entered = true;
                triggerEvents.Add(evt);
            }
            else
            {
                evt.Phase = TriggerPhase.Exit;
                triggerPairs.Remove(key);
                triggerEvents.Add(evt);
            }
        }
    }

    static bool Overlaps(RigidBodyShape a, PhysicsBody ba, RigidBodyShape b, PhysicsBody bb)
    {
        var ja = ba.Jitter;
        var jb = bb.Jitter;
        return NarrowPhase.Overlap(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
    }

    /// <summary>Forgets every trigger and contact pair (scene unload).</summary>
    public void ClearPairs()
    {
        triggerPairs.Clear();
        contactPairs.Clear();
        triggerEvents.Clear();
        contactEvents.Clear();
    }
}
