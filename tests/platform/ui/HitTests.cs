/*
 * Fixes the order in which graphics under a point are reported and what removes a graphic from
 * that list. The tests lay out named blocks and compare the names that NamesAt returns, front to
 * back. Between separate canvases the sorting order decides; within one canvas later siblings come
 * first and children come before their parent.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.UiKit;

namespace TrapdoorLab.Platform.Tests;

public class HitTests
{
    /// <summary>
    /// Reused by the queries of a test and left filled after each, so a test may look at the
    /// details of the latest one.
    /// </summary>
    readonly List<RaycastResult> _hits = new();

    /// <summary>
    /// Gives the names of everything hit at a canvas point, frontmost first. Tests call it
    /// repeatedly and expect only the new hits, so it relies on RaycastAll replacing the list's old
    /// contents.
    /// </summary>
    string[] NamesAt(Vector2 point)
    {
        EventSystem.Current.RaycastAll(point, _hits);
        return _hits.Select(h => h.GameObject!.Name).ToArray();
    }

    [Fact]
    public void Later_siblings_and_their_children_are_hit_before_earlier_ones()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var back = Block("back", canvas.Transform, 0, 0, 1080, 1920);
        var panel = Block("panel", canvas.Transform, 100, 100, 400, 400);
        // Placed relative to the panel, so it covers 100 to 200 on the canvas. The point (150,
        // 150) meets child, panel and back, while (350, 350) misses the child but lies where panel
        // and popup overlap.
        Block("panel child", panel.Transform, 0, 0, 100, 100);
        Block("popup", canvas.Transform, 300, 300, 400, 400);

        Assert.Equal(["panel child", "panel", "back"], NamesAt(new(150, 150)));
        Assert.Equal(["popup", "panel", "back"], NamesAt(new(350, 350)));
        Assert.Equal(["back"], NamesAt(new(900, 1500)));
        Assert.Empty(NamesAt(new(-5, 10)));
    }

    [Fact]
    public void A_higher_sorting_order_covers_a_lower_one_whatever_the_creation_order()
    {
        using var host = new HeadlessHost();
        // Created first on purpose: if creation order decided between canvases, "bottom" would
        // win. Inside "bottom" the later block still comes first.
        var top = UiFactory.CreateCanvas("top", sortingOrder: 10);
        var bottom = UiFactory.CreateCanvas("bottom", sortingOrder: 0);
        Block("on top", top.Transform, 0, 0, 500, 500);
        Block("below a", bottom.Transform, 0, 0, 500, 500);
        Block("below b", bottom.Transform, 0, 0, 500, 500);

        Assert.Equal(["on top", "below b", "below a"], NamesAt(new(10, 10)));
        // Reads the result left by the query just above, so no other NamesAt call may come between
        // them.
        Assert.Equal(10, _hits[0].SortingOrder);

        // The order is read at query time, so a change after creation moves the canvas behind the
        // other one.
        top.SortingOrder = -1;
        Assert.Equal(["below b", "below a", "on top"], NamesAt(new(10, 10)));
    }

    [Fact]
    public void Hidden_squashed_and_pass_through_graphics_let_taps_reach_what_lies_behind()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        Block("back", canvas.Transform, 0, 0, 1080, 1920);
        // Each block gets its own 100 wide column, so a probe in the middle of a column tests one
        // reason for being skipped.
        var inactive = Block("inactive", canvas.Transform, 0, 0, 100, 100);
        var squashedParent = Block("squashed", canvas.Transform, 100, 0, 100, 100);
        Block("under squashed", squashedParent.Transform, 0, 0, 100, 100);
        var passThrough = Block("pass through", canvas.Transform, 200, 0, 100, 100);
        var faded = Block("faded", canvas.Transform, 300, 0, 100, 100);
        var disabled = Block("disabled", canvas.Transform, 400, 0, 100, 100);
        var grouped = Block("grouped", canvas.Transform, 500, 0, 100, 100);

        inactive.GameObject.SetActive(false);
        // Zero scale leaves neither the parent nor its child any area to hit, although both remain
        // active.
        squashedParent.Transform.LocalScale = new Vector3(0, 0, 1);
        passThrough.RaycastTarget = false;
        faded.Color = new Color(1, 1, 1, 0);
        disabled.Enabled = false;
        grouped.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        Assert.Equal(["back"], NamesAt(new(50, 50)));
        Assert.Equal(["back"], NamesAt(new(150, 50)));
        Assert.Equal(["back"], NamesAt(new(250, 50)));
        Assert.Equal(["faded", "back"], NamesAt(new(350, 50))); // invisible still catches taps
        Assert.Equal(["back"], NamesAt(new(450, 50)));
        Assert.Equal(["back"], NamesAt(new(550, 50)));

        // With the scale restored both blocks are hit again, which shows that the scale alone had
        // hidden them.
        squashedParent.Transform.LocalScale = Vector3.One;
        Assert.Equal(["under squashed", "squashed", "back"], NamesAt(new(150, 50)));
    }

    [Fact]
    public void A_switched_off_canvas_catches_nothing_and_a_nested_canvas_belongs_to_its_outer_one()
    {
        using var host = new HeadlessHost();
        var outer = UiFactory.CreateCanvas("outer", sortingOrder: 0);
        var nested = UiFactory.CreateCanvas("nested", sortingOrder: 50);
        // As a child canvas it takes its place from the outer one: its own order of 50 would beat
        // the other canvas's 5, but the expected result puts "other block" in front.
        nested.Transform.SetParent(outer.Transform, false);
        Block("nested block", nested.Transform, 0, 0, 100, 100);
        var other = UiFactory.CreateCanvas("other", sortingOrder: 5);
        Block("other block", other.Transform, 0, 0, 100, 100);

        Assert.Equal(["other block", "nested block"], NamesAt(new(50, 50)));
        other.Enabled = false;
        Assert.Equal(["nested block"], NamesAt(new(50, 50)));
        // Deactivating the outer object also takes out the nested canvas below it, leaving nothing
        // to hit.
        outer.GameObject.SetActive(false);
        Assert.False(EventSystem.Current.IsPointerOverUi(new(50, 50)));
    }

    [Fact]
    public void The_pointer_query_uses_this_frames_pointer_position()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        Block("button strip", canvas.Transform, 0, 1700, 1080, 220);
        var pointer = new TestPointer(host);

        // The strip covers y from 1700 to 1920. The query takes no point, so its answer must
        // change with the pointer's latest move.
        pointer.Move(new(540, 1800));
        Assert.True(EventSystem.Current.IsPointerOverGameObject());
        pointer.Move(new(540, 900));
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }
}
