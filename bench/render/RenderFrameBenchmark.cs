using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// Times the rendered frame of the game while the player aims (experiment 1, the HUD painted on top) in a real
/// window, against the same window drawing nothing, in the default window (the kept layer drawn at twice the
/// resolution), without smoothing and with 4× MSAA (the window is opened once for each), with the shadows drawn
/// and left out. A window cannot live inside a BenchmarkDotNet job, so this is a plain timed loop:
/// <c>xvfb-run -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench -- --render [--frames N] [--screenshot FILE] [--window WxH] [--no-aa | --default] [--test-room] [--no-ui] [--level N]</c>
/// (<c>--level N</c> aims in experiment N instead, at its solution's first point)
/// </summary>
public static class RenderFrameBenchmark
{
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        var run = new RenderRun();
        if (!run.Parse(args, out int exit)) return exit;

        using var host = new HeadlessHost();
        if (run.TestRoom) host.LoadScene(() => TestRoomScene.Build());
        else if (!AimingFrame.Start(host, run.Level)) return 2;

        var results = new List<string>();
        foreach (var mode in run.Modes)
        {
            var options = run.Window with { Antialiasing = mode.Antialiasing, Multisampling = mode.Multisampling };
            RaylibWindow window;
            try { window = RaylibWindow.Open(options); }
            catch (DisplayUnavailableException e) { Console.Error.WriteLine(e.Message); return 2; }
            using (window)
            using (var painter = new UiPainter())
            using (var probe = new ShadowMapProbe())
            {
                if (run.Ui) window.Renderer.Overlays.Add(painter);
                var timings = FrameTimings.Measure(host, window.Renderer, probe, run.Frames, WarmUpFrames);
                TakeScreenshot(host, window.Renderer, probe, Suffixed(run.Screenshot, mode.Suffix));
                results.Add(timings.Report(mode.Label));
            }
        }

        string scene = run.TestRoom ? "the test room" : $"experiment {run.Level} while aiming";
        Console.WriteLine($"render benchmark, {scene}{(run.Ui ? " with its HUD" : "")} at {run.Window.Width}x{run.Window.Height}, {run.Frames} frames a case (engine stepped outside the timing, cases taken in turns)");
        foreach (var result in results) Console.Write(result);
        return 0;
    }

    /// <summary>FILE.png as FILE-suffix.png (the default window's pictures keep the plain name).</summary>
    private static string? Suffixed(string? path, string suffix) =>
        path is null || suffix.Length == 0 ? path : Path.ChangeExtension(path, null) + "-" + suffix + ".png";

    /// <summary>One way of opening the window: its edge smoothing, how the report names it and its pictures' suffix.</summary>
    private sealed record WindowMode(string Label, string Suffix, bool Antialiasing, bool Multisampling);

    /// <summary>
    /// The same engine frame drawn whole (the name with "-whole"), over the kept still layer (<paramref name="path"/>),
    /// and whole with the shadow map instead of the blob shadows ("-shadow-map"), to compare.
    /// </summary>
    private static void TakeScreenshot(HeadlessHost host, SceneRenderer renderer, ShadowMapProbe probe, string? path)
    {
        if (path is null) return;
        host.Step();
        string stem = Path.ChangeExtension(path, null);
        Shot(renderer, host, stem + "-whole.png", layer: false);
        Shot(renderer, host, path, layer: true);
        renderer.Overlays.Insert(0, probe);
        probe.On = true;
        renderer.Shadows = false;
        Shot(renderer, host, stem + "-shadow-map.png", layer: false);
        renderer.Shadows = true;
        probe.On = false;
        renderer.Overlays.RemoveAt(0);
        renderer.StaticLayer = renderer.KeepOverlays = true;
    }

    private static void Shot(SceneRenderer renderer, HeadlessHost host, string path, bool layer)
    {
        renderer.StaticLayer = renderer.KeepOverlays = layer;
        renderer.Screenshot(path);
        renderer.Draw(host.Engine);
        Console.WriteLine(renderer.LastScreenshot is { Saved: true } ok ? $"screenshot: {ok.Path}" : renderer.LastScreenshot?.Error);
    }

    /// <summary>The command line of the benchmark.</summary>
    private sealed class RenderRun
    {
        public int Frames = 600;
        public string? Screenshot;
        public bool TestRoom;
        public bool Ui = true;
        public int Level = 1;
        // the MSAA window last: Raylib keeps a window flag once set, so a window opened after it would have it too
        public WindowMode[] Modes = [_smoothed, _rough, new("4x MSAA", "msaa", true, true)];
        static readonly WindowMode _smoothed = new("default (kept layer at 2x, no MSAA)", "", true, false);
        static readonly WindowMode _rough = new("no smoothing (--no-aa)", "no-aa", false, false);
        public WindowOptions Window = new() { VSync = false, TargetFps = 0, Title = "Trapdoor Lab – render benchmark" };

        public bool Parse(string[] args, out int exit)
        {
            exit = 0;
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--render": break;
                    case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: Frames = n; i++; break;
                    case "--screenshot" when i + 1 < args.Length: Screenshot = args[++i]; break;
                    case "--no-aa": Modes = [_rough]; break;
                    case "--default": Modes = [_smoothed]; break;
                    case "--test-room": TestRoom = true; break;
                    case "--no-ui": Ui = false; break;
                    case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out var l) && l > 0: Level = l; i++; break;
                    case "--window" when i + 1 < args.Length:
                        if (!WindowOptions.TryParseSize(args[++i], out int w, out int h, out var error)) { Console.Error.WriteLine(error); exit = 2; return false; }
                        Window = Window with { Width = w, Height = h };
                        break;
                    default:
                        Console.Error.WriteLine($"render benchmark: unknown argument '{args[i]}' (use --frames N, --screenshot FILE, --window WxH, --no-aa, --default, --test-room, --no-ui, --level N)");
                        exit = 2;
                        return false;
                }
            }
            return true;
        }
    }
}
