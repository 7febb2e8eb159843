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

    public override void Awake()
    {
        _figure = GetComponent<Figure>();
        _animations = GetComponent<AnimationPlayer>();
    }

    public override void Update()
    {
        if (_figure is null || _animations is null || !_animations.Enabled) return;
        if (_figure.Caught || _figure.IsDead || !_figure.Body.IsAlive()) return;
        bool flailing = _animations.IsPlaying("Flail");
        float down = -_figure.Body.Velocity.Y;
        // Knocked off something and landed without being caught: back to standing.
        if (flailing && down < 0.2f) _animations.Play("Idl");
        if (flailing || down < DropSpeed) return;
        // A patrol's own fall ("Fall", then it shrinks away) is left to the patrol.
        if (_animations.IsPlaying("Fall")) return;
        _animations.Play("Flail");
    }
}
