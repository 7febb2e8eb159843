using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A shape that other colliders, rays and triggers meet. It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or a parent and moves with it; without one it is level geometry that stays where its transform puts it
/// (moving the transform moves it). The transform's scale applies. A disabled collider, or one on an inactive
/// object, takes part in nothing.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    [CopiedOnInstantiate] bool _trigger;

    internal PhysicsCollider? Handle;
    internal PhysicsSystem? System;
    /// <summary>The rigid body this collider is attached to while live (null: level geometry).</summary>
    internal Rigidbody? Owner;
    internal PhysicsBody? StaticBody;
    internal int SyncedVersion = int.MinValue;
    internal ColliderFrame PlacedFrame;
    internal bool GeometryDirty = true;
    /// <summary>The scale seen at the last fixed step, and whether it had changed since the step before.</summary>
    internal Vector3 StepScale;
    internal bool ScaleChanging;
    /// <summary>The transform's scale differs from the built shapes' while a scale animation runs.</summary>
    internal bool ScaleWaiting;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) instead of stopping bodies. Rays still see it.</summary>
    public bool IsTrigger
    {
        get => _trigger;
        set
        {
            if (_trigger == value) return;
            _trigger = value;
            if (Handle is not null) System!.World.SetTrigger(Handle, value);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for level geometry.</summary>
    public Rigidbody? AttachedRigidbody => Handle is not null && IsLive ? Owner : FindRigidbody(null);

    /// <summary>The world-space box around the collider (empty at its position while it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            System?.SyncTransforms();
            if (Handle is not null && System!.World.TryGetBounds(Handle, out var box))
            {
                var b = new Bounds();
                b.SetMinMax(box.Min.ToEngine(), box.Max.ToEngine());
                return b;
            }
            return new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (Handle is null || !Handle.InWorld) return position;
        System!.SyncTransforms();
        return System.World.ClosestPoint(Handle, position);
    }

    internal Rigidbody? FindRigidbody(Rigidbody? exclude)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb != exclude) return rb;
        }
        return null;
    }

    internal override void EngineAwake()
    {
        if (!Enabled) PhysicsSystem.Get().ColliderAwokenOff(this);
    }

    internal override void EngineEnable() => PhysicsSystem.Get().ColliderEnabled(this);

    internal override void EngineDisable() => System?.ColliderDisabled(this);

    internal override void EngineDestroy() => System?.ColliderDestroyed(this);

    /// <summary>Size, centre or mesh changed: rebuild the shapes (at once when live).</summary>
    private protected void GeometryChanged()
    {
        GeometryDirty = true;
        if (Handle is not null && IsLive) System!.Rebuild(this);
    }

    /// <summary>
    /// Gives the physics collider its shapes for the collider's frame inside its body; a primitive it already has
    /// is resized in place, so a scale animation that settles makes no new shapes.
    /// </summary>
    internal abstract void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame);

    /// <summary>Moves the shapes inside the body without rebuilding; false when a rebuild is needed.</summary>
    internal abstract bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame);

    /// <summary>A positive size no smaller than a tenth of a millimetre, so degenerate scales cannot break the solver.</summary>
    private protected static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    private protected static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}

/// <summary>A collider's transform relative to its body's owner: position, rotation and world scale.</summary>
internal struct ColliderFrame
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public readonly bool SamePlacement(in ColliderFrame o) =>
        Vector3.DistanceSquared(Position, o.Position) < 1e-10f && MathF.Abs(Quaternion.Dot(Rotation, o.Rotation)) > 1f - 1e-7f;
}

/// <summary>Shared shape handling of the box, sphere and capsule.</summary>
internal static class ConvexCollider
{
    public static void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame,
        RigidBodyShape primitive, Vector3 localCenter, Quaternion shapeRotation)
    {
        var center = frame.Position + Vector3.Transform(localCenter * frame.Scale, frame.Rotation);
        world.SetConvex(target, primitive, center, Quaternion.Normalize(frame.Rotation * shapeRotation));
    }

    public static void Move(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame, Vector3 localCenter, Quaternion shapeRotation)
    {
        var center = frame.Position + Vector3.Transform(localCenter * frame.Scale, frame.Rotation);
        world.SetPlacement(target, center, Quaternion.Normalize(frame.Rotation * shapeRotation));
    }
}
