/*
 * Checks the path from shape to pixels: a SpriteShape gives a signed distance, negative inside and
 * positive outside, SpriteCanvas fills or erases by it, and ToSprite turns the canvas into a
 * sprite whose alpha and bytes can be read. The shape tests ask for distances directly and need no
 * canvas. The remaining tests cover the sprite's own contract, namely its byte count and the
 * painting of a deferred sprite on first read.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class SpriteTests
{
    [Fact]
    public void A_drawn_circle_covers_its_area_with_smooth_edges()
    {
        var canvas = new SpriteCanvas(200, 200, 200f);
        var sprite = canvas.Fill(SpriteShape.Circle(new(100, 100), 60), Color.White).ToSprite("disc");
        double covered = 0;
        int soft = 0;
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 200; x++)
            {
                float a = sprite.AlphaAt(x, y);
                covered += a;
                if (a > 0.05f && a < 0.95f) soft++;
            }
        // The sum of alphas approximates the area: π·60² is about 11310, and the 0.5 % tolerance
        // allows about 57 pixels either way.
        Assert.Equal(System.Math.PI * 60 * 60, covered, System.Math.PI * 60 * 60 * 0.005);
        Assert.InRange(soft, 200, 800); // a one-pixel soft rim all round (circumference ≈ 377)
        Assert.Equal(1f, sprite.AlphaAt(100, 100));
        // This pixel is 65 above the centre, so 5 beyond the radius and clear of the soft rim.
        Assert.Equal(0f, sprite.AlphaAt(100, 35));
    }

    [Fact]
    public void Erasing_cuts_a_hole_and_the_hole_keeps_the_shape_colour_for_clean_blending()
    {
        var canvas = new SpriteCanvas(100, 100);
        canvas.Fill(SpriteShape.RoundedRect(10, 10, 90, 90, 10), new Color(1, 0.5f, 0, 1));
        canvas.Erase(SpriteShape.Circle(new(50, 50), 15));
        var sprite = canvas.ToSprite("ring");
        Assert.Equal(0f, sprite.AlphaAt(50, 50));
        Assert.Equal(1f, sprite.AlphaAt(20, 50));
        // Row 38, column 50 in a sprite 100 wide with 4 bytes a pixel: byte 15400. The pixel is
        // fully erased, yet must keep its colour, or filtering would blend a foreign tint into the
        // rim. The 0.5 green is stored as 128.
        int nearRim = (38 * 100 + 50) * 4; // 3 pixels inside the hole
        Assert.Equal(0f, sprite.AlphaAt(50, 38));
        Assert.Equal([255, 128, 0], sprite.Pixels[nearRim..(nearRim + 3)].Select(b => (int)b).ToArray());
    }

    [Fact]
    public void A_sprite_with_the_wrong_number_of_bytes_is_refused_with_its_name()
    {
        // A 4 × 4 sprite needs 4 · 4 · 4 = 64 bytes, so 10 must be refused.
        var e = Assert.Throws<ArgumentException>(() => new Sprite("badge", 4, 4, new byte[10]));
        Assert.Contains("badge", e.Message);
    }

    [Fact]
    public void A_deferred_sprite_is_painted_once_when_first_read_and_a_wrong_size_names_it()
    {
        int painted = 0;
        var disc = Sprite.Deferred("disc", 40, 40, () =>
        {
            painted++;
            return new SpriteCanvas(40, 40, 40f).Fill(SpriteShape.Circle(new(20, 20), 15), Color.White).ToSprite("disc");
        }, SpriteBorder.Uniform(4f));
        // Size and border come from the declaration, so reading them must not run the painter.
        Assert.Equal((40, 40, 4f), (disc.Width, disc.Height, disc.Border.Left));
        Assert.Equal(0, painted);
        Assert.Equal(1f, disc.AlphaAt(20, 20));
        Assert.Equal(0f, disc.AlphaAt(1, 1));
        Assert.Equal(40 * 40 * 4, disc.Pixels.Length);
        Assert.Equal(1, painted);

        // The painter returns 32 × 32 for a declared 64 × 32. That shows only once it runs, so the
        // error belongs to the first read, not to the declaration.
        var wrong = Sprite.Deferred("banner", 64, 32, () => new SpriteCanvas(32, 32).ToSprite("banner"));
        var e = Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
        Assert.Contains("banner", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_union_is_exactly_the_nearest_of_its_parts_everywhere()
    {
        // The union skips far parts for speed; it must never change the answer (a wrong skip shows as a seam).
        SpriteShape[] parts =
        [
            SpriteShape.Line(new(50, 20), new(50, 80), 17),
            SpriteShape.Line(new(20, 50), new(80, 50), 17),
            SpriteShape.Circle(new(30, 30), 12).Rotate(30, new(50, 50)),
            SpriteShape.Polygon(new(60, 60), new(90, 65), new(70, 90)).Grow(2),
        ];
        var union = SpriteShape.Union(parts);
        // The uneven steps of 1.7 and 1.3 put samples between whole coordinates, inside, outside
        // and near the borders between parts.
        for (float y = 0; y <= 100; y += 1.7f)
            for (float x = 0; x <= 100; x += 1.3f)
            {
                var p = new Vector2(x, y);
                Assert.Equal(parts.Min(s => s.Distance(p)), union.Distance(p), 4);
            }
    }

    [Fact]
    public void Shapes_combine_by_union_subtraction_rotation_and_outline()
    {
        var bar = SpriteShape.RoundedRect(40, 10, 60, 90, 0);
        // The bar covers x 40–60 and y 10–90; turned about (50, 50) it covers x 10–90 and y 40–60.
        // So (20, 50) is inside the cross and (20, 20) is in neither arm.
        var cross = SpriteShape.Union(bar, bar.Rotate(90, new(50, 50)));
        Assert.True(cross.Distance(new(20, 50)) < 0);   // the turned bar reaches sideways
        Assert.True(cross.Distance(new(20, 20)) > 0);
        var ring = SpriteShape.Circle(new(50, 50), 30).Outline(5);
        // An outline keeps a band around the circle's edge, so the old centre now counts as
        // outside while (80, 50), right on the radius, is inside.
        Assert.True(ring.Distance(new(50, 50)) > 0);
        Assert.True(ring.Distance(new(80, 50)) < 0);
        var arc = SpriteShape.Arc(new(50, 50), 30, 10, 0, 90); // twelve to three o'clock
        // 30 · cos 45° is about 21.2, so this is the middle of the arc; y grows downwards, hence
        // the minus for up. The next point lies diagonally opposite.
        Assert.True(arc.Distance(new(50 + 21.2f, 50 - 21.2f)) < 0);
        Assert.True(arc.Distance(new(50 - 21.2f, 50 + 21.2f)) > 0);
    }
}
