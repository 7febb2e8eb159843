using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Turns its object from pointer drags: dragging sideways turns it about the vertical (yaw), dragging up and
/// down tilts it (pitch), both kept inside limits around the rotation it starts with. Drags that start over a
/// user-interface element are ignored, and <see cref="allow"/> can hold it still.
/// </summary>
public sealed class PitchYawDragController : MonoBehaviour
{
    /// <summary>Degrees turned per reference-canvas pixel dragged.</summary>
    public float sensitivity = 0.09f;
    public float minPitch = -35f, maxPitch = 40f;
    public float minYaw = -60f, maxYaw = 60f;
    /// <summary>When set and false, drags are ignored (the gun is resting).</summary>
    public Func<bool>? allow;

    float yaw, pitch;
    Vector3 baseEuler;
    Vector2 lastPointer;
    bool dragging;

    public override void Start() => Recentre();

    /// <summary>Takes the current rotation as the centre of the limits.</summary>
    public void Recentre()
    {
        baseEuler = transform.eulerAngles;
        yaw = pitch = 0f;
    }

    /// <summary>Faces the point at once, within the limits (scripts and level start use it).</summary>
    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - transform.position;
        if (dir.LengthSquared() < 1e-8f) return;
        var e = Quaternion.LookRotation(dir, Vector3.UnitY).eulerAngles;
        pitch = Mathf.DeltaAngle(baseEuler.X, e.X);
        yaw = Mathf.DeltaAngle(baseEuler.Y, e.Y);
        Apply();
    }

    public override void Update()
    {
        var p = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            dragging = !EventSystem.current.IsPointerOverUi(p);
            lastPointer = p;
        }
        if (!Input.GetMouseButton(0)) { dragging = false; return; }
        if (!dragging) return;
        var delta = p - lastPointer;
        lastPointer = p;
        if (allow is not null && !allow()) return;
        if (delta == Vector2.Zero) return;
        yaw = Math.Clamp(yaw + delta.X * sensitivity, minYaw, maxYaw);
        pitch = Math.Clamp(pitch + delta.Y * sensitivity, minPitch, maxPitch);
        Apply();
    }

    void Apply() => transform.rotation = Quaternion.Euler(baseEuler.X + pitch, baseEuler.Y + yaw, 0f);
}
