using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A soft dark disc or ellipse on the ground under a body, so the player can tell where a flying or
/// falling body is above the ground and a standing one does not seem to float. It fades and widens
/// as the body rises. All shadows of a frame are drawn in one batch.
/// </summary>
public sealed class BlobShadow : SwitchableComponent, IRegistered
{
    /// <summary>Finds the ground below a point: true with the hit point and surface normal, or false when there is none within <paramref name="maxDistance"/>.</summary>
    public delegate bool GroundQuery(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal);

    /// <summary>
    /// How every shadow finds the ground (for example a downward physics ray). Unset: the ground is
    /// the flat plane at <see cref="GroundHeight"/>.
    /// </summary>
    public static GroundQuery? GroundFinder { get; set; }

    /// <summary>Height of the flat ground used when no <see cref="GroundFinder"/> is set.</summary>
    public static float GroundHeight { get; set; }

    /// <summary>Radius of the disc in metres when the body touches the ground (across the body: along its right axis).</summary>
    public float Radius = 0.35f;

    /// <summary>Half-length along the body's forward axis, for an ellipse under a long body; 0 keeps it a disc of <see cref="Radius"/>.</summary>
    public float RadiusForward;

    /// <summary>
    /// How high the object's own origin is above the ground while the body rests on it (a body's hips, a box's
    /// middle): from there up the shadow fades and widens.
    /// </summary>
    public float RestHeight;

    /// <summary>Darkness at the disc's centre when the body touches the ground (0–1).</summary>
    public float Opacity = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float MaxHeight = 6f;

    /// <summary>A shadow laid on the ground: its centre, the ground's normal, the long axis, both half-axes and its darkness.</summary>
    internal readonly record struct ShadowPlacement(Vector3 Centre, Vector3 Normal, Vector3 Forward, float Across, float Along, float Alpha);

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Where the disc lies this frame; false when there is no ground close enough below.</summary>
    internal bool TryPlace(out Vector3 centre, out Vector3 normal, out float discRadius, out float alpha)
    {
        bool placed = TryPlace(out var placement);
        (centre, normal, discRadius, alpha) = (placement.Centre, placement.Normal, placement.Across, placement.Alpha);
        return placed;
    }

    /// <summary>Where the shadow lies this frame, how big and how dark; false when there is no ground close enough below.</summary>
    internal bool TryPlace(out ShadowPlacement placement)
    {
        var from = Transform.Position;
        float reach = MaxHeight + RestHeight;
        bool found;
        Vector3 centre, normal;
        if (GroundFinder is { } finder)
            found = finder(from, reach, out centre, out normal);
        else
        {
            centre = new Vector3(from.X, GroundHeight, from.Z);
            normal = Vector3.UnitY;
            found = from.Y >= GroundHeight && from.Y - GroundHeight <= reach;
        }
        float height = MathF.Max(0f, Vector3.Distance(from, centre) - RestHeight);
        float fade = 1f - height / MathF.Max(0.01f, MaxHeight);
        float grow = 1f + 0.6f * (1f - fade);
        // the ellipse's long axis follows the body's forward, laid flat on the ground
        var forward = Transform.Forward;
        forward -= normal * Vector3.Dot(forward, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
        placement = new ShadowPlacement(centre, normal, forward, Radius * grow, (RadiusForward > 0f ? RadiusForward : Radius) * grow, Opacity * fade);
        return found && placement.Alpha > 0.005f;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        RenderRegistry.Current.Shadows.Add(this);
    }

    internal override void EngineDisable()
    {
        RenderRegistry.Current.Shadows.Remove(this);
        base.EngineDisable();
    }
}
