using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>Frames the room from behind and above the gun, so the gun sits low in the picture and the room fills it.</summary>
public class CameraRig : MonoBehaviour
{
    public static CameraRig? Instance;
    public Vector3 offset = new(0f, 3.2f, -5.2f);

    public override void Awake() => Instance = this;

    public void Frame(Vector3 gun, Vector3 lookAt)
    {
        transform.position = gun + offset;
        transform.LookAt(Vector3.Lerp(gun, lookAt, 0.7f) + new Vector3(0f, 1.2f, 0f));
    }
}

/// <summary>Puts the gun (and the camera) at this level's fixed spot when the level is switched on.</summary>
public class GunSpot : MonoBehaviour
{
    public Vector3 position;
    public Vector3 lookAt;
    /// <summary>The level's launch strength for figures leaving portals.</summary>
    public float force = 700f;

    public override void OnEnable()
    {
        var gun = Player.Instance;
        if (!gun) return;
        gun.Force = force;
        gun.transform.position = position;
        gun.transform.LookAt(lookAt);
        gun.GetComponent<PitchYawDragController>()?.Recentre();
        CameraRig.Instance?.Frame(position, lookAt);
    }
}
