using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Puts the camera where the playing level's framing rule (<see cref="RoomFraming"/>) says for the window's shape,
/// and again whenever the window changes shape.
/// </summary>
public class CameraRig : Behaviour
{
    public static CameraRig? Instance { get; set; }

    LevelFile? _level;
    float _framedAspect;
    Camera? _camera;

    /// <summary>The pose the framing gave; effects that move the camera add to it.</summary>
    public CameraPose Pose { get; private set; }

    public override void Awake()
    {
        Instance = this;
        _camera = GetComponent<Camera>();
    }

    /// <summary>Frames <paramref name="level"/>'s room for the window as it is now.</summary>
    public void Frame(LevelFile level)
    {
        _level = level;
        float aspect = _camera?.Aspect ?? RoomFraming.PortraitAspect;
        Apply(RoomFraming.For(level, aspect), aspect);
    }

    public override void LateUpdate()
    {
        // A resized window (or F11) asks for the other framing; a steady window costs one comparison.
        if (_level is null || _camera is null || _camera.Aspect == _framedAspect) return;
        Frame(_level);
    }

    void Apply(CameraPose pose, float aspect)
    {
        Pose = pose;
        _framedAspect = aspect;
        Transform.Position = pose.Position;
        Transform.LookAt(pose.LookAt);
        if (_camera is not null) _camera.FieldOfView = pose.FieldOfView;
    }
}

/// <summary>Puts the gun (and the camera) at this level's fixed spot when the level is switched on, turning as far as its room asks.</summary>
public class GunSpot : Behaviour
{
    public Vector3 Position;
    public Vector3 LookAt;
    /// <summary>The level's launch strength for figures leaving portals.</summary>
    public float Force = 700f;
    /// <summary>The level file, from which the camera frames the room.</summary>
    public LevelFile? Level;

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
        if (Level is not null) CameraRig.Instance?.Frame(Level);
    }
}
