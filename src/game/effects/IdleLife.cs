using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Keeps a crowd of standing figures from moving in step: each starts its idle clip at its own point and
/// pace, taken from its number in the level. A nervous figure (an innocent) also glances at the gun now and
/// then. Only the upper body moves: the feet, the root and the collider stay where the level put them.
/// </summary>
public class IdleLife : Behaviour
{
    /// <summary>0 to 1: where in its idle clip the figure starts, and how much faster or slower it plays it.</summary>
    public float Phase;
    /// <summary>Glances at the gun (innocents).</summary>
    public bool Nervous;
    /// <summary>Seconds between the starts of two glances.</summary>
    public float GlanceEvery = 2.6f;
    /// <summary>The head turns at most this many degrees toward the gun.</summary>
    public float MostTurn = 65f;

    public Transform? Head;
    Figure? _figure;
    AnimationPlayer? _animations;
    bool _offsetDone;
    float _clock;

    public override void Awake()
    {
        _figure = GetComponent<Figure>();
        _animations = GetComponent<AnimationPlayer>();
    }

    /// <summary>A deterministic phase for the figure numbered <paramref name="number"/>: neighbours differ a lot.</summary>
    public static float PhaseOf(int number) => number * 0.618034f % 1f;

    public override void LateUpdate()
    {
        if (_animations is null || !_animations.Enabled || _figure is null || _figure.Caught || _figure.IsDead) return;
        if (!_animations.IsPlaying("Idl")) return;
        if (!_offsetDone && _animations["Idl"] is { } idle)
        {
            _offsetDone = true;
            idle.Time = Phase * idle.Length;
            idle.Speed = 0.85f + 0.3f * Phase;
            _clock = Phase * GlanceEvery;
            // A calm figure needs nothing more: its clip plays on by itself.
            if (!Nervous) Enabled = false;
        }
        if (Nervous) Glance();
    }

    /// <summary>The head, freshly posed by the idle clip this frame, turns toward the gun for a moment.</summary>
    void Glance()
    {
        if (!Head || !PortalGun.Current) return;
        _clock += Time.DeltaTime;
        float t = _clock % GlanceEvery / GlanceEvery;
        // Up quickly, hold, and back: a look of about a third of the cycle.
        float weight = t < 0.08f ? t / 0.08f : t < 0.3f ? 1f : t < 0.4f ? 1f - (t - 0.3f) / 0.1f : 0f;
        if (weight <= 0f) return;
        var toGun = PortalGun.Instance.Transform.Position - Transform.Position;
        var local = Vector3.Transform(toGun, Quaternion.Inverse(Transform.Rotation));
        float yaw = Mathf.Clamp(MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg, -MostTurn, MostTurn);
        float smooth = weight * weight * (3f - 2f * weight);
        Head!.LocalRotation *= Quaternion.Euler(0f, yaw * smooth, 0f);
    }
}
