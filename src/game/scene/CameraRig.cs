using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Frames the room from behind and above the gun, so the gun sits low in the picture and the room fills it.</summary>
public class CameraRig : Behaviour
{
    public static CameraRig? Instance { get; set; }
    public Vector3 Offset = new(0f, 3.2f, -5.2f);

    public override void Awake() => Instance = this;

    public void Frame(Vector3 gun, Vector3 lookAt)
    {
        Transform.Position = gun + Offset;
        Transform.LookAt(Vector3.Lerp(gun, lookAt, 0.7f) + new Vector3(0f, 1.2f, 0f));
    }
}

/// <summary>Puts the gun (and the camera) at this level's fixed spot when the level is switched on, turning as far as its room asks.</summary>
public class GunSpot : Behaviour
{
    public Vector3 Position;
    public Vector3 LookAt;
    /// <summary>The level's launch strength for figures leaving portals.</summary>
    public float Force = 700f;

    public override void OnEnable()
    {
        var gun = PortalGun.Instance;
        if (!gun.IsAlive()) return;
        gun.Force = Force;
        gun.Transform.Position = Position;
        gun.Transform.LookAt(LookAt);
        var drag = gun.GetComponent<PitchYawDragController>();
        if (drag is not null)
        {
            drag.Recentre();
            AimReach.Cover(drag, GetComponentsInChildren<HoleSurface>(includeInactive: true));
        }
        CameraRig.Instance?.Frame(Position, LookAt);
    }
}
