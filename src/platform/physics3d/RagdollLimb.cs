using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// One limb of a character model for <see cref="RagdollController"/>: the limb's object (its origin is the joint
/// with its parent limb), the limb it hangs from, and the capsule that stands for it in physics, running from the
/// joint along <see cref="Axis"/> for <see cref="Length"/> metres.
/// </summary>
public sealed class RagdollLimb : ICopyOnInstantiate
{
    /// <summary>The limb's object (hips, spine, head, upper arm…).</summary>
    public Transform? Bone;

    /// <summary>The limb it is jointed to; null for the root limb (usually the hips).</summary>
    public Transform? Parent;

    /// <summary>Capsule radius in metres.</summary>
    public float Radius = 0.08f;

    /// <summary>Capsule length from the joint to the limb's end, rounded ends included, in metres.</summary>
    public float Length = 0.3f;

    /// <summary>The direction from the joint along the limb, one of the limb's own axes (±x, ±y or ±z).</summary>
    public Vector3 Axis = new(0f, -1f, 0f);

    /// <summary>How far in degrees the limb may swing away from its rest direction relative to its parent.</summary>
    public float SwingLimit = 60f;

    public RagdollLimb() { }

    public RagdollLimb(Transform bone, Transform? parent, float radius, float length)
    {
        this.Bone = bone;
        this.Parent = parent;
        this.Radius = radius;
        this.Length = length;
    }

    /// <summary>Volume of the limb's capsule in m³ (it sets the limb's share of the character's mass).</summary>
    internal float Volume
    {
        get
        {
            float r = MathF.Max(Radius, 1e-3f);
            float cylinder = MathF.Max(0f, Length - 2f * r);
            return MathF.PI * r * r * cylinder + 4f / 3f * MathF.PI * r * r * r;
        }
    }

    public object CopyForInstantiate(Func<object?, object?> remap) => new RagdollLimb
    {
        Bone = (Transform?)remap(Bone),
        Parent = (Transform?)remap(Parent),
        Radius = Radius,
        Length = Length,
        Axis = Axis,
        SwingLimit = SwingLimit,
    };
}
