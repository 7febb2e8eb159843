using System.Numerics;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Queries and settings of the 3D physics of the current engine. Queries see trigger colliders too and
/// work on the poses of this moment (moved transforms are taken over first).
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The default layer mask of queries: every layer.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    [ThreadStatic] static List<RayHitInfo>? _rayHits;
    [ThreadStatic] static List<PhysicsCollider>? _overlapHits;

    static PhysicsSystem System => PhysicsSystem.Get();

    /// <summary>Acceleration of gravity in m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length) and reports the
    /// nearest collider within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.
    /// Colliders that contain the origin, and triangles seen from behind, are not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var system = System;
        system.SyncTransforms();
        hitInfo = default;
        if (!system.World.Raycast(origin, direction, maxDistance, layerMask, out var hit)) return false;
        hitInfo = ToHit(hit);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider on the ray, nearest first, one hit each.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var system = System;
        system.SyncTransforms();
        var hits = _rayHits ??= new List<RayHitInfo>();
        system.World.RaycastAll(origin, direction, maxDistance, layerMask, hits);
        var result = new RaycastHit[hits.Count];
        for (int i = 0; i < hits.Count; i++) result[i] = ToHit(hits[i]);
        return result;
    }

    /// <summary>Every collider touching or inside the sphere, on the given layers.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var hits = Overlap(position, radius, layerMask);
        var result = new Collider[hits.Count];
        for (int i = 0; i < hits.Count; i++) result[i] = (Collider)hits[i].Owner!;
        return result;
    }

    /// <summary>Like <see cref="OverlapSphere"/> without allocating: fills <paramref name="results"/> and returns how many it holds.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        var hits = Overlap(position, radius, layerMask);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = (Collider)hits[i].Owner!;
        return n;
    }

    /// <summary>Makes colliders on layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (or not).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        System.Layers.SetIgnore(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !System.Layers.Collide(layer1, layer2);

    /// <summary>Takes over moved transforms now (queries do this by themselves).</summary>
    public static void SyncTransforms() => System.SyncTransforms();

    static List<PhysicsCollider> Overlap(Vector3 position, float radius, int layerMask)
    {
        var system = System;
        system.SyncTransforms();
        var hits = _overlapHits ??= new List<PhysicsCollider>();
        hits.Clear();
        system.World.OverlapSphere(position, radius, layerMask, hits);
        return hits;
    }

    static RaycastHit ToHit(in RayHitInfo hit) => new()
    {
        Point = hit.Point,
        Normal = hit.Normal,
        Distance = hit.Distance,
        Collider = (Collider)hit.Collider.Owner!,
    };
}
