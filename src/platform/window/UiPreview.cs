using Raylib_cs;

namespace TrapdoorLab.Platform;

/// <summary>
/// Opens a window of its own, shows the canvases a scene builder makes over a plain room-coloured
/// backdrop, and saves one frame as a PNG. For judging a UI's looks without running the game behind
/// it; needs a display (under Xvfb on a server).
/// </summary>
public static class UiPreview
{
    /// <summary>Returns null when the picture was saved, else a one-line reason.</summary>
    public static string? Capture(string pngPath, Action buildUi, int width = 540, int height = 960)
    {
        if (!pngPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"UI preview '{pngPath}': the file name must end in .png";
        if (width < 64 || height < 64) return $"UI preview: window {width}×{height} is too small (64×64 at least)";
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "UI preview: no display to open a window on (run under xvfb-run)";

        using var host = new HeadlessHost();
        host.LoadScene(buildUi);
        host.Step(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "UI preview");
        if (!Raylib.IsWindowReady()) return "UI preview: the display refused a window";
        string? error = null;
        try
        {
            using var painter = new UiPainter();
            for (int frame = 0; frame < 3; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 60, 255));
                Raylib.DrawRectangleGradientV(0, 0, width, height * 2 / 3, new Raylib_cs.Color(176, 200, 222, 255), new Raylib_cs.Color(222, 214, 196, 255));
                Raylib.DrawRectangleGradientV(0, height * 2 / 3, width, height - height * 2 / 3, new Raylib_cs.Color(150, 160, 172, 255), new Raylib_cs.Color(112, 120, 134, 255));
                painter.Paint(width, height);
                if (frame == 2)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    if (Path.GetDirectoryName(Path.GetFullPath(pngPath)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                    if (!Raylib.ExportImage(image, pngPath)) error = $"UI preview '{pngPath}': the file could not be written";
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return error;
    }
}
