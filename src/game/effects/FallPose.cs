using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A figure that drops through a hole throws its arms up and flails on the way down to the catch volume,
/// so the player sees it is caught before it vanishes.
/// </summary>
public class FallPose : Behaviour
{
    /// <summary>Falling faster than this (m/s) reads as dropping through a hole, not as a step or a bump.</summary>
    public const float DropSpeed = 1.5f;

    Figure? _figure;
    AnimationPlayer? _animations;
    bool _flailing;

    public override void Awake()
    {
        _figure = GetComponent<Figure>();
        _animations = GetComponent<AnimationPlayer>();
    }

    public override void Update()
    {
        if (_figure is null || _animations is null || !_animations.Enabled) return;
        if (_figure.Caught || _figure.IsDead || !_figure.Body.IsAlive()) return;
        float down = -_figure.Body.Velocity.Y;
        // Standing still, the usual case: one velocity read and nothing else.
        if (!_flailing && down < DropSpeed) return;
        if (_flailing)
        {
            // Knocked off something and landed without being caught: back to standing.
            if (down < 0.2f && _animations.IsPlaying("Flail")) _animations.Play("Idl");
            _flailing = _animations.IsPlaying("Flail");
            return;
        }
        // A patrol's own fall ("Fall", then it shrinks away) is left to the patrol.
        if (_animations.IsPlaying("Fall")) return;
        _flailing = _animations.Play("Flail");
    }
}
