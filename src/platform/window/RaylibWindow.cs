using Raylib_cs;
using TrapdoorLab.Platform.Logging.Internal;
using TrapdoorLab.Platform.Render.Internal;
using TrapdoorLab.Platform.Window.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The game's desktop window and its renderer. One at a time.
/// <code>
/// using var window = RaylibWindow.Open(new WindowOptions());
/// while (!window.ShouldClose)
/// {
///     engine.Frame(window.FrameSeconds);
///     window.Renderer.Draw(engine);
/// }
/// </code>
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private static RaylibWindow? _open;
    private bool _closed;
    private int _fps = 60;
    private double _lastFrameEnd = -1;
    private float _frameSeconds;

    /// <summary>Draws the scene into this window.</summary>
    public SceneRenderer Renderer { get; }

    public WindowOptions Options { get; }

    private RaylibWindow(WindowOptions options, SceneRenderer renderer)
    {
        Options = options;
        Renderer = renderer;
    }

    /// <summary>
    /// Settles what the C libraries behind the window read from the process's environment when it opens. Call it
    /// first in a program that will open a window, before it starts threads of its own.
    /// </summary>
    public static void PrepareProcess() => SmallComposeTable.Apply();

    /// <summary>
    /// Opens the window. Throws <see cref="DisplayUnavailableException"/> when there is no display
    /// to open it on, and <see cref="ArgumentException"/> for impossible options.
    /// </summary>
    public static RaylibWindow Open(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Validate();
        if (_open is not null) throw new InvalidOperationException("a window is already open");
        if (DisplayProbe.Problem() is { } why) throw new DisplayUnavailableException(why);

        RaylibLogLevel.Choose(options.VerboseLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.WindowMultisampled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        int width = Math.Max(options.Width, WindowOptions.MinWidth), height = Math.Max(options.Height, WindowOptions.MinHeight);
        if (width != options.Width || height != options.Height)
            Log.Info($"Window {options.Width}x{options.Height} is smaller than the readable {WindowOptions.MinWidth}x{WindowOptions.MinHeight}: opening at {width}x{height}.");
        Raylib.InitWindow(width, height, options.Title);
        bool ready = Raylib.IsWindowReady();
        DisplayProbe.Release();
        if (!ready)
            throw new DisplayUnavailableException("could not open a window: the display refused an OpenGL 3.3 window (run with --headless)");

        // the game decides what Escape means
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowOptions.MinWidth, WindowOptions.MinHeight);
        int fps = options.TargetFps ?? MonitorRate();
        Raylib.SetTargetFPS(fps);

        SceneRenderer renderer;
        try
        {
            renderer = new SceneRenderer(options.WindowMultisampled, options.LayerScale);
        }
        catch (InvalidOperationException e)
        {
            Raylib.CloseWindow();
            throw new DisplayUnavailableException("could not draw in the window: " + e.Message);
        }
        var window = new RaylibWindow(options, renderer) { _fps = fps };
        _open = window;
        if (options.Fullscreen) window.ToggleFullscreen();
        RenderViewport.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return window;
    }

    private static int MonitorRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is > 0 and <= 1000 ? rate : 60;
    }

    /// <summary>True once the player closed the window.</summary>
    public bool ShouldClose => _closed || Raylib.WindowShouldClose();

    /// <summary>Seconds the last frame took, as measured by the window (feed it to <c>Engine.Frame</c>).</summary>
    public float FrameSeconds => _lastFrameEnd < 0 ? Raylib.GetFrameTime() : _frameSeconds;

    /// <summary>True while the window can be seen: neither hidden nor minimised.</summary>
    public bool IsShown => !Raylib.IsWindowHidden() && !Raylib.IsWindowMinimized();

    /// <summary>True when the window's size changed since the last frame.</summary>
    public bool WasResized => Raylib.IsWindowResized();

    /// <summary>
    /// Ends a frame. A frame that drew has already waited for its time and read input (the renderer's end of
    /// drawing does both); one that did not — the screen still shows the last picture — does so here, so every
    /// frame takes the same time and <see cref="FrameSeconds"/> stays true.
    /// </summary>
    public void EndFrame(bool drew)
    {
        HoldMinimumSize();
        if (!drew)
        {
            double wait = 1.0 / _fps - (Raylib.GetTime() - _lastFrameEnd);
            if (_lastFrameEnd >= 0 && wait > 0) Raylib.WaitTime(wait);
            Raylib.PollInputEvents();
        }
        double now = Raylib.GetTime();
        _frameSeconds = _lastFrameEnd < 0 ? Raylib.GetFrameTime() : (float)(now - _lastFrameEnd);
        _lastFrameEnd = now;
    }

    /// <summary>
    /// Grows a window dragged below the readable minimum back to it: window managers honour the minimum the
    /// window asks for, but a display without one (or a program resizing it) need not.
    /// </summary>
    private static void HoldMinimumSize()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w >= WindowOptions.MinWidth && h >= WindowOptions.MinHeight) return;
        Raylib.SetWindowSize(Math.Max(w, WindowOptions.MinWidth), Math.Max(h, WindowOptions.MinHeight));
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>True while the window covers the monitor.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between a window and covering the whole monitor (F11 in the app). Uses a borderless
    /// window at the desktop's resolution, so the monitor never changes mode.
    /// </summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Frees the GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Renderer.Dispose();
        Raylib.CloseWindow();
        RenderViewport.Reset();
        if (_open == this) _open = null;
    }
}
