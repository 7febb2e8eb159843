using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

internal sealed partial class PhysicsWorld
{
    struct TriggerPair
    {
        public PhysicsCollider A, B;
        public int EpochA, EpochB;
        public int LastSeen;
        public bool Entered;
    }

    readonly Dictionary<long, TriggerPair> _triggerPairs = new(64);
    readonly List<TriggerEvent> _triggerEvents = new(64);

    /// <summary>Trigger enter, stay and exit of the last step.</summary>
    public List<TriggerEvent> TriggerEvents => _triggerEvents;

    /// <summary>
    /// After the step, every trigger looks up what overlaps its bounding box in the tree and confirms it
    /// with an exact overlap test; the difference to the last step gives enter, stay and exit. This also sees
    /// kinematic bodies inside static volumes and bodies that sleep. A pair that ends because one side left
    /// the world (disabled, deactivated, destroyed) is dropped without an exit, as the engine does.
    /// </summary>
    void UpdateTriggers()
    {
        int stamp = StepCount;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var tb = trigger.Body!;
            for (int s = 0; s < trigger.ShapeList.Count; s++)
            {
                var shape = trigger.ShapeList[s];
                _queryHits.Clear();
                var sink = new ProxySink(_queryHits);
                var box = shape.WorldBoundingBox;
                _world.DynamicTree.Query(ref sink, box);
                for (int i = 0; i < _queryHits.Count; i++)
                {
                    if (_queryHits[i] is not RigidBodyShape otherShape || otherShape is not IColliderShape owned) continue;
                    var other = owned.Collider;
                    var ob = other.Body;
                    if (other == trigger || ob is null || ob == tb) continue;
                    if (tb.Mode == BodyMode.Static && ob.Mode == BodyMode.Static) continue;
                    if (!Layers.Collide(trigger.Layer, other.Layer)) continue;

                    var a = trigger;
                    var b = other;
                    long key = PairKey.Of(ref a, ref b);
                    ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
                    bool known = !Unsafe.IsNullRef(ref pair) && pair.EpochA == a.Epoch && pair.EpochB == b.Epoch;
                    if (known && pair.LastSeen == stamp) continue;
                    // The tree's boxes are padded; the shapes' own boxes rule out most candidates cheaply.
                    var otherBox = otherShape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(box, otherBox)) continue;
                    if (!Overlaps(shape, tb, otherShape, ob)) continue;
                    if (known) pair.LastSeen = stamp;
                    else _triggerPairs[key] = new TriggerPair { A = a, B = b, EpochA = a.Epoch, EpochB = b.Epoch, LastSeen = stamp };
                }
            }
        }

        _scratchKeys.Clear();
        foreach (var kv in _triggerPairs) _scratchKeys.Add(kv.Key);
        foreach (var key in _scratchKeys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
            if (pair.A.Epoch != pair.EpochA || pair.B.Epoch != pair.EpochB)
            {
                _triggerPairs.Remove(key);
                continue;
            }
            var evt = new TriggerEvent { A = pair.A, B = pair.B, EpochA = pair.EpochA, EpochB = pair.EpochB };
            if (pair.LastSeen == stamp)
            {
                evt.Phase = pair.Entered ? TriggerPhase.Stay : TriggerPhase.Enter;
                pair.Entered = true;
                _triggerEvents.Add(evt);
            }
            else
            {
                evt.Phase = TriggerPhase.Exit;
                _triggerPairs.Remove(key);
                _triggerEvents.Add(evt);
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
        _triggerPairs.Clear();
        _contactPairs.Clear();
        _triggerEvents.Clear();
        _contactEvents.Clear();
    }
}
