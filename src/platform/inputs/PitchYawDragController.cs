using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Turns its object from pointer drags: dragging sideways turns it about the vertical (yaw), dragging up and
/// down tilts it (pitch), both kept inside limits around the rotation it starts with. Drags that start over a
/// user-interface element are ignored, and <see cref="Allow"/> can hold it still.
/// </summary>
public sealed class PitchYawDragController : Behaviour
{
    /// <summary>Degrees turned per reference-canvas pixel dragged.</summary>
    public float Sensitivity = 0.09f;
    public float MinPitch = -35f, MaxPitch = 40f;
    public float MinYaw = -60f, MaxYaw = 60f;
    /// <summary>When set and false, drags are ignored (the controlled object is resting).</summary>
    public Func<bool>? Allow;

    float _yaw, _pitch;
    Vector3 _baseEuler;
    Vector2 _lastPointer;
    bool _dragging;

    public override void Start() => Recentre();

    /// <summary>Takes the current rotation as the centre of the limits.</summary>
    public void Recentre()
    {
        _baseEuler = Transform.EulerAngles;
        _yaw = _pitch = 0f;
    }

    /// <summary>Degrees tilted from the centre (positive looks lower, as a downward drag turns it).</summary>
    public float Pitch => _pitch;
    /// <summary>Degrees turned about the vertical from the centre (positive to the right).</summary>
    public float Yaw => _yaw;

    /// <summary>The pitch and yaw from the centre that face the point; false when the point is where the object stands.</summary>
    public bool AnglesTo(Vector3 worldPoint, out float pitch, out float yaw)
    {
        pitch = yaw = 0f;
        var dir = worldPoint - Transform.Position;
        if (dir.LengthSquared() < 1e-8f) return false;
        var e = Quaternion.LookRotation(dir, Vector3.UnitY).EulerAngles;
        pitch = Mathf.DeltaAngle(_baseEuler.X, e.X);
        yaw = Mathf.DeltaAngle(_baseEuler.Y, e.Y);
        return true;
    }

    /// <summary>Whether a drag can turn the object to face the point: its angles lie inside the limits.</summary>
    public bool CanFace(Vector3 worldPoint) =>
        AnglesTo(worldPoint, out float pitch, out float yaw) && Within(pitch, MinPitch, MaxPitch) && Within(yaw, MinYaw, MaxYaw);

    // A hair of slack: a point on a limit computed from that very point still counts as inside.
    static bool Within(float value, float min, float max) => value >= min - 1e-3f && value <= max + 1e-3f;

    /// <summary>Faces the point at once, held inside the limits like a drag (for scripts and for setting up a scene).</summary>
    public void LookAt(Vector3 worldPoint)
    {
        if (!AnglesTo(worldPoint, out float pitch, out float yaw)) return;
        _pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        _yaw = Math.Clamp(yaw, MinYaw, MaxYaw);
        Apply();
    }

    public override void Update()
    {
        var p = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _dragging = !EventSystem.Current.IsPointerOverUi(p);
            _lastPointer = p;
        }
        if (!Input.GetMouseButton(0)) { _dragging = false; return; }
        if (!_dragging) return;
        var delta = p - _lastPointer;
        _lastPointer = p;
        if (Allow is not null && !Allow()) return;
        if (delta == Vector2.Zero) return;
        _yaw = Math.Clamp(_yaw + delta.X * Sensitivity, MinYaw, MaxYaw);
        _pitch = Math.Clamp(_pitch + delta.Y * Sensitivity, MinPitch, MaxPitch);
        Apply();
    }

    void Apply() => Transform.Rotation = Quaternion.Euler(_baseEuler.X + _pitch, _baseEuler.Y + _yaw, 0f);
}
