using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// The watch's answer to a save it cannot read, on screen over the game: it stays until a good save reloads the
/// scene (which takes the notice with it).
/// </summary>
public static class WatchNotice
{
    public const string Name = "WatchNotice";

    public static void Show(string line)
    {
        if (ObjectLookup.FindAnyByName(Name)?.GetComponent<Text>() is not { } label)
        {
            var canvas = UiFactory.CreateCanvas("Watch UI", 90);
            var panel = UiFactory.CreateImage("WatchNoticePanel", canvas.Transform, null, new Color(0.55f, 0.08f, 0.1f, 0.92f));
            panel.RaycastTarget = false;
            // Across the top of the reference canvas (1080 wide), above the level's own HUD.
            panel.RectLayout!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1080f, 150f));
            label = UiFactory.CreateText(Name, panel.Transform, "", 30, TextAnchor.MiddleCenter, Color.White, bold: false);
            label.Wrap = true;
            label.RectLayout!.Stretch(20f, 10f, 20f, 10f);
        }
        label.Value = line;
    }
}
