using Raylib_cs;

namespace TrapdoorLab.Platform;

/// <summary>What became of a requested screenshot.</summary>
public readonly record struct ScreenshotOutcome(string Path, bool Saved, string? Error);

public sealed partial class SceneRenderer
{
    private string? _screenshotPath;
    private int _screenshotDueFrame;

    /// <summary>Raised after a requested screenshot was written or failed.</summary>
    public event Action<ScreenshotOutcome>? ScreenshotFinished;

    /// <summary>The outcome of the last screenshot, if any was taken.</summary>
    public ScreenshotOutcome? LastScreenshot { get; private set; }

    /// <summary>True while a requested screenshot has not been taken yet.</summary>
    public bool ScreenshotPending => _screenshotPath is not null;

    /// <summary>Saves the next drawn frame (scene and overlays) as a PNG file.</summary>
    public void Screenshot(string path) => RequestScreenshot(path, afterFrames: 0);

    /// <summary>
    /// Saves a PNG of the frame drawn <paramref name="afterFrames"/> frames from now (0: the next
    /// one). The folder is created when missing. A wrong file name is answered at once.
    /// </summary>
    public void RequestScreenshot(string path, int afterFrames)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"screenshot '{path}': only PNG files are written, the name must end in .png", nameof(path));
        _screenshotPath = Path.GetFullPath(path);
        _screenshotDueFrame = FrameCount + Math.Max(0, afterFrames);
    }

    /// <summary>Reads the finished picture from the back buffer, before it is shown.</summary>
    private void TakeDueScreenshot()
    {
        if (_screenshotPath is not { } path || FrameCount < _screenshotDueFrame) return;
        _screenshotPath = null;
        ScreenshotOutcome outcome;
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool saved = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            outcome = saved ? new(path, true, null) : new(path, false, $"screenshot '{path}': the file could not be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = new(path, false, $"screenshot '{path}': {e.Message}");
        }
        LastScreenshot = outcome;
        ScreenshotFinished?.Invoke(outcome);
    }
}
