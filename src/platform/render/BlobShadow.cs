using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A soft dark disc on the floor under a moving body, so the player can tell where a flying or
/// falling body is above the ground. It fades and widens as the body rises.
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

    /// <summary>Radius of the disc in metres when the body touches the ground.</summary>
    public float Radius = 0.35f;

    /// <summary>Darkness at the disc's centre when the body touches the ground (0–1).</summary>
    public float Opacity = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float MaxHeight = 6f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Where the disc lies this frame; false when there is no ground close enough below.</summary>
    internal bool TryPlace(out Vector3 centre, out Vector3 normal, out float discRadius, out float alpha)
    {
        var from = Transform.Position;
        bool found;
        if (GroundFinder is { } finder)
            found = finder(from, MaxHeight, out centre, out normal);
        else
        {
            centre = new Vector3(from.X, GroundHeight, from.Z);
            normal = Vector3.UnitY;
            found = from.Y >= GroundHeight && from.Y - GroundHeight <= MaxHeight;
        }
        float height = MathF.Max(0f, Vector3.Distance(from, centre));
        float fade = 1f - height / MathF.Max(0.01f, MaxHeight);
        discRadius = Radius * (1f + 0.6f * (1f - fade));
        alpha = Opacity * fade;
        return found && alpha > 0.005f;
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
