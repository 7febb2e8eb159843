using Raylib_cs;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>Plays in a native window: live mouse input (or a script), sound, F11 fullscreen, F12 screenshots.</summary>
public static class WindowRun
{
    /// <summary>Without a script, a --screenshot is taken after this many frames (the start screen has settled).</summary>
    const int ScreenshotFrames = 60;

    /// <param name="options">The command line.</param>
    /// <param name="dataFolder">Where preferences, the log and analytics live.</param>
    /// <param name="writeProblem">Why <paramref name="dataFolder"/> cannot be written, or null when it can.</param>
    public static int Run(RunOptions options, string dataFolder, string? writeProblem = null)
    {
        var windowOptions = new WindowOptions { Title = "Trapdoor Lab", Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen };
        // A bad script is refused before the game starts and a window opens.
        var script = options.Script is { } path ? ScriptHost.Read(path) : null;
        using var session = GameSession.Start(options, dataFolder, consoleLog: true, writeProblem: writeProblem);
        UiSprites.PaintAhead();
        using var window = RaylibWindow.Open(windowOptions);
        using var painter = new UiPainter();
        window.Renderer.AddOverlay(painter.Paint);
        var engine = session.Engine;
        engine.Service<AudioSystem>().OpenDevice();

        ScriptRunner? runner = script is not null ? ScriptHost.Create(session, script) : null;
        if (runner is null)
            engine.Service<InputSystem>().UseLiveSource(p => CanvasScaler.ScreenToCanvas(p, window.Width, window.Height));
        using var steps = runner is not null ? ScriptHost.Play(runner, options.Script!).GetEnumerator() : null;

        int frame = 0, exit = 0;
        bool scriptDone = runner is null, redraw = false;
        // A still screen (nothing moved, appeared or changed colour) shows its last picture instead of being drawn again.
        var frames = new StillFrames();
        while (!window.ShouldClose)
        {
            float dt = window.FrameSeconds;
            if (!scriptDone)
            {
                scriptDone = !steps!.MoveNext();
                dt = HeadlessHost.FrameDelta;
                if (scriptDone) exit = runner!.ExitCode;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window.ToggleFullscreen();
                redraw = true;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
                window.Renderer.Screenshot(Path.Combine(dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
            engine.Frame(dt);
            bool force = redraw || window.WasResized || window.Renderer.ScreenshotPending;
            redraw = false;
            window.EndFrame(frames.Present(engine, () => window.Renderer.Draw(engine), window.IsShown, force));
            frame++;
            if (options.FirstFrame)
            {
                FirstFrameTime.Print();
                break;
            }
            bool finished = runner is null ? options.Screenshot is not null && frame >= ScreenshotFrames : scriptDone;
            if (finished && options.Screenshot is not null)
            {
                window.Renderer.Screenshot(options.Screenshot);
                window.Renderer.Draw(engine);
                break;
            }
            if (scriptDone && runner is not null) break;
        }
        if (runner is not null) ScriptHost.ReportFailures(runner, options.Script!);
        if (options.Dump is { } dump) ScriptHost.WriteDump(session, dump);
        return exit;
    }
}
