/*
 * Paints the game's icons, switches and backgrounds in code. A drawing method makes its own
 * canvas, fills shapes on it from back to front and turns it into a named sprite. UiSprites refers
 * to these methods in deferred sprites and repeats the name, size and border there, so a change to
 * any of those belongs in both places. PaintAhead can run several drawings at once on different
 * threads, so they share only read-only fields and must keep other state local. Angles count
 * clockwise in degrees from straight up: 90 points right.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using static TrapdoorLab.Platform.SpriteShape;

namespace TrapdoorLab.Game;

/// <summary>
/// The drawings behind <see cref="UiSprites"/>, each on a 100 × 100 design grid (y down) with a
/// margin of about 8 units so that mipmapped edges never touch the border. Strokes are bold
/// (12–17 units) so icons still read on a small phone-sized button.
/// </summary>
static class IconArt
{
    /// <summary>The rounded panel: a square of this side, sliced <see cref="PanelBorder"/> in from each edge.</summary>
    public const int PanelSide = 128;
    /// <summary>
    /// The 44 must cover the whole rounded corner, here a 2-pixel inset plus a radius of 36, or 38
    /// pixels. The 40 pixels left in the middle are the part that stretches.
    /// </summary>
    public static readonly SpriteBorder PanelBorder = SpriteBorder.Uniform(44f);

    /// <summary>The button face with its lip below.</summary>
    public const int ButtonFaceWidth = 128, ButtonFaceHeight = 140;
    /// <summary>
    /// The 56 is the usual 44 plus the 12 pixels of the lip, so the lip's corners stay out of the
    /// stretched part. That again leaves 40 pixels to stretch each way.
    /// </summary>
    public static readonly SpriteBorder ButtonFaceBorder = new(44f, 44f, 44f, 56f);

    /// <summary>The switch track is half as tall as an icon.</summary>
    public const int SwitchHeight = UiSprites.IconSize / 2;

    static readonly Color _white = new(1f, 1f, 1f, 1f);
    static readonly Vector2 _centre = new(50f, 50f);

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xF3A21B gives 243, 162 and 27 over 255, about
    /// 0.95, 0.64 and 0.11. Bits above the lowest 24 are masked away, so opacity comes only from
    /// alpha.
    /// </summary>
    static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    static SpriteCanvas Icon() => new(UiSprites.IconSize, UiSprites.IconSize);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A point on the vertical centre line.</summary>
    static Vector2 Mid(float y) => new(50f, y);

    public static Sprite Coin()
    {
        var c = Icon();
        c.Fill(Circle(_centre, 44f), Hex(0xB86E00));
        // The face is smaller than the dark disc and sits 1.5 higher, leaving 2 units of rim above
        // and 5 below, which makes the coin look thick.
        c.FillVertical(Circle(Mid(48.5f), 40.5f), Hex(0xFFE36E), Hex(0xF3A21B), 8f, 90f);
        c.Fill(Ring(Mid(48.5f), 31f, 4f), Hex(0xD98A0A));
        c.FillVertical(Star(Mid(49.5f), 5, 19f, 8.5f).Grow(1.5f), Hex(0xFFF6C4), Hex(0xFFD24A), 28f, 70f);
        c.Fill(Arc(Mid(48.5f), 36f, 3.2f, 292f, 52f), Hex(0xFFFFFF, 0.7f));
        return c.ToSprite("coin");
    }

    public static Sprite GoldStar()
    {
        var c = Icon();
        // The centre lies at 53 because a five-pointed star is lopsided: its top point reaches 42
        // up, its lower ones only about 34 down. It thus spans roughly 11 to 87 before growing.
        var star = Star(V(50f, 53f), 5, 42f, 19f).Grow(2.5f);
        c.Fill(star, Hex(0xC77800));
        // Shrunk by 1.2 where the dark star was grown by 2.5, so an outline of about 3.7 units
        // shows around the gold.
        c.FillVertical(Star(V(50f, 53f), 5, 42f, 19f).Grow(-1.2f), Hex(0xFFE680), Hex(0xF7A416), 10f, 90f);
        c.Fill(Line(V(42f, 33f), V(46.5f, 22f), 3.2f), Hex(0xFFFFFF, 0.75f));
        return c.ToSprite("star");
    }

    public static Sprite Gear()
    {
        var c = Icon();
        var parts = new List<SpriteShape> { Circle(_centre, 29f) };
        for (int k = 0; k < 8; k++)
            parts.Add(Polygon(V(43f, 9f), V(57f, 9f), V(60f, 30f), V(40f, 30f)).Grow(1.8f).Rotate(k * 45f, _centre));
        c.Fill(Union([.. parts]).Subtract(Circle(_centre, 12.5f)), _white);
        return c.ToSprite("gear");
    }

    public static Sprite Cart()
    {
        var c = Icon();
        // The two slots are taken out of the shape before it is filled, so they stay transparent
        // and show whatever is behind the icon.
        var basket = Polygon(V(25f, 30f), V(89f, 30f), V(81f, 58f), V(32f, 58f)).Grow(1.5f)
            .Subtract(Line(V(47f, 35f), V(49f, 53f), 4.5f))
            .Subtract(Line(V(66f, 35f), V(65f, 53f), 4.5f));
        c.Fill(basket, _white);
        c.Fill(Polyline(9f, V(9f, 20f), V(20f, 20f), V(31.5f, 68f), V(80f, 68f)), _white);
        c.Fill(Circle(V(37f, 82f), 8f), _white);
        c.Fill(Circle(V(73f, 82f), 8f), _white);
        return c.ToSprite("cart");
    }

    public static Sprite Restart()
    {
        var c = Icon();
        Vector2 centre = V(50f, 53f);
        const float Radius = 29f, Start = 75f, Sweep = 280f;
        c.Fill(Arc(centre, Radius, 13f, Start, Sweep), _white);
        // Arrowhead at the arc's end, pointing along the clockwise motion.
        float endAngle = Start + Sweep;
        // The arc ends at 75 + 280 = 355 degrees, just short of the top, leaving an 80-degree gap.
        // There radial points outwards and tangent, 90 degrees further on, along the motion.
        Vector2 radial = Direction(endAngle), tangent = Direction(endAngle + 90f);
        Vector2 end = centre + radial * Radius;
        // The tip lies 17 ahead of the arc's end and the base 4 behind it, so head and stroke
        // overlap without a seam. The base is 34 wide against a stroke of 13.
        c.Fill(Polygon(end + tangent * 17f, end - tangent * 4f + radial * 17f, end - tangent * 4f - radial * 17f).Grow(1.5f), _white);
        return c.ToSprite("restart");
    }

    public static Sprite Skip()
    {
        var c = Icon();
        c.Fill(Polyline(15f, V(23f, 27f), V(44f, 50f), V(23f, 73f)), _white);
        c.Fill(Polyline(15f, V(52f, 27f), V(73f, 50f), V(52f, 73f)), _white);
        return c.ToSprite("skip");
    }

    public static Sprite HintBulb()
    {
        var c = Icon();
        Vector2 bulb = V(50f, 43f);
        var glass = Union(Circle(bulb, 22f), Polygon(V(37f, 54f), V(63f, 54f), V(59f, 68f), V(41f, 68f)).Grow(1.5f));
        // The cut-out arc runs from 250 to 320 degrees, a shine on the upper left of the glass.
        c.Fill(glass.Subtract(Arc(bulb, 13.5f, 4.5f, 250f, 70f)), _white);
        c.Fill(RoundedRect(39f, 72f, 61f, 79f, 3.5f), _white);
        c.Fill(RoundedRect(43f, 82f, 57f, 89f, 3.5f), _white);
        // Five rays fan out evenly about straight up, starting 29.5 from the centre and so clear
        // of the glass, whose radius is 22.
        foreach (float angle in new[] { -80f, -40f, 0f, 40f, 80f })
            c.Fill(Line(bulb + Direction(angle) * 29.5f, bulb + Direction(angle) * 37f, 5f), _white);
        return c.ToSprite("hint");
    }

    public static Sprite Lock()
    {
        var c = Icon();
        // The half ring of radius 16 about x 50 ends at x 34 and 66, exactly where the legs begin.
        // The legs run down to y 50, past the body's top at 46, to join it.
        c.Fill(Union(Arc(V(50f, 39f), 16f, 11f, 270f, 180f), Line(V(34f, 39f), V(34f, 50f), 11f), Line(V(66f, 39f), V(66f, 50f), 11f)), _white);
        var body = RoundedRect(22f, 46f, 78f, 89f, 9f)
            .Subtract(Circle(V(50f, 62f), 6.5f))
            .Subtract(Polygon(V(46.5f, 63f), V(53.5f, 63f), V(55.5f, 77f), V(44.5f, 77f)).Grow(1f));
        c.Fill(body, _white);
        return c.ToSprite("lock");
    }

    public static Sprite Check()
    {
        var c = Icon();
        c.Fill(Polyline(16f, V(20f, 52f), V(41f, 72f), V(80f, 31f)), _white);
        return c.ToSprite("check");
    }

    public static Sprite Play()
    {
        var c = Icon();
        c.Fill(Polygon(V(36f, 26f), V(77f, 50f), V(36f, 74f)).Grow(6f), _white);
        return c.ToSprite("play");
    }

    public static Sprite Close()
    {
        var c = Icon();
        c.Fill(Union(Line(V(27f, 27f), V(73f, 73f), 16f), Line(V(73f, 27f), V(27f, 73f), 16f)), _white);
        return c.ToSprite("close");
    }

    public static Sprite Plus()
    {
        var c = Icon();
        c.Fill(Union(Line(V(50f, 20f), V(50f, 80f), 17f), Line(V(20f, 50f), V(80f, 50f), 17f)), _white);
        return c.ToSprite("plus");
    }

    public static Sprite Chapters()
    {
        var c = Icon();
        // Squares of 31 at 15 and 54 leave a gap of 8 between them and equal margins of 15 on both
        // sides; changing the size means moving 54 too.
        foreach (var (x, y) in new[] { (15f, 15f), (54f, 15f), (15f, 54f), (54f, 54f) })
            c.Fill(RoundedRect(x, y, x + 31f, y + 31f, 8f), _white);
        return c.ToSprite("chapters");
    }

    public static Sprite Sound()
    {
        var c = Icon();
        c.Fill(Polygon(V(14f, 38f), V(29f, 38f), V(49f, 20f), V(49f, 80f), V(29f, 62f), V(14f, 62f)).Grow(2.5f), _white);
        // Both waves are centred on 90 degrees, to the right: 45 to 135 here, 40 to 140 for the
        // outer one.
        c.Fill(Arc(V(50f, 50f), 15f, 8f, 45f, 90f), _white);
        c.Fill(Arc(V(50f, 50f), 30f, 8f, 40f, 100f), _white);
        return c.ToSprite("sound");
    }

    public static Sprite Vibration()
    {
        var c = Icon();
        c.Fill(RoundedRect(32f, 14f, 68f, 86f, 9f).Subtract(RoundedRect(39.5f, 24f, 60.5f, 70f, 2.5f)), _white);
        c.Fill(Circle(V(50f, 78f), 3.5f), _white);
        // The sign mirrors the bars about x 50: the long ones fall at 23 and 77, the short ones at
        // 12 and 88.
        foreach (float side in new[] { -1f, 1f })
        {
            c.Fill(Line(V(50f + side * 27f, 36f), V(50f + side * 27f, 64f), 7f), _white);
            c.Fill(Line(V(50f + side * 38f, 42f), V(50f + side * 38f, 58f), 7f), _white);
        }
        return c.ToSprite("vibration");
    }

    public static Sprite Video()
    {
        var c = Icon();
        c.Fill(RoundedRect(10f, 28f, 66f, 72f, 9f), _white);
        c.Fill(Polygon(V(70f, 44f), V(89f, 32f), V(89f, 68f), V(70f, 56f)).Grow(2.5f), _white);
        // Erase removes paint already on the canvas, so it has to follow the fill of the camera
        // body.
        c.Erase(Polygon(V(31f, 39f), V(48f, 50f), V(31f, 61f)).Grow(1.5f));
        return c.ToSprite("video");
    }

    public static Sprite Figure()
    {
        var c = Icon();
        Vector2 head = V(50f, 29f);
        c.Fill(Circle(head, 17f), _white);
        // The shoulders come from a rectangle reaching below the canvas, cut flat at y 89. Taking
        // away a circle of 23 around the head of 17 leaves a gap of 6, which the later Grow
        // narrows to 5.5.
        var body = RoundedRect(19f, 52f, 81f, 112f, 30f).Intersect(RoundedRect(0f, 0f, 100f, 89f, 0f)).Subtract(Circle(head, 23f));
        c.Fill(body.Grow(0.5f), _white);
        return c.ToSprite("figure");
    }

    public static Sprite Back()
    {
        var c = Icon();
        c.Fill(Polyline(16f, V(60f, 22f), V(33f, 50f), V(60f, 78f)), _white);
        return c.ToSprite("back");
    }

    public static Sprite Switch(bool on)
    {
        // The canvas is 100 units wide and half as high in pixels, so y runs only to 50 and
        // circles stay round.
        var c = new SpriteCanvas(UiSprites.IconSize, SwitchHeight, 100f);
        var track = RoundedRect(4f, 4f, 96f, 46f, 21f);
        c.Fill(track.Move(V(0f, 1.5f)), Hex(0x000000, 0.25f));
        c.FillVertical(track, on ? Hex(0x5BE07A) : Hex(0xB9C0C9), on ? Hex(0x2FB457) : Hex(0x8E97A3), 4f, 46f);
        // The track's ends have a radius of 21 and start at 4 and 96, so 25 and 75 put the knob
        // concentric with them.
        float knobX = on ? 75f : 25f;
        c.Fill(Circle(V(knobX, 26.5f), 17f), Hex(0x000000, 0.22f), 1.5f);
        c.FillVertical(Circle(V(knobX, 25f), 17f), Hex(0xFFFFFF), Hex(0xE6EAF0), 8f, 42f);
        return c.ToSprite(on ? "switch-on" : "switch-off");
    }

    public static Sprite SoftCircle()
    {
        var c = Icon();
        // The outer colour is white with zero alpha rather than transparent black, so the fading
        // rim doesn't darken.
        c.FillRadial(Circle(_centre, 50f), _white, Hex(0xFFFFFF, 0f), _centre, 50f, 1.6f);
        return c.ToSprite("soft-circle");
    }

    public static Sprite Disc()
    {
        var c = Icon();
        c.Fill(Circle(_centre, 47f), _white);
        return c.ToSprite("circle");
    }

    public static Sprite RoundedPanel()
    {
        // Drawn in pixels: 128 × 128 with 36-pixel corners, sliced 44 pixels in from each edge.
        var c = new SpriteCanvas(PanelSide, PanelSide, 128f);
        c.Fill(RoundedRect(2f, 2f, 126f, 126f, 36f), _white);
        return c.ToSprite("rounded-panel", PanelBorder);
    }

    public static Sprite ButtonFace()
    {
        // 128 × 140 pixels: a 12-pixel lip in a darker shade under the face gives the button depth.
        var c = new SpriteCanvas(ButtonFaceWidth, ButtonFaceHeight, 128f);
        // Must be painted first: the face then covers it down to y 126 and leaves the strip to 138
        // visible as the lip. Both use neutral greys, so an image's tint colours them alike.
        c.Fill(RoundedRect(2f, 12f, 126f, 138f, 34f), Hex(0xB3B3B3));
        c.FillVertical(RoundedRect(2f, 2f, 126f, 126f, 34f), Hex(0xFFFFFF), Hex(0xEDEDED), 2f, 126f);
        return c.ToSprite("button-face", ButtonFaceBorder);
    }
}
