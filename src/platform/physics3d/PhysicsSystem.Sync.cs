using System.Numerics;

namespace TrapdoorLab.Platform;

internal sealed partial class PhysicsSystem
{
    /// <summary>Brings Jitter2 up to date with transforms moved since the last look (also done before queries).</summary>
    internal void SyncTransforms() => Sync(0f, applyMoves: false);

    void SyncTransforms(float dt) => Sync(dt, applyMoves: true);

    void Sync(float dt, bool applyMoves)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var b = rb.Body;
            if (b is null || !b.IsOn || !rb.IsLive) continue;
            var t = rb.Transform;
            int v = t.WorldVersion;
            if (v != rb.SyncedVersion)
            {
                b.SetOwnerPose(t.Position, t.Rotation);
                rb.SyncedVersion = v;
            }
            if (applyMoves) rb.ApplyMoves(dt);
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Handle is not null && c.IsLive) SyncCollider(c, applyMoves);
        }
    }

    /// <summary>Follows a moved transform, a changed scale, layer or mesh of one collider.</summary>
    /// <param name="c">The collider.</param>
    /// <param name="stepping">A fixed step is about to run (not a query catching up).</param>
    void SyncCollider(Collider c, bool stepping)
    {
        var h = c.Handle!;
        int layer = c.GameObject.Layer;
        if (layer != h.Layer) _world.SetLayer(h, layer);
        if (c is MeshCollider { MeshChanged: true }) c.GeometryDirty = true;
        var t = c.Transform;
        if (c.GeometryDirty) { Rebuild(c); return; }
        if (t.WorldVersion == c.SyncedVersion && !c.ScaleWaiting) return;
        c.SyncedVersion = t.WorldVersion;

        var frame = c.StaticBody is not null
            ? new ColliderFrame { Rotation = Quaternion.Identity, Scale = t.LossyScale }
            : FrameOf(c);
        if (frame.Scale != c.PlacedFrame.Scale)
        {
            if (!ScaleStillAnimating(c, frame.Scale, stepping)) { Rebuild(c); return; }
            frame.Scale = c.PlacedFrame.Scale; // keep the built size until the scale settles
        }
        else
        {
            c.ScaleWaiting = false;
            if (stepping) NoteStepScale(c, frame.Scale);
        }

        if (c.StaticBody is not null)
        {
            c.StaticBody.SetOwnerPose(t.Position, t.Rotation);
            return;
        }
        if (frame.SamePlacement(c.PlacedFrame)) return;
        if (!c.TryMove(_world, h, frame)) { Rebuild(c); return; }
        c.PlacedFrame = frame;
    }

    /// <summary>
    /// A scale that changes step after step (a squash clip) would rebuild the shapes every step. A single change
    /// rebuilds at once; one that keeps changing waits, keeping the built size, until it holds for a fixed step.
    /// </summary>
    static bool ScaleStillAnimating(Collider c, Vector3 scale, bool stepping)
    {
        bool animating = stepping ? NoteStepScale(c, scale) : c.ScaleChanging;
        c.ScaleWaiting = animating;
        return animating;
    }

    /// <summary>Records the scale of this fixed step; true when it changed in this step and in the one before.</summary>
    static bool NoteStepScale(Collider c, Vector3 scale)
    {
        bool changed = scale != c.StepScale;
        bool before = c.ScaleChanging;
        c.StepScale = scale;
        c.ScaleChanging = changed;
        return changed && before;
    }

    /// <summary>Moving bodies hand their poses to their transforms, parents before children.</summary>
    void WriteBack()
    {
        SortByDepth();
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var b = rb.Body;
            if (b is null || !b.IsOn || !rb.IsLive) continue;
            var t = rb.Transform;
            if (rb.PendingSnap is { } snap)
            {
                rb.PendingSnap = null;
                b.Jitter.Velocity = default;
                b.GetOwnerPose(out _, out var r0);
                b.SetOwnerPose(snap, r0);
                t.SetPositionAndRotation(snap, r0);
                rb.SyncedVersion = t.WorldVersion;
                continue;
            }
            if (!b.IsDynamic) continue;
            // A sleeping body keeps its pose, unless a parent body just moved its transform.
            if (!b.Jitter.IsActive && t.WorldVersion == rb.SyncedVersion) continue;
            b.GetOwnerPose(out var p, out var r);
            if (p != t.Position || r != t.Rotation) t.SetPositionAndRotation(p, r);
            rb.SyncedVersion = t.WorldVersion;
        }
    }

    void SortByDepth()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            int d = 0;
            for (var p = _rigidbodies[i].Transform.Parent; p is not null; p = p.Parent) d++;
            _rigidbodies[i].Depth = d;
        }
        // Insertion sort: stable, and the list is almost always sorted already.
        for (int i = 1; i < _rigidbodies.Count; i++)
        {
            var item = _rigidbodies[i];
            int j = i - 1;
            while (j >= 0 && _rigidbodies[j].Depth > item.Depth)
            {
                _rigidbodies[j + 1] = _rigidbodies[j];
                j--;
            }
            _rigidbodies[j + 1] = item;
        }
    }
}
