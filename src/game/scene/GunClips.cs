using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The gun's two clips: it kicks open when the finger goes down and snaps back on the shot.</summary>
static class GunClips
{
    public static AnimationClip Open()
    {
        var clip = new AnimationClip("Open");
        clip.AnimateScale("", Interpolation.Smooth, (0f, new Vector3(1.4f, 1.4f, 1.4f)), (0.12f, new Vector3(1.55f, 1.55f, 1.3f)), (0.25f, new Vector3(1.45f, 1.45f, 1.45f)));
        return clip;
    }

    public static AnimationClip Close()
    {
        var clip = new AnimationClip("Close");
        clip.AnimateEulerAngles("", Interpolation.Smooth, (0f, Vector3.Zero), (0.06f, new Vector3(-14f, 0f, 0f)), (0.3f, Vector3.Zero));
        clip.AnimateScale("", Interpolation.Smooth, (0f, new Vector3(1.45f, 1.45f, 1.45f)), (0.3f, new Vector3(1.4f, 1.4f, 1.4f)));
        return clip;
    }
}
