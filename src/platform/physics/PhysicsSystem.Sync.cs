/*
 * Keeps transforms and Jitter2 bodies in agreement around each fixed step. Before the step, Sync
 * pushes into the world the poses of transforms whose worldVersion differs from the stored
 * syncedVersion, then brings colliders up to date. After it, WriteBack copies simulated poses out
 * and stores the new version, so the next Sync doesn't mistake that write for a move made by code.
 */
using System.Numerics;

namespace TrapdoorLab.Platform;

internal sealed partial class PhysicsSystem
{
    /// <summary>Brings Jitter2 up to date with transforms moved since the last look (also done before queries).</summary>
    internal void SyncTransforms() => Sync(0f, applyMoves: false);

    void SyncTransforms(float dt) => Sync(dt, applyMoves: true);

    void Sync(float dt, bool applyMoves)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.body;
            if (b is null || !b.IsOn || !rb.isLive) continue;
            var t = rb.transform;
            int v = t.worldVersion;
            if (v != rb.syncedVersion)
            {
                b.SetOwnerPose(t.position, t.rotation);
                rb.syncedVersion = v;
            }
            // Runs after the pose update, so a move starts from the current transform; syncs for
            // queries leave pending moves for the step.
            if (applyMoves) rb.ApplyMoves(dt);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.handle is not null && c.isLive) SyncCollider(c);
        }
    }

    /// <summary>Follows a moved transform, a changed scale, layer or mesh of one collider.</summary>
    void SyncCollider(Collider c)
    {
        var h = c.handle!;
        int layer = c.gameObject.layer;
        if (layer != h.Layer) world.SetLayer(h, layer);
        if (c is MeshCollider { MeshChanged: true }) c.geometryDirty = true;
        var t = c.transform;
        if (c.geometryDirty) { Rebuild(c); return; }
        if (t.worldVersion == c.syncedVersion) return;
        c.syncedVersion = t.worldVersion;

        if (c.staticBody is not null)
        {
            // Scale is built into the shapes, so only a move or turn can be handled by posing the
            // static body.
            if (t.lossyScale != c.placedFrame.scale) { Rebuild(c); return; }
            c.staticBody.SetOwnerPose(t.position, t.rotation);
            return;
        }
        // The frame is relative to the body: a child 1 m from its body keeps that offset when both
        // travel 5 m, and nothing is rebuilt.
        var frame = FrameOf(c);
        if (frame.scale != c.placedFrame.scale) { Rebuild(c); return; }
        if (frame.SamePlacement(c.placedFrame)) return;
        if (!c.TryMove(world, h, frame)) { Rebuild(c); return; }
        c.placedFrame = frame;
    }

    /// <summary>Moving bodies hand their poses to their transforms, parents before children.</summary>
    void WriteBack()
    {
        SortByDepth();
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var b = rb.body;
            if (b is null || !b.IsOn || !rb.isLive) continue;
            var t = rb.transform;
            if (rb.pendingSnap is { } snap)
            {
                // The sweep velocity must be cleared or the body would drift on next step; the
                // exact target then replaces the simulated position.
                rb.pendingSnap = null;
                b.Jitter.Velocity = default;
                b.GetOwnerPose(out _, out var r0);
                b.SetOwnerPose(snap, r0);
                t.SetPositionAndRotation(snap, r0);
                rb.syncedVersion = t.worldVersion;
                continue;
            }
            if (!b.IsDynamic) continue;
            // A sleeping body keeps its pose, unless a parent body just moved its transform.
            if (!b.Jitter.IsActive && t.worldVersion == rb.syncedVersion) continue;
            b.GetOwnerPose(out var p, out var r);
            if (p != t.position || r != t.rotation) t.SetPositionAndRotation(p, r);
            rb.syncedVersion = t.worldVersion;
        }
    }

    void SortByDepth()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            int d = 0;
            // Counts all ancestors, with or without a body: a root gets 0, its grandchild 2.
            for (var p = rigidbodies[i].transform.parent; p is not null; p = p.parent) d++;
            rigidbodies[i].depth = d;
        }
        // Insertion sort: stable, and the list is almost always sorted already.
        for (int i = 1; i < rigidbodies.Count; i++)
        {
            var item = rigidbodies[i];
            int j = i - 1;
            // Depths 2, 0, 1 become 0, 2, 1 and then 0, 1, 2.
            while (j >= 0 && rigidbodies[j].depth > item.depth)
            {
                rigidbodies[j + 1] = rigidbodies[j];
                j--;
            }
            rigidbodies[j + 1] = item;
        }
    }
}
