/*
 * Checks image tweens, lookup by object name and button taps inside a running host. Time moves
 * only when a test steps or advances the host, and TestPointer spends one frame on each press or
 * release. Positions are in canvas units from the top-left corner.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.UiKit;

namespace TrapdoorLab.Platform.Tests;

public class UiServiceTests
{
    [Fact]
    public void A_countdown_ring_runs_down_through_a_fill_tween_and_fades_through_a_fade_tween()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var ring = UiFactory.CreateImage("Cercle", canvas.Transform, Disc);
        ring.RectLayout!.Place(Vector2.Zero, Vector2.Zero, new(200, 200));
        ring.Type = Image.ImageType.Filled;
        ring.FillOrigin = (int)Image.Origin360.Top;
        // The ring shrinks back towards twelve o'clock: just clockwise of it empties last, just anticlockwise first.
        var rightOfTop = new Vector2(130, 20);
        // Both points are about 85 from the centre at (100, 100), inside the disc's radius of 94,
        // so only the fill decides whether they show.
        var leftOfTop = new Vector2(70, 20);

        ring.FillTo(0f, 5f);
        // Half of the five seconds. The range is wide, so the test asks for a partly drained ring
        // and not for an exact curve.
        host.Advance(2.5f);
        Assert.InRange(ring.FillAmount, 0.1f, 0.7f);
        Assert.True(ring.IsShownAt(rightOfTop));
        Assert.False(ring.IsShownAt(leftOfTop));
        // Brings the total to 5.1 seconds, past the end of the tween, so the fill must be exactly
        // 0.
        host.Advance(2.6f);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(ring.IsShownAt(rightOfTop));

        // A fade of zero length is checked after one step, not straight after the call.
        ring.FadeTo(0f, 0f);
        host.Step();
        Assert.Equal(0f, ring.Color.A);
        Assert.Equal(ring.GameObject, EventSystem.Current.TopmostAt(new(100, 100))); // faded out, still in the way
    }

    [Fact]
    public void Scripts_find_tap_points_and_label_strings_by_object_name()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var panel = UiFactory.CreateElement("PanelWin", canvas.Transform).Place(new(0.5f, 0.5f), Vector2.Zero, new(600, 600), new Vector2(0.5f, 0.5f));
        var button = ButtonAt("NextButton", panel.Transform, 100, 400, 200, 100, () => { });
        var label = UiFactory.CreateText("moneyToWinText", panel.Transform, "100");

        // The tap point is the button's middle. The centred 600 by 600 panel has its corner at
        // (240, 660) on a 1080 by 1920 canvas, and the button's middle is (100 + 100, 400 + 50)
        // from there.
        AssertNear(new(240 + 200, 660 + 450), UiLookup.TapPoint("NextButton")!.Value);
        Assert.Equal("100", UiLookup.LabelText("moneyToWinText"));
        // Only the parent is switched off, yet the button inside it loses its tap point too.
        panel.GameObject.SetActive(false);
        Assert.Null(UiLookup.TapPoint("NextButton"));
        // A hidden label still has its text (a script reads the HUD's labels after the win panel hid it).
        Assert.Equal("100", UiLookup.LabelText("moneyToWinText"));
        Assert.Null(UiLookup.LabelText("NoSuchLabel"));
        _ = button; _ = label;
    }

    [Fact]
    public void Taps_still_work_while_the_game_is_paused_and_a_press_held_over_a_reload_is_forgotten()
    {
        using var host = new HeadlessHost();
        int closed = 0;
        host.LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("ui");
            ButtonAt("CloseSettings", canvas.Transform, 0, 0, 300, 300, () => closed++);
        });
        var pointer = new TestPointer(host);

        // Stops game time; the pointer still steps frames, and input has to be handled in them.
        Time.TimeScale = 0f;
        pointer.Tap(new(100, 100));
        Assert.Equal(1, closed);

        pointer.Press(new(100, 100));
        // Reloading runs the scene's builder again, which puts a new button under the held
        // pointer. The press must be gone at once, before another frame is stepped.
        host.Engine.Scenes.LoadNow(0);
        Assert.Null(EventSystem.Current.PressedObject);
        pointer.Release(new(100, 100)); // came up over the new scene's button, but went down on the old one
        Assert.Equal(1, closed);
    }
}
