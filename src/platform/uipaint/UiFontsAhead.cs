using TrapdoorLab.Platform.UiPaint.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The UI's typefaces found and rasterized on another thread while the window opens, for the
/// <see cref="UiPainter"/> made once it is open (which then only uploads them):
/// <code>
/// var fonts = UiFontsAhead.Start();
/// using var window = RaylibWindow.Open(options);
/// using var painter = new UiPainter(fonts);
/// </code>
/// </summary>
public sealed class UiFontsAhead
{
    readonly Task<(UiFontFinder.Faces faces, Dictionary<(string path, int size), UiFontAtlas> atlases)> _work;

    UiFontsAhead() => _work = Task.Run(UiFonts.Prepare);

    /// <summary>Starts the work; it needs no window.</summary>
    public static UiFontsAhead Start() => new();

    /// <summary>The fonts of the work, waiting for it if it is not done.</summary>
    internal UiFonts Fonts()
    {
        var (faces, atlases) = _work.GetAwaiter().GetResult();
        return new UiFonts(faces, atlases);
    }
}
