using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Lets the room show through a tutorial or intro card while the gun's hole marker is aimed under it: the card
/// fades to <see cref="SeenThrough"/> and back once the aim leaves it. The cards sit low on the left of the
/// picture, over floor a player may well aim at.
/// </summary>
public class CardClearOfAim : Behaviour
{
    /// <summary>The card's opacity while the aim is under it.</summary>
    public float SeenThrough = 0.3f;
    /// <summary>Seconds a fade takes.</summary>
    public float FadeTime = 0.12f;

    CanvasGroup? _group;
    RectLayout? _rect;
    readonly Vector2[] _corners = new Vector2[4];

    public override void Awake()
    {
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _rect = GetComponent<RectLayout>();
    }

    public override void OnDisable()
    {
        if (_group is not null) _group.Alpha = 1f;
    }

    public override void LateUpdate()
    {
        if (_group is null) return;
        float target = AimIsUnder() ? SeenThrough : 1f;
        float next = SeeThroughFade.Step(_group.Alpha, target, SeenThrough, FadeTime, Time.UnscaledDeltaTime);
        if (next != _group.Alpha) _group.Alpha = next;
    }

    /// <summary>Whether the gun is being aimed and its hole marker shows on screen inside this card.</summary>
    bool AimIsUnder()
    {
        if (_rect is null || Camera.Main is not { } camera || PortalGun.Instance is not { Dragging: true, Hole: { } marker }) return false;
        var seen = camera.WorldToScreenPoint(marker.Position);
        if (seen.Z <= 0f) return false;
        var point = CanvasScaler.ScreenToCanvas(new Vector2(seen.X, camera.PixelHeight - seen.Y), camera.PixelWidth, camera.PixelHeight);
        _rect.GetWorldCorners(_corners);
        var min = Vector2.Min(Vector2.Min(_corners[0], _corners[1]), Vector2.Min(_corners[2], _corners[3]));
        var max = Vector2.Max(Vector2.Max(_corners[0], _corners[1]), Vector2.Max(_corners[2], _corners[3]));
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}
