using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// A notice that pops up over everything for two seconds when its clip "Play" plays, and takes no taps: the
    /// holder <paramref name="name"/> with its "Shade", "Card" and "Text". Whatever screen is up, the shade sets
    /// it back, so the notice never reads as part of a tutorial card or a panel's buttons under it.
    /// </summary>
    static AnimationPlayer PopUpNotice(string name, Transform canvas, string text)
    {
        var holder = Ui.Group(name, canvas);
        var shade = UiFactory.CreateImage("Shade", holder.Transform, null, Palette.Dim);
        shade.RaycastTarget = false;
        shade.RectLayout!.Stretch();
        shade.GameObject.SetActive(false);
        var notice = UiFactory.CreateImage("Card", holder.Transform, UiSprites.RoundedPanel, Palette.PanelDark);
        notice.RaycastTarget = false;
        notice.RectLayout!.Place(Ui.Centre, new Vector2(0f, 120f), new Vector2(860f, 150f));
        Ui.Label("Text", notice.Transform, text, Ui.Centre, Vector2.Zero, new Vector2(820f, 120f), 46, Palette.Warn);
        notice.GameObject.SetActive(false);
        var motion = holder.GameObject.AddComponent<AnimationPlayer>();
        motion.PlayAutomatically = false;
        var clip = new AnimationClip("Play");
        clip.AnimateActive("Card", (0f, true), (2f, false));
        clip.AnimateActive("Shade", (0f, true), (2f, false));
        clip.AnimateScale("Card", Interpolation.Smooth, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.15f, Vector3.One), (1.8f, Vector3.One), (2f, new Vector3(0.9f, 0.9f, 1f)));
        motion.AddClip(clip, "Play");
        return motion;
    }
}
