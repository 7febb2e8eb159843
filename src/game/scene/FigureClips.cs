/*
 * Builds the figures' motions in code and hands out one shared clip per motion, made at the first
 * request. Limb tracks name their bones by path from the object that holds the player, so that
 * object needs a child called "Body" with this bone hierarchy; the hit clip instead scales the
 * player's own object. The looping clips end on the same pose they start with, so the repeat shows
 * no jump. Anyone changing a key at time 0 must change the last key of that track as well.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The figures' clips, as keyframe tracks on the limbs of their model ("Body"). Each is made once and shared by
/// every figure, as their meshes are: a clip is data, and each player keeps its own playback of it.
/// </summary>
static class FigureClips
{
    /// <summary>
    /// These paths must match the model's bone names exactly. Head and arms hang from the spine and
    /// follow its sway, while the legs hang from the hips and do not. The lower arms and lower legs
    /// have no track here and simply follow the upper ones.
    /// </summary>
    const string Spine = "Body/Hips/Spine", Head = "Body/Hips/Spine/Head";
    const string ArmL = "Body/Hips/Spine/UpperArm.L", ArmR = "Body/Hips/Spine/UpperArm.R";
    const string LegL = "Body/Hips/UpperLeg.L", LegR = "Body/Hips/UpperLeg.R";

    /// <summary>
    /// Null until the matching method below is first called, then kept for as long as the program
    /// runs, across levels.
    /// </summary>
    static AnimationClip? _idle;
    static AnimationClip? _nervousIdle;
    static AnimationClip? _flail;
    static AnimationClip? _fly;
    static AnimationClip? _walk;
    static AnimationClip? _fall;
    static AnimationClip? _hit;

    /// <summary>
    /// The second figure to ask gets the very object the first one got. Changing a returned clip's
    /// keys or wrap mode would therefore change it for all figures using it.
    /// </summary>
    public static AnimationClip Idle() => _idle ??= MakeIdle();
    public static AnimationClip NervousIdle() => _nervousIdle ??= MakeNervousIdle();
    public static AnimationClip Flail() => _flail ??= MakeFlail();
    public static AnimationClip Fly() => _fly ??= MakeFly();
    public static AnimationClip Walk() => _walk ??= MakeWalk();
    public static AnimationClip Fall() => _fall ??= MakeFall();
    public static AnimationClip Hit() => _hit ??= MakeHit();

    /// <summary>
    /// Standing: slow breaths through the spine, a look to one side and then the other, arms hanging loose.
    /// Only the upper body moves, so the feet stay planted.
    /// </summary>
    static AnimationClip MakeIdle()
    {
        // The loop lasts 4 seconds and holds two breaths, with the spine leaning furthest at 1 and
        // 3 seconds and rolling to opposite sides, 0.8 and -0.8 degrees.
        var clip = new AnimationClip("Idl") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(Spine, Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(3f, 0f, 0.8f)), (2f, Vector3.Zero),
            (3f, new Vector3(3f, 0f, -0.8f)), (4f, Vector3.Zero));
        // The head turns to 28 degrees by 1.2 seconds, drifts back to 24, passes the middle at 2.4
        // and looks the other way to -22 at 3. Uneven times and angles keep the two looks from
        // mirroring each other.
        clip.AnimateEulerAngles(Head, Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(-3f, 0f, 0f)), (1.2f, new Vector3(-2f, 28f, 0f)),
            (1.9f, new Vector3(-2f, 24f, 2f)), (2.4f, Vector3.Zero), (3f, new Vector3(4f, -22f, 0f)), (3.5f, new Vector3(2f, -18f, 0f)), (4f, Vector3.Zero));
        // The arms rest at -6 and 6 degrees about z; opposite signs mirror left and right, here
        // and in the other clips.
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -6f)), (1f, new Vector3(4f, 0f, -10f)), (2f, new Vector3(0f, 0f, -6f)),
            (3f, new Vector3(-3f, 0f, -9f)), (4f, new Vector3(0f, 0f, -6f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(0f, 0f, 6f)), (1f, new Vector3(-3f, 0f, 9f)), (2f, new Vector3(0f, 0f, 6f)),
            (3f, new Vector3(4f, 0f, 10f)), (4f, new Vector3(0f, 0f, 6f)));
        return clip;
    }

    /// <summary>
    /// An innocent's idle: quick shallow breaths, weight shifting from side to side, hands wringing in front.
    /// Named "Idl" like the calm one, so everything that starts or stops the idle treats both alike.
    /// </summary>
    static AnimationClip MakeNervousIdle()
    {
        // One loop takes 1.4 seconds against 4 for the calm idle. The spine's forward lean stays
        // between 6 and 8 degrees and never returns to zero, so the figure looks hunched
        // throughout while z sways from 2.5 to -2.5 and back.
        var clip = new AnimationClip("Idl") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(Spine, Interpolation.Smooth, (0f, new Vector3(6f, 0f, 2.5f)), (0.35f, new Vector3(8f, 3f, 1.5f)), (0.7f, new Vector3(6f, 0f, -2.5f)),
            (1.05f, new Vector3(8f, -3f, -1.5f)), (1.4f, new Vector3(6f, 0f, 2.5f)));
        clip.AnimateEulerAngles(Head, Interpolation.Smooth, (0f, new Vector3(6f, 0f, 0f)), (0.35f, new Vector3(4f, -8f, 3f)), (0.7f, new Vector3(7f, 6f, -3f)),
            (1.05f, new Vector3(4f, -4f, 0f)), (1.4f, new Vector3(6f, 0f, 0f)));
        // The arms are out of step on purpose of the wringing: the left is raised furthest, -46
        // degrees, at 0.35 seconds and the right at 0.7. Their y turns have opposite signs,
        // bringing both hands inward.
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(-38f, 24f, -8f)), (0.35f, new Vector3(-46f, 30f, -6f)), (0.7f, new Vector3(-38f, 24f, -8f)),
            (1.05f, new Vector3(-44f, 18f, -10f)), (1.4f, new Vector3(-38f, 24f, -8f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(-40f, -24f, 8f)), (0.35f, new Vector3(-34f, -18f, 10f)), (0.7f, new Vector3(-46f, -30f, 6f)),
            (1.05f, new Vector3(-40f, -24f, 8f)), (1.4f, new Vector3(-40f, -24f, 8f)));
        return clip;
    }

    /// <summary>Dropping through a hole: arms thrown up and waving, legs kicking, head tipped back.</summary>
    static AnimationClip MakeFlail()
    {
        // A loop of 0.24 seconds repeats about four times a second. Left and right are half a loop
        // apart: at 0 the left arm is at 140 degrees and the right at 175, at 0.12 they have
        // swapped, and the legs swap between -30 and 15 likewise.
        var clip = new AnimationClip("Flail") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -140f)), (0.12f, new Vector3(20f, 0f, -175f)), (0.24f, new Vector3(0f, 0f, -140f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(20f, 0f, 175f)), (0.12f, new Vector3(0f, 0f, 140f)), (0.24f, new Vector3(20f, 0f, 175f)));
        clip.AnimateEulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-30f, 0f, -6f)), (0.12f, new Vector3(15f, 0f, -6f)), (0.24f, new Vector3(-30f, 0f, -6f)));
        clip.AnimateEulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(15f, 0f, 6f)), (0.12f, new Vector3(-30f, 0f, 6f)), (0.24f, new Vector3(15f, 0f, 6f)));
        // Two equal keys hold the head still at -18 degrees for the whole loop.
        clip.AnimateEulerAngles(Head, Interpolation.Smooth, (0f, new Vector3(-18f, 0f, 0f)), (0.24f, new Vector3(-18f, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// In flight the arms stay overhead, moving together between 150 and 170 degrees, while the
    /// legs scissor in opposition. At half a second per loop it is calmer than the flail, and it
    /// has no track for spine or head.
    /// </summary>
    static AnimationClip MakeFly()
    {
        var clip = new AnimationClip("Fly") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(0f, 0f, -150f)), (0.25f, new Vector3(0f, 0f, -170f)), (0.5f, new Vector3(0f, 0f, -150f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(0f, 0f, 150f)), (0.25f, new Vector3(0f, 0f, 170f)), (0.5f, new Vector3(0f, 0f, 150f)));
        clip.AnimateEulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-25f, 0f, 0f)), (0.25f, new Vector3(20f, 0f, 0f)), (0.5f, new Vector3(-25f, 0f, 0f)));
        clip.AnimateEulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(20f, 0f, 0f)), (0.25f, new Vector3(-25f, 0f, 0f)), (0.5f, new Vector3(20f, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// One loop is two steps in 0.8 seconds. Each arm swings against the leg on its own side: at 0
    /// the left leg is at -25 and the left arm at 20, and at 0.4 both signs have flipped. No track
    /// moves the figure itself, so its progress has to come from elsewhere.
    /// </summary>
    static AnimationClip MakeWalk()
    {
        var clip = new AnimationClip("Walk") { WrapMode = WrapMode.Loop };
        clip.AnimateEulerAngles(LegL, Interpolation.Smooth, (0f, new Vector3(-25f, 0f, 0f)), (0.4f, new Vector3(25f, 0f, 0f)), (0.8f, new Vector3(-25f, 0f, 0f)));
        clip.AnimateEulerAngles(LegR, Interpolation.Smooth, (0f, new Vector3(25f, 0f, 0f)), (0.4f, new Vector3(-25f, 0f, 0f)), (0.8f, new Vector3(25f, 0f, 0f)));
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, new Vector3(20f, 0f, -6f)), (0.4f, new Vector3(-20f, 0f, -6f)), (0.8f, new Vector3(20f, 0f, -6f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, new Vector3(-20f, 0f, 6f)), (0.4f, new Vector3(20f, 0f, 6f)), (0.8f, new Vector3(-20f, 0f, 6f)));
        return clip;
    }

    /// <summary>
    /// The arms rise from hanging to 160 degrees in 0.3 seconds, and ClampForever then holds them
    /// there. With a looping wrap mode they would snap down and rise again.
    /// </summary>
    static AnimationClip MakeFall()
    {
        var clip = new AnimationClip("Fall") { WrapMode = WrapMode.ClampForever };
        clip.AnimateEulerAngles(ArmL, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, -160f)));
        clip.AnimateEulerAngles(ArmR, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 160f)));
        return clip;
    }

    /// <summary>A quick squash of the body when it is struck.</summary>
    static AnimationClip MakeHit()
    {
        var clip = new AnimationClip("Hit");
        // The empty path means the object holding the player. It widens to 1.2 and flattens to 0.8
        // within 0.08 seconds, then eases back to scale one by 0.25, so a model whose normal scale
        // is not one would be left at the wrong size.
        clip.AnimateScale("", Interpolation.Smooth, (0f, Vector3.One), (0.08f, new Vector3(1.2f, 0.8f, 1.2f)), (0.25f, Vector3.One));
        return clip;
    }
}
