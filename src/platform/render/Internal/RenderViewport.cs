namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// The size in pixels of the picture the cameras draw into: the window's size while a window is
/// open, 540 × 960 (the portrait default) in headless runs, or whatever a test sets.
/// </summary>
internal static class RenderViewport
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    public static void Set(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void Reset() => Set(DefaultWidth, DefaultHeight);
}
