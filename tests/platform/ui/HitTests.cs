using System.Numerics;
using static TrapdoorLab.Platform.Tests.Ui.UiKit;

namespace TrapdoorLab.Platform.Tests.Ui;

public class HitTests
{
    readonly List<RaycastResult> hits = new();

    string[] NamesAt(Vector2 point)
    {
        EventSystem.current.RaycastAll(point, hits);
        return hits.Select(h => h.gameObject!.name).ToArray();
    }

    [Fact]
    public void Later_siblings_and_their_children_are_hit_before_earlier_ones()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var back = Block("back", canvas.transform, 0, 0, 1080, 1920);
        var panel = Block("panel", canvas.transform, 100, 100, 400, 400);
        Block("panel child", panel.transform, 0, 0, 100, 100);
        Block("popup", canvas.transform, 300, 300, 400, 400);

        Assert.Equal(["panel child", "panel", "back"], NamesAt(new(150, 150)));
        Assert.Equal(["popup", "panel", "back"], NamesAt(new(350, 350)));
        Assert.Equal(["back"], NamesAt(new(900, 1500)));
        Assert.Empty(NamesAt(new(-5, 10)));
    }

    [Fact]
    public void A_higher_sorting_order_covers_a_lower_one_whatever_the_creation_order()
    {
        using var host = new HeadlessHost();
        var top = UiFactory.CreateCanvas("top", sortingOrder: 10);
        var bottom = UiFactory.CreateCanvas("bottom", sortingOrder: 0);
        Block("on top", top.transform, 0, 0, 500, 500);
        Block("below a", bottom.transform, 0, 0, 500, 500);
        Block("below b", bottom.transform, 0, 0, 500, 500);

        Assert.Equal(["on top", "below b", "below a"], NamesAt(new(10, 10)));
        Assert.Equal(10, hits[0].sortingOrder);

        top.sortingOrder = -1;
        Assert.Equal(["below b", "below a", "on top"], NamesAt(new(10, 10)));
    }

    [Fact]
    public void Hidden_squashed_and_pass_through_graphics_let_taps_reach_what_lies_behind()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        Block("back", canvas.transform, 0, 0, 1080, 1920);
        var inactive = Block("inactive", canvas.transform, 0, 0, 100, 100);
        var squashedParent = Block("squashed", canvas.transform, 100, 0, 100, 100);
        Block("under squashed", squashedParent.transform, 0, 0, 100, 100);
        var passThrough = Block("pass through", canvas.transform, 200, 0, 100, 100);
        var faded = Block("faded", canvas.transform, 300, 0, 100, 100);
        var disabled = Block("disabled", canvas.transform, 400, 0, 100, 100);
        var grouped = Block("grouped", canvas.transform, 500, 0, 100, 100);

        inactive.gameObject.SetActive(false);
        squashedParent.transform.localScale = new Vector3(0, 0, 1);
        passThrough.raycastTarget = false;
        faded.color = new Color(1, 1, 1, 0);
        disabled.enabled = false;
        grouped.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        Assert.Equal(["back"], NamesAt(new(50, 50)));
        Assert.Equal(["back"], NamesAt(new(150, 50)));
        Assert.Equal(["back"], NamesAt(new(250, 50)));
        Assert.Equal(["faded", "back"], NamesAt(new(350, 50))); // invisible still catches taps
        Assert.Equal(["back"], NamesAt(new(450, 50)));
        Assert.Equal(["back"], NamesAt(new(550, 50)));

        squashedParent.transform.localScale = Vector3.One;
        Assert.Equal(["under squashed", "squashed", "back"], NamesAt(new(150, 50)));
    }

    [Fact]
    public void A_switched_off_canvas_catches_nothing_and_a_nested_canvas_belongs_to_its_outer_one()
    {
        using var host = new HeadlessHost();
        var outer = UiFactory.CreateCanvas("outer", sortingOrder: 0);
        var nested = UiFactory.CreateCanvas("nested", sortingOrder: 50);
        nested.transform.SetParent(outer.transform, false);
        Block("nested block", nested.transform, 0, 0, 100, 100);
        var other = UiFactory.CreateCanvas("other", sortingOrder: 5);
        Block("other block", other.transform, 0, 0, 100, 100);

        Assert.Equal(["other block", "nested block"], NamesAt(new(50, 50)));
        other.enabled = false;
        Assert.Equal(["nested block"], NamesAt(new(50, 50)));
        outer.gameObject.SetActive(false);
        Assert.False(EventSystem.current.IsPointerOverUi(new(50, 50)));
    }

    [Fact]
    public void The_pointer_query_uses_this_frames_pointer_position()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        Block("button strip", canvas.transform, 0, 1700, 1080, 220);
        var pointer = new TestPointer(host);

        pointer.Move(new(540, 1800));
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        pointer.Move(new(540, 900));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }
}
