using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The held gun's kick on a shot: back towards the player and muzzle up in a few hundredths of a second, then a
/// softer settle into the hand. Runs on the game clock's tweens, so a replay kicks the same every time.
/// </summary>
public class GunRecoil : Behaviour
{
    /// <summary>How far the gun jumps, in the model's units: up and back.</summary>
    public Vector3 Kick = new(0f, 0.05f, -0.16f);
    /// <summary>Degrees the muzzle tips up.</summary>
    public float Tip = 9f;
    public float KickSeconds = 0.06f;
    public float SettleSeconds = 0.32f;

    /// <summary>True from a shot until the gun has settled again.</summary>
    public bool Kicking => Tweens.IsTweening(Transform);

    public void Fire()
    {
        Transform.KillTweens();
        new Sequence()
            .Append(Transform.LocalMoveTo(Kick, KickSeconds).SetEase(Ease.OutQuad))
            .Join(Transform.LocalRotateTo(new Vector3(-Tip, 0f, 0f), KickSeconds).SetEase(Ease.OutQuad))
            .Append(Transform.LocalMoveTo(Vector3.Zero, SettleSeconds).SetEase(Ease.OutCubic))
            .Join(Transform.LocalRotateTo(Vector3.Zero, SettleSeconds).SetEase(Ease.OutCubic))
            .SetTarget(Transform);
    }
}
