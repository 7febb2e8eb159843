/*
 * Checks how ScreenRects turns boxes and quads marked in world space into a few pixel rectangles.
 * Each test begins a frame, adds parts, then reads Rects and Count. Pixel projects a point with
 * the same matrix and size the frame was begun with, Covered asks whether that pixel lies in a
 * rectangle, and Area limits how much screen may be marked.
 */
using System.Numerics;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>
/// Where a frame's live parts land on screen: every point of what was marked lies in one of the rectangles, the
/// rectangles stay few and tight, and what reaches behind the eye takes the whole screen.
/// </summary>
public sealed class ScreenRectsTests
{
    const int Width = 540, Height = 960;
    /// <summary>
    /// The eye stands at z = 5 and looks towards the origin, so a point with z above 5 is behind
    /// it. Begin and Pixel must share this matrix, or coverage would compare two different views.
    /// </summary>
    static readonly Matrix4x4 _viewProjection =
        Matrix4x4.CreateLookAt(new Vector3(0f, 0f, 5f), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(1f, (float)Width / Height, 0.1f, 100f);

    static ScreenRects Begin()
    {
        var rects = new ScreenRects();
        rects.Begin(_viewProjection, Width, Height);
        return rects;
    }

    /// <summary>
    /// Divides by W to reach -1..1 and scales that to pixels. Y is not flipped, so the bottom of
    /// the view is row 0 and the world origin lands at (270, 480).
    /// </summary>
    static Vector2 Pixel(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), _viewProjection);
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * Width, (clip.Y / clip.W * 0.5f + 0.5f) * Height);
    }

    static bool Covered(ScreenRects rects, Vector3 world)
    {
        var p = Pixel(world);
        foreach (var r in rects.Rects)
            if (p.X >= r.X0 && p.X <= r.X1 && p.Y >= r.Y0 && p.Y <= r.Y1) return true;
        return false;
    }

    /// <summary>
    /// Where rectangles overlap, the shared pixels count twice, so a limit on this sum also holds
    /// down overlap.
    /// </summary>
    static long Area(ScreenRects rects)
    {
        long sum = 0;
        foreach (var r in rects.Rects) sum += r.Area;
        return sum;
    }

    [Fact]
    public void A_placed_box_is_covered_by_one_tight_rectangle()
    {
        var rects = Begin();
        var world = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(1f, -0.5f, 0f);
        rects.Add(new Bounds(Vector3.Zero, new Vector3(0.4f, 0.6f, 0.2f)), world);

        Assert.Equal(1, rects.Count);
        for (int c = 0; c < 8; c++)
        {
            // The bits of c pick the sign on each axis, at half the size given to Bounds: c = 5
            // gives (0.2, -0.3, 0.1).
            var corner = new Vector3((c & 1) == 0 ? -0.2f : 0.2f, (c & 2) == 0 ? -0.3f : 0.3f, (c & 4) == 0 ? -0.1f : 0.1f);
            Assert.True(Covered(rects, Vector3.Transform(corner, world)));
        }
        Assert.True(Area(rects) < Width * Height / 50);
    }

    [Theory]
    [InlineData(0f, 0f, 6f)]
    [InlineData(2f, 2f, 5.5f)]
    public void What_reaches_behind_the_eye_takes_the_whole_screen(float x, float y, float z)
    {
        var rects = Begin();
        rects.Add(Vector3.Zero, new Vector3(x, y, z));

        Assert.Equal(new PixelRect(0, 0, Width, Height), Assert.Single(rects.Rects.ToArray()));
    }

    [Fact]
    public void Parts_far_apart_keep_their_own_rectangles_and_overlapping_ones_become_one()
    {
        var rects = Begin();
        rects.Add(new Vector3(-1.5f, -2f, 0f), new Vector3(-1.2f, -1.7f, 0.1f));
        rects.Add(new Vector3(1.2f, 1.7f, 0f), new Vector3(1.5f, 2f, 0.1f));
        // Overlaps the box before it from 1.25 to 1.5 in x, so those two merge and the far one
        // stays alone: two rectangles.
        rects.Add(new Vector3(1.25f, 1.75f, 0f), new Vector3(1.55f, 2.05f, 0.1f));

        Assert.Equal(2, rects.Count);
    }

    [Fact]
    public void A_slanting_ribbon_is_covered_by_pieces_far_smaller_than_its_box()
    {
        var rects = Begin();
        // from near the eye at the bottom right to far up the left, 4 cm wide
        Vector3 a = new(0.3f, -0.5f, 3.5f), b = new(-1.5f, 2f, -4f), side = new(0.02f, 0.02f, 0f);
        rects.AddQuad(a - side, a + side, b + side, b - side);

        for (int i = 0; i <= 100; i++)
        {
            var p = Vector3.Lerp(a, b, i / 100f);
            Assert.True(Covered(rects, p - side) && Covered(rects, p + side), $"point {i} of the ribbon is outside");
        }
        var whole = Begin();
        whole.Add(Vector3.Min(a, b) - side, Vector3.Max(a, b) + side);
        Assert.True(Area(rects) * 4 < Area(whole), $"{Area(rects)} pixels against {Area(whole)} for one box: {string.Join("; ", rects.Rects.ToArray())}");
    }

    [Fact]
    public void More_parts_than_rectangles_are_all_still_covered()
    {
        var rects = Begin();
        var centres = new List<Vector3>();
        for (int i = 0; i < ScreenRects.Capacity * 2; i++)
        {
            // Spreads the centres over a grid of eight columns; the integer division i / 8 is the
            // row. For i = 9 both are 1, which gives about (-0.93, -1.64).
            var c = new Vector3(-1.3f + 2.6f * (i % 8) / 7f, -2.3f + 4.6f * (i / 8) / 7f, 0f);
            centres.Add(c);
            rects.Add(c - new Vector3(0.05f), c + new Vector3(0.05f));
        }

        Assert.True(rects.Count <= ScreenRects.Capacity);
        Assert.All(centres, c => Assert.True(Covered(rects, c)));
    }
}
