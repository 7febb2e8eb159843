/*
 * Tests the two halves of reusing a painted UI: UiPainter.Fingerprint, read from a live headless
 * scene through Hud, and KeptPicture.Plan, fed with plain numbers. Both tests depend on order,
 * since each fingerprint is compared with the one before it and each plan follows from the prints
 * already seen.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>
/// The UI painter's fingerprint changes exactly when what it would paint changes, which is what lets the window
/// keep the painted UI and lay it again; and a kept picture is painted directly while it changes, kept once it holds.
/// </summary>
public sealed class OverlayFingerprintTests
{
    sealed class Hud : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly UiPainter Painter = new();
        public Text Label = null!;
        public Image Panel = null!;
        public GameObject World = null!;

        public Hud()
        {
            Host.LoadScene(() =>
            {
                var canvas = UiFactory.CreateCanvas("HUD");
                Panel = UiFactory.CreateImage("Panel", canvas.Transform, color: Color.Blue);
                Label = UiFactory.CreateText("Label", Panel.Transform, "MOVES 3");
                World = new GameObject("Box");
            });
        }

        /// <summary>
        /// Steps a frame first, so the fingerprint is taken from a scene that has had an update
        /// since the change.
        /// </summary>
        public ulong Print()
        {
            Host.Step();
            return Painter.Fingerprint(540, 960);
        }

        public void Dispose()
        {
            Painter.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void Each_change_the_painter_would_show_changes_the_fingerprint_and_nothing_else_does()
    {
        // One scene serves the whole table and the changes pile up. Switching the label off comes
        // last because the earlier rows need it showing.
        using var hud = new Hud();
        (string what, Action change, bool shows)[] changes =
        [
            ("nothing", () => { }, false),
            ("an object outside the UI moved", () => hud.World.Transform.Position += Vector3.UnitX, false),
            ("a text set to what it was", () => hud.Label.Value = hud.Label.Value, false),
            ("a label's text", () => hud.Label.Value = "MOVES 2", true),
            ("a label's colour", () => hud.Label.Color = Color.Red, true),
            ("a panel's colour", () => hud.Panel.Color = Color.Green, true),
            ("a panel's fill", () => hud.Panel.FillAmount = 0.5f, true),
            ("a panel moved", () => hud.Panel.GetComponent<RectLayout>()!.AnchoredPosition += new Vector2(10f, 0f), true),
            ("a fade over the panel", () => hud.Panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f, true),
            ("a label switched off", () => hud.Label.GameObject.SetActive(false), true),
        ];
        ulong before = hud.Print();
        foreach (var (what, change, shows) in changes)
        {
            change();
            ulong after = hud.Print();
            // Fails both ways: when a visible change leaves the number alone, and when an
            // invisible one alters it.
            Assert.True(shows == (after != before), what);
            before = after;
        }
        // Nothing in the scene has changed since the last print; only the width differs, so the
        // size must count too.
        Assert.NotEqual(before, hud.Painter.Fingerprint(600, 960));
    }

    [Fact]
    public void A_kept_picture_is_painted_directly_while_it_changes_and_kept_once_it_holds()
    {
        var picture = new KeptPicture();
        // A new number is painted directly, its first repeat rebuilds the kept picture, and
        // further repeats reuse it. The lone 2 is therefore never kept, and the first 3 starts
        // over with Direct.
        ulong[] prints = [1, 1, 1, 2, 3, 3, 3, 3];
        LayerPlan[] expected =
        [
            LayerPlan.Direct, LayerPlan.Rebuild, LayerPlan.Reuse,
            LayerPlan.Direct, LayerPlan.Direct, LayerPlan.Rebuild, LayerPlan.Reuse, LayerPlan.Reuse,
        ];
        // Plan remembers earlier calls, so the prints must go through the same picture in this
        // order.
        Assert.Equal(expected, prints.Select(picture.Plan).ToArray());
        // One build for the run of 1s and one for the run of 3s.
        Assert.Equal(2, picture.Builds);
    }
}
