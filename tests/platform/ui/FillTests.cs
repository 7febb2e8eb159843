/*
 * Tests which part of a picture a partial fill leaves visible. The geometry tests go through
 * Shown, which builds the fill's outline in a unit square and asks whether a point lies in it. The
 * last two tests place real images on a canvas and ask IsShownAt, which adds the element's
 * rectangle and the picture's proportions. Coordinates run downwards in both, so "top" means small
 * y.
 */
using System.Numerics;
using TrapdoorLab.Platform.Ui.Internal;

namespace TrapdoorLab.Platform.Tests;

public class FillTests
{
    // Points in the picture's unit square, y down: the middle of each quadrant.
    static readonly Vector2 _topRight = new(0.75f, 0.25f), _bottomRight = new(0.75f, 0.75f),
        _bottomLeft = new(0.25f, 0.75f), _topLeft = new(0.25f, 0.25f);

    /// <summary>
    /// Tells whether a fill of the given kind covers a point of the unit square, by building the
    /// outline and testing the point against it.
    /// </summary>
    static bool Shown(Image.FillStyle method, int origin, float amount, bool clockwise, Vector2 point)
    {
        // The buffer has room for the largest outline, but Build reports how many vertices it
        // wrote. Only that slice is tested, since the remaining entries belong to no shape.
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxVertices];
        int n = FillGeometry.Build(method, origin, amount, clockwise, fan);
        return FillGeometry.Contains(fan[..n], point);
    }

    /// <summary>
    /// Clockwise is as seen on screen. A quarter from the top sweeps the top right, or the top left
    /// when reversed; from the bottom, clockwise leads to the bottom left first. Amounts 1 and 0
    /// must give the whole square and nothing at all.
    /// </summary>
    [Theory]
    //                      origin                 amount  clockwise  TR     BR     BL     TL
    [InlineData((int)Image.Origin360.Top, 0.25f, true, true, false, false, false)]
    [InlineData((int)Image.Origin360.Top, 0.25f, false, false, false, false, true)]
    [InlineData((int)Image.Origin360.Top, 0.5f, true, true, true, false, false)]
    [InlineData((int)Image.Origin360.Top, 0.5f, false, false, false, true, true)]
    [InlineData((int)Image.Origin360.Top, 0.75f, true, true, true, true, false)]
    [InlineData((int)Image.Origin360.Bottom, 0.25f, true, false, false, true, false)]
    [InlineData((int)Image.Origin360.Bottom, 0.5f, true, false, false, true, true)]
    [InlineData((int)Image.Origin360.Right, 0.25f, true, false, true, false, false)]
    [InlineData((int)Image.Origin360.Left, 0.25f, false, false, false, true, false)]
    [InlineData((int)Image.Origin360.Top, 1f, true, true, true, true, true)]
    [InlineData((int)Image.Origin360.Top, 0f, true, false, false, false, false)]
    public void A_radial_fill_shows_the_quarters_it_has_swept(int origin, float amount, bool clockwise,
        bool topRight, bool bottomRight, bool bottomLeft, bool topLeft)
    {
        var m = Image.FillStyle.Radial360;
        // Comparing the four quadrants as one tuple makes a failure show the whole pattern.
        Assert.Equal(
            (topRight, bottomRight, bottomLeft, topLeft),
            (Shown(m, origin, amount, clockwise, _topRight), Shown(m, origin, amount, clockwise, _bottomRight),
             Shown(m, origin, amount, clockwise, _bottomLeft), Shown(m, origin, amount, clockwise, _topLeft)));
    }

    [Fact]
    public void A_radial_fill_edge_runs_along_the_swept_angle()
    {
        var m = Image.FillStyle.Radial360;
        int top = (int)Image.Origin360.Top;
        // One eighth clockwise from twelve o'clock: the edge runs from the centre to the top-right corner.
        Assert.True(Shown(m, top, 0.125f, true, new(0.6f, 0.15f)));
        // From the centre this point is 0.35 right and 0.2 up, about 60 degrees past twelve
        // o'clock and so beyond the 45 degree edge. The next one lies just left of twelve, where a
        // clockwise sweep arrives last.
        Assert.False(Shown(m, top, 0.125f, true, new(0.85f, 0.3f)));
        Assert.False(Shown(m, top, 0.125f, true, new(0.45f, 0.1f)));
        // A countdown at 0.9 has lost only a thin wedge just before twelve o'clock.
        Assert.False(Shown(m, top, 0.9f, true, new(0.45f, 0.05f)));
        // 0.9 of a turn is 324 degrees. This point lies at about 304 and is still covered, while
        // the one before it lies at about 354, inside the missing wedge.
        Assert.True(Shown(m, top, 0.9f, true, new(0.2f, 0.3f)));
    }

    /// <summary>
    /// With 0.3 from the bottom the visible strip is y above 0.7, so 0.9 is in and 0.6 is out; from
    /// the top it is y below 0.3. The horizontal rows do the same on x, with edges at 0.25 from the
    /// left and 0.75 from the right.
    /// </summary>
    [Theory]
    [InlineData(Image.FillStyle.Vertical, (int)Image.OriginVertical.Bottom, 0.3f, 0.5f, 0.9f, true)]
    [InlineData(Image.FillStyle.Vertical, (int)Image.OriginVertical.Bottom, 0.3f, 0.5f, 0.6f, false)]
    [InlineData(Image.FillStyle.Vertical, (int)Image.OriginVertical.Top, 0.3f, 0.5f, 0.1f, true)]
    [InlineData(Image.FillStyle.Vertical, (int)Image.OriginVertical.Top, 0.3f, 0.5f, 0.4f, false)]
    [InlineData(Image.FillStyle.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 0.2f, 0.5f, true)]
    [InlineData(Image.FillStyle.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 0.3f, 0.5f, false)]
    [InlineData(Image.FillStyle.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 0.8f, 0.5f, true)]
    [InlineData(Image.FillStyle.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 0.7f, 0.5f, false)]
    public void A_straight_fill_grows_from_its_origin_side(Image.FillStyle method, int origin, float amount, float x, float y, bool shown)
    {
        Assert.Equal(shown, Shown(method, origin, amount, true, new(x, y)));
    }

    [Fact]
    public void A_filled_image_on_the_canvas_shows_its_fill_where_it_is_drawn_and_still_catches_taps_everywhere()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var picture = UiFactory.CreateImage("grey disc", canvas.Transform, UiKit.Disc);
        // The picture covers 100 to 500 both ways, so a quarter fill from the bottom shows y from
        // 400 to 500.
        picture.RectLayout!.Place(Vector2.Zero, new(100, 100), new(400, 400));
        picture.Type = Image.ImageType.Filled;
        picture.FillMethod = Image.FillStyle.Vertical;
        picture.FillOrigin = (int)Image.OriginVertical.Bottom;
        picture.FillAmount = 0.25f;

        Assert.True(picture.IsShownAt(new(300, 450)));  // lowest quarter
        Assert.False(picture.IsShownAt(new(300, 350))); // above it
        // This point is in the part that is not drawn, yet the picture is still hit: taps go by
        // the full rectangle, not by the fill.
        Assert.Equal(picture.GameObject, EventSystem.Current.TopmostAt(new(300, 150)));

        // The setter keeps the amount within 0 and 1. NaN needs its own care because comparisons
        // with it are false, and it must end as 0.
        picture.FillAmount = 1.7f;
        Assert.Equal(1f, picture.FillAmount);
        picture.FillAmount = float.NaN;
        Assert.Equal(0f, picture.FillAmount);
    }

    [Fact]
    public void Preserve_aspect_keeps_a_wide_picture_centred_in_a_square()
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("ui");
        var toggle = UiFactory.CreateImage("wide", canvas.Transform, UiKit.Wide); // twice as wide as tall
        toggle.RectLayout!.Place(Vector2.Zero, Vector2.Zero, new(200, 200));
        // Without the flag the picture is stretched over the whole 200 by 200 square, so a point
        // near the top is covered.
        Assert.True(toggle.IsShownAt(new(100, 20)));
        // Keeping two to one in a 200 wide square gives a height of 100, centred from y 50 to 150.
        toggle.PreserveAspect = true;
        Assert.False(toggle.IsShownAt(new(100, 20)));   // above the 200 × 100 picture
        Assert.True(toggle.IsShownAt(new(100, 100)));
    }
}
