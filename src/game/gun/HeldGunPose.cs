using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Holds the gun model as a first-person player holds it: low on the right of the picture, pointing at what the
/// gun aims at, a fixed share of the view in size. The pose is worked out from the camera every frame, so a
/// level's framing or the window's shape never moves the gun over the room's middle. A window wider than tall holds it
/// as far right of the middle as a square one would, beside the bottom buttons rather than against the picture's edge. The gun's ray still starts
/// at the level's gun spot; only the look is held here, and the aim line starts at the held gun's muzzle.
/// </summary>
public class HeldGunPose : Behaviour
{
    public PortalGun? Gun;
    /// <summary>Where the gun sits in a window taller than wide: viewport x and y, from the bottom-left corner (0..1).</summary>
    public Vector2 ViewportSpot = new(0.79f, 0.3f);
    /// <summary>Metres in front of the camera.</summary>
    public float Distance = 1.6f;
    /// <summary>The model's scale per metre of the view's width at <see cref="Distance"/> (of its 9:16 middle, when wider).</summary>
    public float SizeShare = 0.5f;
    /// <summary>Degrees the gun is canted about its barrel, top towards the room's middle, so its side shows.</summary>
    public float Cant = -24f;
    /// <summary>Metres ahead of the gun spot it points at while it aims at nothing.</summary>
    public float IdleReach = 12f;

    const float PortraitAspect = 9f / 16f;

    public override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null || Gun is null) return;
        var view = camera.Transform;
        var spot = camera.ViewportToWorldPoint(new Vector3(SpotAcross(camera.Aspect), ViewportSpot.Y, Distance));
        var towards = AimTarget(Gun) - spot;
        if (towards.LengthSquared() < 1e-6f) towards = view.Forward;
        // a turn about the barrel leaves the muzzle on the aimed point
        Transform.SetPositionAndRotation(spot, Quaternion.LookRotation(towards, view.Up) * Quaternion.AngleAxis(Cant, Vector3.UnitZ));

        float viewHeight = 2f * Distance * MathF.Tan(camera.FieldOfView * (MathF.PI / 180f) * 0.5f);
        // sized by the portrait part of the view: a wide window shows more room, not a bigger gun
        float portraitWidth = viewHeight * Math.Min(camera.Aspect, PortraitAspect);
        Transform.LocalScale = new Vector3(SizeShare * portraitWidth);

        if (Gun.AimLine.IsAlive() && Gun.AimLine!.Enabled && Gun.Muzzle.IsAlive())
            Gun.AimLine.SetPosition(0, Gun.Muzzle!.Position);
    }

    /// <summary>The viewport x of the gun: its distance from the middle is a share of the view's height once the view is wider than tall.</summary>
    float SpotAcross(float aspect) => 0.5f + (ViewportSpot.X - 0.5f) * MathF.Min(1f, 1f / aspect);

    /// <summary>The aimed point while the finger is down, else a point ahead along the gun's ray.</summary>
    Vector3 AimTarget(PortalGun gun)
    {
        if (gun.Dragging && gun.Hole.IsAlive() && gun.Hole!.GameObject.ActiveSelf) return gun.Hit.Point;
        return gun.Transform.Position + gun.Transform.Forward * IdleReach;
    }
}
