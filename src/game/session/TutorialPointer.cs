using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// An arrow on the level screen pointing at a world point (the wall a tutorial step asks for): it sits a little
/// off the point's place on screen, towards the screen's middle, and turns to face it.
/// </summary>
public class TutorialPointer : Behaviour
{
    public Vector3 Target;
    /// <summary>Reference-canvas pixels between the arrow and the point.</summary>
    public float Distance = 110f;
    RectLayout? _layout;

    public override void Awake() => _layout = GetComponent<RectLayout>();

    public override void LateUpdate()
    {
        var camera = Camera.Main;
        if (_layout is null || camera is null) return;
        var v = camera.WorldToViewportPoint(Target);
        var point = new Vector2(v.X * Canvas.ReferenceResolution.X, (1f - v.Y) * Canvas.ReferenceResolution.Y);
        var towardsMiddle = Canvas.ReferenceResolution * 0.5f - point;
        var away = towardsMiddle.LengthSquared() > 1f ? Vector2.Normalize(towardsMiddle) : Vector2.UnitX;
        _layout.AnchoredPosition = point + away * Distance;
        // The chevron's tip points left at no turn; turn it to point back along "away", at the target.
        float degrees = MathF.Atan2(away.Y, away.X) * (180f / MathF.PI);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * (MathF.PI / 180f));
    }
}
