using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// How the 1080×1920 reference canvas sits in a window of any shape. The whole canvas stays visible:
/// it is scaled uniformly by the smaller of the two window/canvas ratios and centred, leaving bars on
/// the two sides (wide window) or above and below (tall window). Canvas pixels have their origin at the
/// canvas's top-left corner and y pointing down; window pixels the same for the window.
/// </summary>
public static class CanvasScaler
{
    /// <summary>Width of the canvas every panel is laid out on, in canvas pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the canvas every panel is laid out on, in canvas pixels.</summary>
    public const float ReferenceHeight = 1920f;

    public static Vector2 ReferenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The whole reference canvas as a rectangle in canvas pixels.</summary>
    public static UiRect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>Window pixels per canvas pixel for a window of this size (0 for an empty window).</summary>
    public static float ScaleFactor(int screenW, int screenH)
    {
        if (screenW <= 0 || screenH <= 0) return 0f;
        return MathF.Min(screenW / ReferenceWidth, screenH / ReferenceHeight);
    }

    /// <summary>Where the canvas's top-left corner lies in the window, in window pixels.</summary>
    public static Vector2 CanvasOrigin(int screenW, int screenH)
    {
        float scale = ScaleFactor(screenW, screenH);
        return new((screenW - ReferenceWidth * scale) * 0.5f, (screenH - ReferenceHeight * scale) * 0.5f);
    }

    /// <summary>The canvas's area inside the window, in window pixels.</summary>
    public static UiRect CanvasAreaOnScreen(int screenW, int screenH)
    {
        float scale = ScaleFactor(screenW, screenH);
        Vector2 origin = CanvasOrigin(screenW, screenH);
        return new(origin.X, origin.Y, ReferenceWidth * scale, ReferenceHeight * scale);
    }

    /// <summary>
    /// Converts a window pixel (origin top-left, y down) to a canvas pixel. Points on the bars map
    /// outside 0..1080 × 0..1920; an empty window maps everything to the canvas centre.
    /// </summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPx, int screenW, int screenH)
    {
        float scale = ScaleFactor(screenW, screenH);
        if (scale <= 0f) return new(ReferenceWidth * 0.5f, ReferenceHeight * 0.5f);
        return (screenPx - CanvasOrigin(screenW, screenH)) / scale;
    }

    /// <summary>Converts a canvas pixel to a window pixel (origin top-left, y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPx, int screenW, int screenH) =>
        CanvasOrigin(screenW, screenH) + canvasPx * ScaleFactor(screenW, screenH);
}
