/*
 * Draws a picture element as textured quads or triangles in window pixels. DrawImage fits the
 * picture area into the element's rectangle, then draws a triangle fan (filled), nine pieces
 * (sliced, with a border) or one quad. Positions stay in the element's units until QuadOf or At
 * applies toScreen; label glyphs go through QuadOf too.
 */
using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Ui.Internal;
using TrapdoorLab.Platform.UiPaint.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class UiPainter
{
    void DrawImage(Image image, UiRect rect, in Matrix3x2 toScreen, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tint = UiRaylibConversion.ToRaylib(color);
        var sprite = image.Sprite;
        // Without a sprite, Raylib's plain white texture lets the tint alone fill the area.
        uint texture = sprite is null ? Rlgl.GetTextureIdDefault() : _textures.Get(sprite);
        var a = image.PictureArea(rect);
        // PictureArea answers in fractions: X 0.25 and Width 0.5 on a rectangle 200 wide at X 10
        // give X 60 and width 100.
        var area = new UiRect(rect.X + a.X * rect.Width, rect.Y + a.Y * rect.Height, a.Width * rect.Width, a.Height * rect.Height);

        if (image.Type == Image.ImageType.Filled)
        {
            Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxVertices];
            int n = image.ShownFan(fan);
            // Fan points lie in the unit square and serve as texture coordinates too, so a partial
            // fill uncovers the picture without squeezing it. n points give n - 2 triangles around
            // fan[0]; fewer than three draw nothing.
            Vector2 centre = At(area, fan[0], toScreen);
            for (int i = 1; i + 1 < n; i++)
                UiDraw.Triangle(texture, centre, At(area, fan[i], toScreen), At(area, fan[i + 1], toScreen), fan[0], fan[i], fan[i + 1], tint);
            return;
        }
        if (image.Type == Image.ImageType.Sliced && sprite is { Border.IsZero: false })
        {
            DrawSliced(sprite, texture, area, toScreen, image.BorderScale, tint);
            return;
        }
        QuadOf(texture, area, new(0, 0), new(1, 1), toScreen, tint);
    }

    /// <summary>Nine pieces: the corners keep their size, the edges stretch one way, the middle both.</summary>
    static void DrawSliced(Sprite sprite, uint texture, UiRect area, in Matrix3x2 toScreen, float borderScale, Raylib_cs.Color tint)
    {
        var b = sprite.Border;
        float left = b.Left * borderScale, right = b.Right * borderScale, top = b.Top * borderScale, bottom = b.Bottom * borderScale;
        // A rectangle smaller than its borders shrinks them evenly rather than folding over.
        float fitX = left + right > area.Width ? area.Width / (left + right) : 1f;
        float fitY = top + bottom > area.Height ? area.Height / (top + bottom) : 1f;
        // Borders of 30 and 30 in a width of 40 become 20 each, leaving the middle column empty.
        left *= fitX; right *= fitX; top *= fitY; bottom *= fitY;

        Span<float> xs = [area.X, area.X + left, area.XMax - right, area.XMax];
        Span<float> ys = [area.Y, area.Y + top, area.YMax - bottom, area.YMax];
        // Texture cuts use the unscaled border, so a scaled or shrunk corner still shows its whole
        // artwork.
        Span<float> us = [0f, b.Left / sprite.Width, 1f - b.Right / sprite.Width, 1f];
        Span<float> vs = [0f, b.Top / sprite.Height, 1f - b.Bottom / sprite.Height, 1f];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Skips pieces with no area, such as the column of a zero border.
                if (xs[col + 1] - xs[col] <= 0.001f || ys[row + 1] - ys[row] <= 0.001f) continue;
                var piece = new UiRect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                QuadOf(texture, piece, new(us[col], vs[row]), new(us[col + 1], vs[row + 1]), toScreen, tint);
            }
    }

    static void QuadOf(uint texture, UiRect r, Vector2 uvTopLeft, Vector2 uvBottomRight, in Matrix3x2 toScreen, Raylib_cs.Color tint) =>
        UiDraw.Quad(texture,
            Vector2.Transform(new(r.XMin, r.YMin), toScreen), Vector2.Transform(new(r.XMax, r.YMin), toScreen),
            Vector2.Transform(new(r.XMax, r.YMax), toScreen), Vector2.Transform(new(r.XMin, r.YMax), toScreen),
            uvTopLeft, uvBottomRight, tint);

    static Vector2 At(UiRect area, Vector2 unit, in Matrix3x2 toScreen) =>
        Vector2.Transform(new(area.X + unit.X * area.Width, area.Y + unit.Y * area.Height), toScreen);
}
