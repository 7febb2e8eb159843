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
        var windowOptions = new WindowOptions { Title = "Trapdoor Lab", Width = options.WindowWidth, Height = options.WindowHeight, Fullscreen = options.Fullscreen, Antialiasing = options.Antialiasing, Multisampling = options.Multisampling };
        // A bad script is refused before the game starts and a window opens.
        var script = options.Script is { } path ? ScriptHost.Read(path) : null;
        if (options.Record is { } record) ScriptRecorder.CheckWritable(record);
        // The window opens on this thread while a worker reads the levels and builds the game scene (none of
        // which draws) and spare cores paint the UI's pictures and rasterize its fonts; the first frame waits for all.
        var pictures = UiSprites.PaintAhead(writeProblem is null ? Path.Combine(dataFolder, UiSprites.CacheFileName) : null);
        var fonts = UiFontsAhead.Start();
        var starting = Task.Run(() => GameSession.Start(options, dataFolder, consoleLog: true, writeProblem: writeProblem));
        using var window = OpenWindowBeside(starting, windowOptions, options);
        using var painter = new UiPainter(fonts);
        PrepareWhileBuilding(painter, starting);
        using var session = starting.GetAwaiter().GetResult();
        window.Renderer.Overlays.Add(painter); // as itself, so an unchanged UI is laid from a kept picture
        var engine = session.Engine;
        engine.MakeCurrent();

        ScriptRunner? runner = script is not null ? ScriptHost.Create(session, script) : null;
        ScriptRecorder? recorder = null;
        if (runner is null)
        {
            var input = engine.Service<InputSystem>();
            input.UseLiveSource(p => CanvasScaler.ScreenToCanvas(p, window.Width, window.Height));
            if (options.Record is not null) input.UseSource(recorder = new ScriptRecorder(input.Source));
        }
        // Ctrl+C or a polite kill ends a recording (or a watched session) as closing the window does, so the script is written.
        using var stopping = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stopping.Cancel(); };
        if (recorder is not null || options.Watch) Console.CancelKeyPress += onCancel;
        using var onTerm = recorder is not null ? System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stopping.Cancel(); }) : null;
        using var watch = options.Watch ? new LevelWatch(options.LevelsDir ?? LevelCatalog.DefaultFolder, session.Levels, Report) : null;
        watch?.Start();
        using var steps = runner is not null ? ScriptHost.Play(runner, options.Script!).GetEnumerator() : null;

        int frame = 0, exit = 0;
        bool scriptDone = runner is null, redraw = false;
        // A still screen (nothing moved, appeared or changed colour) shows its last picture instead of being drawn again.
        var frames = new StillFrames();
        while (!window.ShouldClose && !stopping.IsCancellationRequested)
        {
            // A recording plays on the fixed clock, as its script will.
            float dt = recorder is not null ? HeadlessHost.FrameDelta : window.FrameSeconds;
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
            watch?.AfterFrame();
            if (pictures is { IsCompleted: true })
            {
                if (pictures.Result is { } line) Log.Warning(line);
                pictures = null;
            }
            bool force = redraw || window.WasResized || window.Renderer.ScreenshotPending;
            redraw = false;
            window.EndFrame(frames.Present(engine, () => window.Renderer.Draw(engine), window.IsShown, force));
            frame++;
            // Opened once the first picture is up: a sound device can take a while to answer. A loop started in the
            // first frame goes on through it (the start screen starts no one-off sound there).
            if (frame == 1) engine.Service<AudioSystem>().OpenDevice();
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
        Console.CancelKeyPress -= onCancel;
        // The first start writes the pictures it painted for the next one: a window closed at once still lets it finish.
        if (pictures?.Wait(TimeSpan.FromSeconds(5)) == true && pictures.Result is { } unkept) Log.Warning(unkept);
        if (recorder is not null) WriteRecording(recorder, options);
        if (options.Dump is { } dump) ScriptHost.WriteDump(session, dump);
        return exit;
    }

    /// <summary>
    /// The window's part of the first frame done while the scene is still being built: the typefaces, then the
    /// pictures already painted, until the scene is ready.
    /// </summary>
    static void PrepareWhileBuilding(UiPainter painter, Task<GameSession> starting)
    {
        if (starting.IsCompleted) return;
        painter.PrepareFonts();
        foreach (var sprite in UiSprites.All)
        {
            if (starting.IsCompleted) return;
            if (sprite.IsPainted) painter.Upload(sprite);
        }
    }

    /// <summary>
    /// Opens the window while <paramref name="starting"/> runs. When the window cannot open, a problem of the
    /// session (a level file, <c>--level</c>) is still the one reported, as when the levels were read first.
    /// </summary>
    static RaylibWindow OpenWindowBeside(Task<GameSession> starting, WindowOptions windowOptions, RunOptions options)
    {
        try { return OpenWindow(windowOptions, options); }
        catch
        {
            starting.GetAwaiter().GetResult().Dispose();
            throw;
        }
    }

    static RaylibWindow OpenWindow(WindowOptions windowOptions, RunOptions options)
    {
        try { return RaylibWindow.Open(windowOptions); }
        catch (DisplayUnavailableException e) when (options.Record is not null || options.Watch)
        {
            string tool = options.Record is not null ? "--record" : "--watch";
            throw new UsageException($"{tool} works in the game's window and needs a display: run it on a desktop or under xvfb-run ({e.Message.Split(';')[0]})");
        }
    }

    static void WriteRecording(ScriptRecorder recorder, RunOptions options)
    {
        try
        {
            File.WriteAllText(options.Record!, recorder.Script(options));
            Console.WriteLine($"trapdoorlab: recorded {recorder.Frames} frames into {options.Record}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"trapdoorlab: --record: {options.Record} cannot be written ({e.Message})");
        }
    }

    /// <summary>A watch's one-line answer, in the log (which the window's console shows too) and, for a problem, on screen.</summary>
    static void Report(string line, bool problem)
    {
        if (!problem)
        {
            Log.Info(line);
            return;
        }
        Log.Warning(line);
        WatchNotice.Show(line);
    }
}
