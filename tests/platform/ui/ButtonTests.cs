/*
 * Pins down when a button clicks, what blocks it and how its handler list behaves. The pointer
 * tests build a HeadlessHost with a canvas, place buttons by canvas coordinates and drive them
 * with a TestPointer, counting clicks in captured locals. Two tests call Invoke on a
 * ButtonClickedEvent directly, because they concern only the handler list and need no pointer or
 * canvas.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.UiKit;

namespace TrapdoorLab.Platform.Tests;

public class ButtonTests
{
    [Fact]
    public void A_press_and_a_release_on_the_same_button_click_it_once_at_the_release()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        int clicks = 0;
        var button = ButtonAt("next", canvas.Transform, 100, 100, 200, 100, () => clicks++);
        var pointer = new TestPointer(host);

        // The button covers 100 to 300 across and 100 to 200 down, so (150, 150) and (160, 160)
        // lie on it and (900, 900) does not. The pressed look follows the pointer during the hold,
        // but the click waits for the release.
        pointer.Press(new(150, 150));
        Assert.Equal(0, clicks);
        Assert.True(button.PressedLook);
        pointer.Move(new(900, 900));       // wander off: no longer looks pressed
        Assert.False(button.PressedLook);
        pointer.Move(new(160, 160));       // and back
        Assert.True(button.PressedLook);
        pointer.Release(new(160, 160));
        Assert.Equal(1, clicks);
        Assert.False(button.PressedLook);
        // A further move over the button after the release must not repeat the click.
        pointer.Move(new(160, 160));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressing_one_button_and_releasing_on_another_or_on_nothing_clicks_neither()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        int a = 0, b = 0;
        ButtonAt("a", canvas.Transform, 0, 0, 100, 100, () => a++);
        ButtonAt("b", canvas.Transform, 200, 0, 100, 100, () => b++);
        var pointer = new TestPointer(host);

        // Button a covers 0 to 100 and b covers 200 to 300 across. The three pairs go from a to b,
        // from b to empty canvas, and from empty canvas to a; a click needs both ends on the same
        // button.
        pointer.Press(new(50, 50));
        pointer.Release(new(250, 50));
        pointer.Press(new(250, 50));
        pointer.Release(new(600, 600));
        pointer.Press(new(600, 600));
        pointer.Release(new(50, 50));
        Assert.Equal((0, 0), (a, b));
    }

    [Fact]
    public void A_label_on_a_button_passes_the_tap_to_the_button_and_a_covering_panel_stops_it()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        int clicks = 0;
        var button = ButtonAt("shop", canvas.Transform, 0, 0, 300, 300, () => clicks++);
        var label = UiFactory.CreateText("caption", button.Transform, "SHOP");
        label.RaycastTarget = true; // even a tap-catching label belongs to its button
        var pointer = new TestPointer(host);

        // The label is the front graphic here, so the tap has to climb from it to the parent that
        // handles clicks.
        pointer.Tap(label.RectLayout!.WorldCenter);
        Assert.Equal(1, clicks);

        // The cover is a later sibling of the button, not its child: it lies in front, and a tap
        // on it has no button above it to climb to. Once it stops being a raycast target the same
        // tap gets through and the count goes to 2.
        var cover = Block("cover", canvas.Transform, 0, 0, 1080, 1920);
        pointer.Tap(new(150, 150));
        Assert.Equal(1, clicks);
        cover.RaycastTarget = false;
        pointer.Tap(new(150, 150));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_non_interactable_button_does_nothing_and_still_shields_what_is_behind_it()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        int behind = 0, front = 0;
        ButtonAt("behind", canvas.Transform, 0, 0, 300, 300, () => behind++);
        // Same rectangle as the first button but created later, so it lies in front. If a
        // switched-off button let taps through, the behind counter would rise.
        var button = ButtonAt("front", canvas.Transform, 0, 0, 300, 300, () => front++);
        var pointer = new TestPointer(host);

        button.Interactable = false;
        pointer.Press(new(100, 100));
        Assert.False(button.PressedLook);
        pointer.Release(new(100, 100));
        Assert.Equal((0, 0), (behind, front));

        button.Interactable = true;
        // The button's own flag is on again, so from here the group alone decides. IsInteractable
        // has to combine both, and switching the group back on is enough to make the button work.
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(button.IsInteractable());
        pointer.Tap(new(100, 100));
        Assert.Equal((0, 0), (behind, front));

        group.Interactable = true;
        pointer.Tap(new(100, 100));
        Assert.Equal((0, 1), (behind, front));
    }

    [Fact]
    public void Making_a_button_non_interactable_inside_its_own_click_stops_a_second_tap()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        int paid = 0;
        // Declared before it is assigned because the handler captures the variable itself. The
        // handler runs only on a tap, by which time the button is there.
        Button next = null!;
        next = ButtonAt("next", canvas.Transform, 0, 0, 300, 300, () => { paid++; next.Interactable = false; });
        var pointer = new TestPointer(host);

        pointer.Tap(new(100, 100));
        pointer.Tap(new(100, 100));
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Removing_every_handler_then_adding_one_leaves_only_the_new_one()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var calls = new List<string>();
        var buy = ButtonAt("buy", canvas.Transform, 0, 0, 300, 300, () => calls.Add("scene"));
        buy.OnClick.AddListener(() => calls.Add("first tile"));
        var pointer = new TestPointer(host);

        // Clears the handler given to ButtonAt as well as the one added afterwards, so handlers
        // from both sources share one list.
        buy.OnClick.RemoveAllListeners();
        buy.OnClick.AddListener(() => calls.Add("second tile"));
        pointer.Tap(new(100, 100));

        Assert.Equal(["second tile"], calls);
        Assert.Equal(1, buy.OnClick.ListenerCount);
    }

    [Fact]
    public void A_handler_that_rebinds_the_button_takes_effect_from_the_next_click()
    {
        var calls = new List<string>();
        var click = new ButtonClickedEvent();
        // Kept in a variable so that RemoveListener later receives the same delegate that was
        // added.
        Action second = () => calls.Add("second");
        click.AddListener(() => { calls.Add("first"); click.RemoveAllListeners(); click.AddListener(() => calls.Add("rebound")); });
        click.AddListener(second);

        // The first Invoke still runs "second", though the first handler has just cleared the
        // list: a running Invoke works through the handlers present when it began. The next Invoke
        // finds only "rebound", which gives the three entries in that order.
        click.Invoke();
        click.Invoke();
        Assert.Equal(["first", "second", "rebound"], calls);

        // The list holds "rebound" alone here. Adding second makes two, removing it makes one, and
        // removing an unknown delegate leaves one.
        click.AddListener(second);
        click.RemoveListener(second);
        click.RemoveListener(() => { }); // not attached: nothing happens
        Assert.Equal(1, click.ListenerCount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_handler_still_runs()
    {
        using var host = new HeadlessHost();
        var click = new ButtonClickedEvent();
        bool secondRan = false;
        click.AddListener(() => throw new InvalidOperationException("no coins"));
        click.AddListener(() => secondRan = true);

        click.Invoke();
        Assert.True(secondRan);
        // The exception does not reach the caller of Invoke, so the log is where it shows; both
        // its type and its message must be there.
        Assert.Contains(host.Logs.Lines, l => l.Contains("InvalidOperationException") && l.Contains("no coins"));
    }

    /// <summary>
    /// Counts purchases per instance, which lets the test tell the original's component from the
    /// copy's.
    /// </summary>
    sealed class Tile : Behaviour
    {
        public int Bought;
        public void Buy() => Bought++;
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_the_component_it_was_bound_to()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var button = ButtonAt("tile", canvas.Transform, 0, 0, 300, 300, () => { });
        // Drops the empty handler passed to ButtonAt, so that the bound method is the only
        // listener and the final count of 1 is meaningful.
        button.OnClick.RemoveAllListeners();
        var tile = button.GameObject.AddComponent<Tile>();
        // The delegate's target is this very component. Copying the button must point it at the
        // copy's own Tile, or a tap on the copy would raise the original's count.
        button.OnClick.AddListener(tile.Buy);

        var copy = EngineObject.Instantiate(button.GameObject, canvas.Transform);
        // Moves the copy to 500 to 800 across, clear of the original at 0 to 300, so the tap at
        // (600, 100) can only reach the copy.
        copy.GetComponent<RectLayout>()!.AnchoredPosition = new(500, 0);
        var pointer = new TestPointer(host);
        pointer.Tap(new(600, 100));

        Assert.Equal(0, tile.Bought);
        Assert.Equal(1, copy.GetComponent<Tile>()!.Bought);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// Records where each event happened; the click entry holds both press and release positions,
    /// so "click 10-&gt;20" proves they are kept apart.
    /// </summary>
    sealed class Spot : Behaviour, IPointerClickHandler, IPointerDownHandler
    {
        public readonly List<string> Heard = new();
        public void OnPointerDown(PointerEventData e) => Heard.Add($"down {e.Position.X}");
        public void OnPointerClick(PointerEventData e) => Heard.Add($"click {e.PressPosition.X}->{e.Position.X}");
    }

    [Fact]
    public void Any_component_can_hear_presses_and_taps_on_its_object()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var spotImage = Block("hidden spot", canvas.Transform, 0, 0, 100, 100);
        spotImage.Color = Color.Clear;
        var spot = spotImage.GameObject.AddComponent<Spot>();
        var pointer = new TestPointer(host);

        pointer.Press(new(10, 10));
        pointer.Release(new(20, 10));
        // Switching off only this component silences it, although its image can still be hit: the
        // last tap adds no entry.
        spot.Enabled = false;
        pointer.Tap(new(10, 10));

        Assert.Equal(["down 10", "click 10->20"], spot.Heard);
    }
}
