namespace TrapdoorLab.Platform;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    /// <summary>Portrait 540 × 960 unless told otherwise (<c>--window WxH</c>).</summary>
    public int Width { get; init; } = 540;

    /// <summary>
    /// The smallest window the game keeps: a third of the 1080 × 1920 canvas, where the smallest text of the
    /// interface is still about 11 pixels high. A smaller size, asked for or dragged to, grows back to it.
    /// </summary>
    public const int MinWidth = 360, MinHeight = 640;

    public int Height { get; init; } = 960;
    /// <summary>The title bar's text; the application names itself.</summary>
    public string Title { get; init; } = "";

    /// <summary>Open covering the whole monitor (<c>--fullscreen</c>).</summary>
    public bool Fullscreen { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the monitor's refresh before showing each frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to pace to: null = the monitor's refresh rate (60 when unknown); 0 = as fast as possible.</summary>
    public int? TargetFps { get; init; }

    /// <summary>
    /// Smooth edges (on by default). Without <see cref="Multisampling"/> the kept picture of the room's still part
    /// is drawn at twice the window's resolution and filtered down, so the frame stays one copy of it plus the
    /// live parts; off, that picture is drawn at the window's resolution.
    /// </summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>
    /// Smooth edges with 4× multisampling of the window instead (<c>--msaa</c>): every edge, the live ones too,
    /// but every frame is drawn whole, since a kept picture has no samples to copy into the window's.
    /// </summary>
    public bool Multisampling { get; init; }

    /// <summary>Whether the window itself is multisampled.</summary>
    internal bool WindowMultisampled => Antialiasing && Multisampling;

    /// <summary>How many times the window's resolution the kept picture is drawn at, per side.</summary>
    internal int LayerScale => Antialiasing && !Multisampling ? 2 : 1;

    /// <summary>Keep Raylib's own start-up messages (they are hidden unless they are warnings).</summary>
    public bool VerboseLog { get; init; }

    /// <summary>Checks the numbers; the message names the field.</summary>
    public void Validate()
    {
        if (Width < 64 || Width > 16384) throw new ArgumentException($"window width {Width} is outside 64..16384");
        if (Height < 64 || Height > 16384) throw new ArgumentException($"window height {Height} is outside 64..16384");
        if (TargetFps is < 0 or > 1000) throw new ArgumentException($"target frame rate {TargetFps} is outside 0..1000");
    }

    /// <summary>Reads "WxH" (as given to <c>--window</c>); false with a one-line reason otherwise.</summary>
    public static bool TryParseSize(string text, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = null;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height))
        {
            error = $"window size '{text}' is not WIDTHxHEIGHT (for example 540x960)";
            return false;
        }
        if (width < 64 || height < 64 || width > 16384 || height > 16384)
        {
            error = $"window size '{text}' is outside 64..16384 pixels";
            return false;
        }
        return true;
    }
}
