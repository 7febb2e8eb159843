using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

internal sealed partial class PhysicsWorld
{
    struct ContactPair
    {
        public int EpochA, EpochB;
        public int LastTouch;
        public int EventIndex;
        public int EventStep;
    }

    /// <summary>
    /// A pair that parted no more than this many steps ago and touches again continues its contact. Continuous
    /// collision often brakes a falling body a few millimetres above the floor before it settles on it; that is one
    /// landing, not two.
    /// </summary>
    const int ContactGraceSteps = 3;

    // Sized ahead for a room of tumbling ragdolls, so the steps of a busy moment never grow them.
    readonly Dictionary<long, ContactPair> _contactPairs = new(256);
    readonly List<ContactEvent> _contactEvents = new(128);
    readonly List<long> _scratchKeys = new(128);
    int _contactStamp;

    /// <summary>Solid pairs that started touching in the last step, at most one per pair of colliders.</summary>
    public List<ContactEvent> ContactEvents => _contactEvents;

    void BeginContactStep()
    {
        _contactStamp = StepCount;
    }

    /// <summary>
    /// Jitter2 raises this once per new shape pair, so a body landing on a mesh reports several triangles;
    /// we keep one event per collider pair, and none while the pair is still (or was just) touching.
    /// </summary>
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = OwnerOf(data.Key.Key1);
        var c2 = OwnerOf(data.Key.Key2);
        if (c1 is null || c2 is null || c1.Body is null || c2.Body is null) return;
        if (!c1.Body.IsDynamic && !c2.Body.IsDynamic) return;

        var a = c1;
        var b = c2;
        long key = PairKey.Of(ref a, ref b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, key);
        if (!Unsafe.IsNullRef(ref pair) && pair.EpochA == a.Epoch && pair.EpochB == b.Epoch)
        {
            pair.LastTouch = _contactStamp;
            return;
        }

        var evt = new ContactEvent { A = a, B = b, EpochA = a.Epoch, EpochB = b.Epoch };
        // Jitter2's normal points from body 1 (the shape with key 1) toward body 2.
        JVector n = JVector.UnitY;
        JVector p = arbiter.Body1.Position;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) { n = data.Contact0.Normal; p += data.Contact0.RelativePosition1; }
        else if ((mask & ContactData.MaskContact1) != 0) { n = data.Contact1.Normal; p += data.Contact1.RelativePosition1; }
        else if ((mask & ContactData.MaskContact2) != 0) { n = data.Contact2.Normal; p += data.Contact2.RelativePosition1; }
        else if ((mask & ContactData.MaskContact3) != 0) { n = data.Contact3.Normal; p += data.Contact3.RelativePosition1; }
        var normal = n.ToEngine();
        evt.Normal = a == c1 ? -normal : normal;
        evt.Point = p.ToEngine();
        evt.VelocityA = a.Body!.VelocityBeforeStep;
        evt.VelocityB = b.Body!.VelocityBeforeStep;

        _contactPairs[key] = new ContactPair { EpochA = a.Epoch, EpochB = b.Epoch, LastTouch = _contactStamp, EventIndex = _contactEvents.Count, EventStep = _contactStamp };
        _contactEvents.Add(evt);
    }

    /// <summary>Marks the pairs that still touch, adds up their impulses and forgets the pairs that parted.</summary>
    void EndContactStep()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsOn || !body.IsDynamic) continue;
            var jb = body.Jitter;
            foreach (var arbiter in jb.Contacts)
            {
                var other = arbiter.Body1 == jb ? arbiter.Body2 : arbiter.Body1;
                // A pair of two moving bodies is visited once, from its first body.
                if (arbiter.Body1 != jb && other.Tag is PhysicsBody { IsDynamic: true, IsOn: true }) continue;
                MarkTouching(arbiter);
            }
        }

        _scratchKeys.Clear();
        foreach (var kv in _contactPairs)
            if (kv.Value.LastTouch < _contactStamp - ContactGraceSteps) _scratchKeys.Add(kv.Key);
        foreach (var key in _scratchKeys) _contactPairs.Remove(key);
    }

    void MarkTouching(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = OwnerOf(data.Key.Key1);
        var c2 = OwnerOf(data.Key.Key2);
        if (c1 is null || c2 is null) return;
        var a = c1;
        var b = c2;
        long key = PairKey.Of(ref a, ref b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool exists);
        if (!exists || pair.EpochA != a.Epoch || pair.EpochB != b.Epoch)
            pair = new ContactPair { EpochA = a.Epoch, EpochB = b.Epoch, EventIndex = -1 };
        bool beganNow = pair.EventStep == _contactStamp && pair.EventIndex >= 0;
        pair.LastTouch = _contactStamp;

        if (!beganNow || pair.EventIndex >= _contactEvents.Count) return;
        var span = CollectionsMarshal.AsSpan(_contactEvents);
        ref var evt = ref span[pair.EventIndex];
        if (evt.A != a || evt.B != b) return;
        JVector sum = JVector.Zero;
        uint mask = data.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) sum += data.Contact0.Normal * data.Contact0.Impulse;
        if ((mask & ContactData.MaskContact1) != 0) sum += data.Contact1.Normal * data.Contact1.Impulse;
        if ((mask & ContactData.MaskContact2) != 0) sum += data.Contact2.Normal * data.Contact2.Impulse;
        if ((mask & ContactData.MaskContact3) != 0) sum += data.Contact3.Normal * data.Contact3.Impulse;
        // The impulse pushes body 2 along the normal and body 1 against it.
        var onSecond = sum.ToEngine();
        evt.ImpulseOnA += a == c1 ? -onSecond : onSecond;
    }
}
