using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A gun's two clips: it kicks open when the finger goes down and snaps back on the shot. Each gun has its own
/// kick: heavy guns swell less and recoil further, light ones the other way round.
/// </summary>
static class GunClips
{
    const float Rest = 1.4f;

    /// <summary>How far a gun swells when it opens and how many degrees its muzzle jumps on the shot.</summary>
    static (float swell, float recoil) Kick(GunStyle style) => style switch
    {
        GunStyle.Rifle => (0.08f, -9f),
        GunStyle.RayGun => (0.2f, -12f),
        GunStyle.Cannon => (0.06f, -24f),
        GunStyle.Twin => (0.12f, -18f),
        GunStyle.Needle => (0.16f, -6f),
        _ => (0.15f, -14f),
    };

    public static AnimationClip Open(GunStyle style = GunStyle.Blaster)
    {
        var (swell, _) = Kick(style);
        var clip = new AnimationClip("Open");
        clip.AnimateScale("", Interpolation.Smooth, (0f, new Vector3(Rest)), (0.12f, new Vector3(Rest + swell, Rest + swell, Rest - swell)),
            (0.25f, new Vector3(Rest + 0.05f)));
        return clip;
    }

    public static AnimationClip Close(GunStyle style = GunStyle.Blaster)
    {
        var (_, recoil) = Kick(style);
        var clip = new AnimationClip("Close");
        clip.AnimateEulerAngles("", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(recoil, 0f, 0f)), (0.3f, Vector3.Zero));
        clip.AnimateScale("", Interpolation.Smooth, (0f, new Vector3(Rest + 0.05f)), (0.3f, new Vector3(Rest)));
        return clip;
    }
}
