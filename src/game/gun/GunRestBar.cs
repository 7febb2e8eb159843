using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The short bar over the held gun that shows its rest after a shot: full as the rest starts, empty as the gun wakes,
/// hidden while the gun is ready. A press during the rest is kept, and the bar tells the player why it waits.
/// </summary>
public class GunRestBar : Behaviour
{
    public PortalGun? Gun;
    /// <summary>The whole bar (track and fill), shown only during a rest.</summary>
    public GameObject? Bar;
    /// <summary>The part that empties: scaled along x from the track's left end.</summary>
    public Transform? Fill;
    /// <summary>Length of the track in the bar's local units.</summary>
    public float Length = 1f;
    /// <summary>
    /// How far above its parent (the held gun's spot) the bar floats, in the parent's units along the picture's up:
    /// it faces the camera there, level with the picture, whichever way the gun points.
    /// </summary>
    public float Lift = 0.4f;

    public override void LateUpdate()
    {
        if (Gun is null || Bar is null || Fill is null) return;
        float left = Gun.RestLeft;
        bool show = Gun.Resting && left > 0f;
        if (Bar.ActiveSelf != show) Bar.SetActive(show);
        if (!show) return;
        if (Camera.Main is { } camera && Bar.Transform.Parent is { } held)
        {
            var view = camera.Transform;
            Bar.Transform.SetPositionAndRotation(held.Position + view.Up * (Lift * held.LossyScale.Y), view.Rotation);
        }
        Fill.LocalScale = new Vector3(left, 1f, 1f);
        Fill.LocalPosition = new Vector3((left - 1f) * Length * 0.5f, 0f, 0f);
    }
}
