using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// How far a drag may turn the gun: far enough to face every point of every surface of the level, with a small
/// margin, and never quite straight up or down. Taken from the room each time a level is switched on, so a
/// level's roof, far corners and side pieces can all be aimed at.
/// </summary>
public static class AimReach
{
    /// <summary>Degrees of turn beyond the outermost surface point.</summary>
    public const float Margin = 2f;

    /// <summary>The steepest the gun may look, up or down, in degrees from the horizontal.</summary>
    public const float Steepest = 88f;

    /// <summary>Points sampled along each side of a surface (its edges hold the outermost ones).</summary>
    const int SamplesPerSide = 9;

    /// <summary>Sets the limits of <paramref name="drag"/> (centred on the gun's rotation now) to cover the surfaces.</summary>
    public static void Cover(PitchYawDragController drag, IEnumerable<HoleSurface> surfaces)
    {
        float minPitch = 0f, maxPitch = 0f, minYaw = 0f, maxYaw = 0f;
        foreach (var surface in surfaces)
            foreach (var point in FacePoints(surface))
            {
                if (!drag.AnglesTo(point, out float pitch, out float yaw)) continue;
                minPitch = MathF.Min(minPitch, pitch);
                maxPitch = MathF.Max(maxPitch, pitch);
                minYaw = MathF.Min(minYaw, yaw);
                maxYaw = MathF.Max(maxYaw, yaw);
            }
        // The centre's own tilt from the horizontal: the limits stop short of looking straight up or down.
        float centrePitch = Mathf.DeltaAngle(0f, drag.Transform.EulerAngles.X);
        drag.MinPitch = MathF.Max(minPitch - Margin, -Steepest - centrePitch);
        drag.MaxPitch = MathF.Min(maxPitch + Margin, Steepest - centrePitch);
        drag.MinYaw = MathF.Max(minYaw - Margin, -179f);
        drag.MaxYaw = MathF.Min(maxYaw + Margin, 179f);
    }

    /// <summary>A grid of points over the face of the surface's solid box that looks into the room.</summary>
    static IEnumerable<Vector3> FacePoints(HoleSurface surface)
    {
        if (surface.Ground is not BoxCollider box) yield break;
        var t = surface.Transform;
        for (int i = 0; i < SamplesPerSide; i++)
            for (int j = 0; j < SamplesPerSide; j++)
            {
                float u = i / (SamplesPerSide - 1f) - 0.5f, v = j / (SamplesPerSide - 1f) - 0.5f;
                yield return t.TransformPoint(new Vector3(box.Center.X + u * box.Size.X, box.Center.Y + v * box.Size.Y, 0f));
            }
    }
}
