using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The figures' clips, as keyframe tracks on the limbs of their model ("Body").</summary>
static class FigureClips
{
    const string Spine = "Body/Hips/Spine", Head = "Body/Hips/Spine/Head";
    const string ArmL = "Body/Hips/Spine/UpperArm.L", ArmR = "Body/Hips/Spine/UpperArm.R";
    const string LegL = "Body/Hips/UpperLeg.L", LegR = "Body/Hips/UpperLeg.R";

    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idl") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(Spine, Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(3f, 0f, 0f)), (2f, Vector3.Zero));
        clip.AnimateEulerAngles(Head, Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(-4f, 8f, 0f)), (2f, Vector3.Zero));
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -6f)), (1f, new Vector3(0f, 0f, -10f)), (2f, new Vector3(0f, 0f, -6f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(0f, 0f, 6f)), (1f, new Vector3(0f, 0f, 10f)), (2f, new Vector3(0f, 0f, 6f)));
        return clip;
    }

    public static AnimationClip Fly()
    {
        var clip = new AnimationClip("Fly") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -150f)), (0.25f, new Vector3(0f, 0f, -170f)), (0.5f, new Vector3(0f, 0f, -150f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(0f, 0f, 150f)), (0.25f, new Vector3(0f, 0f, 170f)), (0.5f, new Vector3(0f, 0f, 150f)));
        clip.AnimateEulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-25f, 0f, 0f)), (0.25f, new Vector3(20f, 0f, 0f)), (0.5f, new Vector3(-25f, 0f, 0f)));
        clip.AnimateEulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(20f, 0f, 0f)), (0.25f, new Vector3(-25f, 0f, 0f)), (0.5f, new Vector3(20f, 0f, 0f)));
        return clip;
    }

    public static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-25f, 0f, 0f)), (0.4f, new Vector3(25f, 0f, 0f)), (0.8f, new Vector3(-25f, 0f, 0f)));
        clip.AnimateEulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(25f, 0f, 0f)), (0.4f, new Vector3(-25f, 0f, 0f)), (0.8f, new Vector3(25f, 0f, 0f)));
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(20f, 0f, -6f)), (0.4f, new Vector3(-20f, 0f, -6f)), (0.8f, new Vector3(20f, 0f, -6f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(-20f, 0f, 6f)), (0.4f, new Vector3(20f, 0f, 6f)), (0.8f, new Vector3(-20f, 0f, 6f)));
        return clip;
    }

    public static AnimationClip Fall()
    {
        var clip = new AnimationClip("Fall") { WrapMode = WrapMode.ClampForever };
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, -160f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 160f)));
        return clip;
    }

    /// <summary>A quick squash of the body when it is struck.</summary>
    public static AnimationClip Hit()
    {
        var clip = new AnimationClip("Hit");
        clip.AnimateScale("", Interpolation.Smooth, (0f, Vector3.One), (0.08f, new Vector3(1.2f, 0.8f, 1.2f)), (0.25f, Vector3.One));
        return clip;
    }
}
