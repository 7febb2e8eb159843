using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Shakes and drops the camera on top of wherever the framing put it. The framed pose is read back each
/// frame: anything that moves the camera (the level's framing) becomes the new pose, and the shake is laid
/// over it, so a shake never drifts the camera and ends exactly on the framed pose.
/// </summary>
public class CameraShake : Behaviour
{
    static readonly SceneSingleton<CameraShake> _one = new();
    /// <summary>The scene's camera shake, or null when it has none.</summary>
    public static CameraShake? Current => _one.Current;

    /// <summary>How fast a shake dies away: its strength halves every this many seconds.</summary>
    public float HalfLife = 0.09f;
    /// <summary>Metres and degrees of sway at strength 1.</summary>
    public float Reach = 0.22f;
    /// <summary>Below this strength the shake is over.</summary>
    public const float Rest = 0.002f;
    /// <summary>How long a drop takes to sink in.</summary>
    public const float DropSeconds = 0.4f;

    Vector3 _framedPosition;
    Quaternion _framedRotation = Quaternion.Identity;
    Vector3 _written;
    Quaternion _writtenRotation = Quaternion.Identity;
    bool _holding;
    float _strength;
    float _phase;
    float _dropTarget, _dropProgress;

    /// <summary>True while a shake or a drop is laid over the framed pose.</summary>
    public bool IsMoving => _holding;

    public override void Awake() => _one.Set(this);

    /// <summary>A jolt: a death (about 0.4), a blast (1). Jolts add up, to at most 1.5.</summary>
    public void Kick(float strength) => _strength = MathF.Min(1.5f, _strength + MathF.Max(0f, strength));

    /// <summary>Sinks the camera by <paramref name="metres"/> and tips it down, eased in; it stays sunk until the scene reloads.</summary>
    public void Drop(float metres) => _dropTarget = metres;

    public override void LateUpdate()
    {
        if (_holding && (Transform.Position != _written || Transform.Rotation != _writtenRotation)) _holding = false;
        bool busy = _strength > Rest || _dropTarget != 0f;
        if (!busy)
        {
            if (_holding) Put(_framedPosition, _framedRotation);
            _holding = false;
            _strength = 0f;
            return;
        }
        if (!_holding)
        {
            _framedPosition = Transform.Position;
            _framedRotation = Transform.Rotation;
            _holding = true;
        }
        // Real time: the shake keeps its pace through the slow motion of the last kill.
        float dt = Time.UnscaledDeltaTime;
        _phase += dt;
        _strength *= MathF.Pow(0.5f, dt / HalfLife);
        if (_strength <= Rest) _strength = 0f;
        if (_dropTarget != 0f) _dropProgress = MathF.Min(1f, _dropProgress + dt / DropSeconds);

        float s = _strength * Reach;
        // Three unrelated frequencies give a sway that never repeats within a shake, and the same on every run.
        var sway = new Vector3(MathF.Sin(_phase * 47f), MathF.Sin(_phase * 61f + 1.3f), MathF.Sin(_phase * 37f + 2.1f)) * s;
        float eased = (1f - MathF.Pow(1f - _dropProgress, 3f)) * _dropTarget;
        var position = _framedPosition + sway - new Vector3(0f, eased, 0f);
        var roll = Quaternion.CreateFromYawPitchRoll(0f, eased * 0.12f, sway.Z * 0.35f);
        Put(position, _framedRotation * roll);
    }

    void Put(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        _written = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }
}
