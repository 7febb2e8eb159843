/*
 * Checks how elements get their rectangles on the canvas and how the canvas is fitted into a
 * window. The canvas measures 1080 by 1920 with its origin at the top left and y running down, and
 * anchors and pivots are fractions measured the same way. The layout tests set properties on
 * elements and read WorldRect or WorldCenter. The scaler tests call static functions with window
 * sizes and so need no host.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.UiKit;

namespace TrapdoorLab.Platform.Tests;

public class LayoutTests
{
    // Parent: a 400 × 200 panel whose top-left corner sits at (100, 300) on the canvas.
    [Theory]
    // anchor point        pivot        position   size       -> expected x, y, w, h
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 50f, 20f, 100f, 300f, 50f, 20f)]       // top-left corner, pivot top-left
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 50f, 20f, 450f, 480f, 50f, 20f)]       // bottom-right corner, pivot bottom-right
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 50f, 20f, 275f, 390f, 50f, 20f)] // centred
    [InlineData(.5f, 0f, .5f, 0f, .5f, 0f, 10f, 30f, 60f, 40f, 280f, 330f, 60f, 40f)]  // top centre, moved right and down
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -10f, 80f, 40f, 120f, 450f, 80f, 40f)]    // bottom-left, lifted 10 up
    [InlineData(1f, 0f, 1f, 0f, .5f, .5f, 0f, 0f, 40f, 40f, 480f, 280f, 40f, 40f)]     // centre pivot on the top-right corner
    public void Anchors_and_pivot_place_an_element_inside_its_parent(
        float ax, float ay, float bx, float by, float px, float py, float posX, float posY, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var parent = UiFactory.CreateElement("panel", canvas.Transform).Place(Vector2.Zero, new(100, 300), new(400, 200));
        var child = UiFactory.CreateElement("child", parent.Transform);
        // The pivot point lands at the parent's corner plus anchor times parent size plus
        // position, and the top-left corner is that minus pivot times size. For the second row:
        // 100 + 400 - 50 = 450 across and 300 + 200 - 20 = 480 down. Both anchors are equal in
        // every row, so SizeDelta is the size itself.
        child.AnchorMin = new(ax, ay);
        child.AnchorMax = new(bx, by);
        child.Pivot = new(px, py);
        child.AnchoredPosition = new(posX, posY);
        child.SizeDelta = new(w, h);

        AssertRect(new UiRect(ex, ey, ew, eh), child.WorldRect);
    }

    [Fact]
    public void Stretched_elements_follow_their_parent_with_margins()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var full = UiFactory.CreateElement("full", canvas.Transform).Stretch();
        // Margins come off both sides: 1080 - 10 - 30 = 1040 wide and 1920 - 20 - 40 = 1860 tall.
        var inset = UiFactory.CreateElement("inset", full.Transform).Stretch(left: 10, top: 20, right: 30, bottom: 40);
        var band = UiFactory.CreateElement("top band", canvas.Transform);
        // Horizontally the anchors span the parent, so SizeDelta is added to the parent's width:
        // 1080 - 100 = 980, split evenly by the centred pivot. Vertically they coincide, so 150 is
        // the plain height.
        band.AnchorMin = new(0, 0); band.AnchorMax = new(1, 0); band.Pivot = new(0.5f, 0);
        band.SizeDelta = new(-100, 150); // 50 in from each side, 150 tall

        AssertRect(new UiRect(0, 0, 1080, 1920), full.WorldRect);
        AssertRect(new UiRect(10, 20, 1040, 1860), inset.WorldRect);
        AssertRect(new UiRect(50, 0, 980, 150), band.WorldRect);
    }

    [Fact]
    public void Scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var panel = UiFactory.CreateElement("panel", canvas.Transform).Place(Vector2.Zero, new(100, 100), new(400, 200), new Vector2(0.5f, 0.5f));
        var child = UiFactory.CreateElement("child", panel.Transform).Place(Vector2.Zero, Vector2.Zero, new(100, 50));
        // Pivot at the panel's centre: (100, 100) is where the centre goes.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // Unscaled, the panel reaches from -100 to 300 across and 0 to 200 down. Halved about
        // (100, 100) it becomes 0 to 200 and 50 to 150, and the child shrinks to 50 by 25 in its
        // top-left corner.
        AssertRect(new UiRect(0, 50, 200, 100), panel.WorldRect);
        AssertRect(new UiRect(0, 50, 50, 25), child.WorldRect);
        Assert.True(child.ContainsCanvasPoint(new(40, 70)));
        Assert.False(child.ContainsCanvasPoint(new(60, 70))); // inside the unscaled child, outside the drawn one
    }

    [Fact]
    public void Nested_scales_multiply_and_positions_scale_with_their_parent()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var outer = UiFactory.CreateElement("outer", canvas.Transform).Place(Vector2.Zero, Vector2.Zero, new(1000, 1000));
        outer.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // pivot top-left stays at (0, 0)
        var inner = UiFactory.CreateElement("inner", outer.Transform).Place(Vector2.Zero, new(200, 200), new(400, 400));
        // In outer space the 400 square becomes 800 by 200 from (200, 200). The outer scale then
        // halves everything, which gives 400 by 100 at (100, 100).
        inner.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);   // pivot (200, 200) in outer space
        // The scales multiply to 2 × 0.5 = 1 across and 0.5 × 0.5 = 0.25 down, so the leaf is
        // drawn 100 by 25. No pivot is passed, and the expected rectangle has the leaf's own
        // bottom-right corner on the anchor.
        var leaf = UiFactory.CreateElement("leaf", inner.Transform).Place(new(1, 1), Vector2.Zero, new(100, 100));

        AssertRect(new UiRect(100, 100, 400, 100), inner.WorldRect);
        // The leaf's bottom-right corner is the inner's: (600, 600) in outer space, (500, 200) on the canvas.
        AssertRect(new UiRect(400, 175, 100, 25), leaf.WorldRect);
    }

    [Fact]
    public void An_object_without_a_layout_fills_its_parent_and_a_rotation_turns_anticlockwise()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var panel = UiFactory.CreateElement("wheel", canvas.Transform).Place(Vector2.Zero, new(500, 500), new(200, 100), new Vector2(0.5f, 0.5f));
        // Has no RectLayout, so its children must be laid out as if it had the panel's rectangle.
        // The marker then sits on the middle of the panel's right edge: 500 + 100 = 600.
        var plain = new GameObject("plain");
        plain.Transform.SetParent(panel.Transform, false);
        var marker = UiFactory.CreateElement("marker", plain.Transform).Place(new(1, 0.5f), Vector2.Zero, new(10, 10), new Vector2(0.5f, 0.5f));
        AssertNear(new(600, 500), marker.WorldCenter);

        // The angle is positive about Z and must turn anticlockwise on screen even though y runs
        // down, so the marker goes from 100 right of the centre to 100 above it.
        panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A quarter turn anticlockwise on screen carries the right-hand edge to the top.
        AssertNear(new(500, 400), marker.WorldCenter, 0.05f);
    }

    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]       // the default portrait window: exact fit
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // landscape: bars left and right
    [InlineData(600, 1600, 0.5555556f, 0f, 266.6667f)] // taller than the canvas: bars above and below
    public void The_canvas_keeps_its_whole_reference_area_in_any_window(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The scale is the smaller of width / 1080 and height / 1920. For 1920 by 1080 that is
        // 0.5625, which makes the canvas 607.5 wide and leaves (1920 - 607.5) / 2 = 656.25 on each
        // side. The last argument is the number of decimal places compared.
        Assert.Equal(scale, CanvasScaler.ScaleFactor(w, h), 4);
        var area = CanvasScaler.CanvasAreaOnScreen(w, h);
        AssertNear(new(offsetX, offsetY), area.Position, 0.01f);
        // The area must fit inside the window and fill it in at least one direction; a smaller
        // scale would pass the first check but not the second.
        Assert.True(area.Width <= w + 0.01f && area.Height <= h + 0.01f);
        Assert.True(MathF.Abs(area.Width - w) < 0.01f || MathF.Abs(area.Height - h) < 0.01f); // touches two edges

        // The two opposite corners pin down both offset and scale, and the round trip below shows
        // that the conversions undo each other at an arbitrary point.
        AssertNear(Vector2.Zero, CanvasScaler.ScreenToCanvas(new(offsetX, offsetY), w, h));
        AssertNear(new(1080, 1920), CanvasScaler.ScreenToCanvas(new(offsetX + 1080 * scale, offsetY + 1920 * scale), w, h), 0.05f);
        var somewhere = new Vector2(123.5f, 1700.25f);
        AssertNear(somewhere, CanvasScaler.ScreenToCanvas(CanvasScaler.CanvasToScreen(somewhere, w, h), w, h), 0.01f);
    }

    [Fact]
    public void A_point_on_a_letterbox_bar_lies_outside_the_canvas_and_an_empty_window_maps_to_the_centre()
    {
        // The left bar is 656.25 wide, so x = 100 maps to (100 - 656.25) / 0.5625, about -989. The
        // result is not clamped to the canvas edge.
        var onLeftBar = CanvasScaler.ScreenToCanvas(new(100, 500), 1920, 1080);
        Assert.True(onLeftBar.X < 0);
        // A window of no size has a scale of zero, which cannot be divided by, so the middle of
        // the canvas is expected whatever the point.
        AssertNear(new(540, 960), CanvasScaler.ScreenToCanvas(new(10, 10), 0, 0));
    }
}
