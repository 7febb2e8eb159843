using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>A ray hit in world space.</summary>
internal struct RayHitInfo
{
    public PhysicsCollider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
}

/// <summary>Collects tree query results into a reused list.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}

internal sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> _queryHits = new(64); // sized ahead so a query in play never grows it
    DynamicTree.RayCastFilterPre _rayPre = null!;
    DynamicTree.RayCastFilterPost _rayPost = null!;
    int _rayMask;
    int _queryStamp;

    void InitQueries()
    {
        _rayPre = proxy => proxy is IColliderShape s && (_rayMask & (1 << s.Collider.Layer)) != 0;
        // A ray that starts inside a collider does not report it, as in the engine.
        _rayPost = result => result.Lambda > 0f;
    }

    /// <summary>
    /// The nearest collider on the ray within <paramref name="maxDistance"/> (may be infinite) on the given layers.
    /// Triggers count. Triangles are hit from their front side only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RayHitInfo hit)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || float.IsNaN(maxDistance)) return false;
        // With a unit direction, lambda is a world distance: for direction (0, 0, 5) and a surface
        // 3 units ahead it is 3, not 0.6.
        var dir = direction / len;
        _rayMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, _rayPost,
                out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape owned) return false;
        hit.Collider = owned.Collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToEngine();
        return true;
    }

    /// <summary>Every collider the ray passes within the distance, nearest first, one hit per collider.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RayHitInfo> results)
    {
        results.Clear();
        float len = direction.Length();
        // The negated comparisons also reject NaN, and the caller then gets an empty list because
        // it was cleared first.
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return;
        var dir = direction / len;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        _queryHits.Clear();
        var sink = new ProxySink(_queryHits);
        _world.DynamicTree.Query(ref sink, o, d);
        foreach (var proxy in _queryHits)
        {
            if (proxy is not IColliderShape owned || proxy is not Shape shape) continue;
            var c = owned.Collider;
            if ((layerMask & (1 << c.Layer)) == 0) continue;
            // The tree query was given no distance limit, so range is enforced here; a hit at
            // exactly maxDistance is left out.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || !(lambda > 0f) || lambda >= maxDistance) continue;
            int existing = results.FindIndex(h => h.Collider == c);
            // A mesh has one shape per triangle, so a collider can turn up again. If it was stored
            // at distance 4 and now hits at 2, the old entry is replaced; a farther or equal hit
            // is dropped.
            if (existing >= 0)
            {
                if (results[existing].Distance <= lambda) continue;
                results.RemoveAt(existing);
            }
            results.Add(new RayHitInfo { Collider = c, Distance = lambda, Point = origin + dir * lambda, Normal = normal.ToEngine() });
        }
        // The sort is not stable, so colliders at equal distance come in no fixed order.
        results.Sort((x, y) => x.Distance.CompareTo(y.Distance));
    }

    /// <summary>Adds every collider touching or inside the sphere (triggers included) to <paramref name="results"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, int layerMask, List<PhysicsCollider> results)
    {
        // A negative or NaN radius adds nothing; zero is accepted and tested below as a tiny
        // sphere. Unlike RaycastAll, this keeps what is already in the list.
        if (!(radius >= 0f)) return;
        // A new number per call marks the colliders already added, with no set to clear.
        _queryStamp++;
        var c = center.ToJitter();
        var ext = new JVector(radius);
        var box = new JBoundingBox(c - ext, c + ext);
        _queryHits.Clear();
        var sink = new ProxySink(_queryHits);
        _world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in _queryHits)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned) continue;
            var col = owned.Collider;
            if (col.QueryStamp == _queryStamp || (layerMask & (1 << col.Layer)) == 0) continue;
            var jb = col.Body!.Jitter;
            if (!NarrowPhase.Overlap(sphere, shape, identity, jb.Orientation, c, jb.Position)) continue;
            // Stamped only after a real overlap, so a mesh whose first triangle misses can still
            // be added through a later one.
            col.QueryStamp = _queryStamp;
            results.Add(col);
        }
    }

    /// <summary>The point of the collider closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(PhysicsCollider collider, Vector3 point)
    {
        // A collider out of the world has no placed shapes to measure, so the point comes back
        // unchanged.
        if (!collider.InWorld || collider.ShapeList.Count == 0) return point;
        var jb = collider.Body!.Jitter;
        var p = point.ToJitter();
        var pointShape = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector best = p;
        float bestDistance = float.PositiveInfinity;
        foreach (var shape in collider.ShapeList)
        {
            if (!NarrowPhase.Distance(shape, pointShape, jb.Orientation, identity, jb.Position, p,
                    out var onShape, out _, out _, out float distance))
                return point; // inside
            // Keeps the nearest shape's point: with distances 3 and then 1, the second replaces
            // the first.
            if (distance < bestDistance) { bestDistance = distance; best = onShape; }
        }
        return best.ToEngine();
    }

    /// <summary>Wakes moving bodies whose shapes touch the collider's bounds (it is about to disappear).</summary>
    void WakeBodiesTouching(PhysicsCollider collider)
    {
        if (!TryGetBounds(collider, out var box)) return;
        // Widens the box by 0.05 on each side to catch bodies resting with a small gap. No exact
        // shape test follows, so a body that is merely near may wake too.
        var grow = new JVector(0.05f);
        box = new JBoundingBox(box.Min - grow, box.Max + grow);
        _queryHits.Clear();
        var sink = new ProxySink(_queryHits);
        _world.DynamicTree.Query(ref sink, box);
        foreach (var proxy in _queryHits)
        {
            if (proxy is not IColliderShape owned) continue;
            var body = owned.Collider.Body;
            // Static bodies, the collider's own body and bodies already awake are passed over.
            if (body is { IsOn: true, Mode: not BodyMode.Static } && body != collider.Body && !body.Jitter.IsActive)
                body.Jitter.SetActivationState(true);
        }
    }
}
