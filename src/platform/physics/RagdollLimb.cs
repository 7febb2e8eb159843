using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// One limb of a figure model for <see cref="RagdollController"/>: the limb's object (its origin is the joint
/// with its parent limb), the limb it hangs from, and the capsule that stands for it in physics, running from the
/// joint along <see cref="axis"/> for <see cref="length"/> metres.
/// </summary>
public sealed class RagdollLimb : ICopyOnInstantiate
{
    /// <summary>The limb's object (hips, spine, head, upper arm…).</summary>
    public Transform? bone;

    /// <summary>The limb it is jointed to; null for the root limb (usually the hips).</summary>
    public Transform? parent;

    /// <summary>Capsule radius in metres.</summary>
    public float radius = 0.08f;

    /// <summary>Capsule length from the joint to the limb's end, rounded ends included, in metres.</summary>
    public float length = 0.3f;

    /// <summary>The direction from the joint along the limb, one of the limb's own axes (±x, ±y or ±z).</summary>
    public Vector3 axis = new(0f, -1f, 0f);

    /// <summary>How far in degrees the limb may swing away from its rest direction relative to its parent.</summary>
    public float swingLimit = 60f;

    public RagdollLimb() { }

    public RagdollLimb(Transform bone, Transform? parent, float radius, float length)
    {
        this.bone = bone;
        this.parent = parent;
        this.radius = radius;
        this.length = length;
    }

    /// <summary>Volume of the limb's capsule in m³ (it sets the limb's share of the figure's mass).</summary>
    internal float Volume
    {
        get
        {
            float r = MathF.Max(radius, 1e-3f);
            float cylinder = MathF.Max(0f, length - 2f * r);
            return MathF.PI * r * r * cylinder + 4f / 3f * MathF.PI * r * r * r;
        }
    }

    public object CopyForInstantiate(Func<object?, object?> remap) => new RagdollLimb
    {
        bone = (Transform?)remap(bone),
        parent = (Transform?)remap(parent),
        radius = radius,
        length = length,
        axis = axis,
        swingLimit = swingLimit,
    };
}
