using System.Diagnostics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// Times the rendered frame of the test room (or, with <c>--level N</c>, of the game's room of experiment N, its
/// start panel up) in a real window against the same window drawing nothing. A window cannot live inside a
/// BenchmarkDotNet job, so this is a plain timed loop:
/// <c>xvfb-run -s "-screen 0 1080x1920x24" dotnet run -c Release --project bench -- --render [--frames N] [--screenshot FILE] [--window WxH] [--no-aa] [--level N]</c>
/// </summary>
public static class RenderFrameBenchmark
{
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        int frames = 600;
        string? screenshot = null;
        int? level = null;
        var options = new WindowOptions { VSync = false, TargetFps = 0, Title = "Trapdoor Lab – render benchmark" };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--render": break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0: frames = n; i++; break;
                case "--screenshot" when i + 1 < args.Length: screenshot = args[++i]; break;
                case "--no-aa": options = options with { Antialiasing = false }; break;
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out var l) && l > 0: level = l; i++; break;
                case "--window" when i + 1 < args.Length:
                    if (!WindowOptions.TryParseSize(args[++i], out int w, out int h, out var error)) { Console.Error.WriteLine(error); return 2; }
                    options = options with { Width = w, Height = h };
                    break;
                default:
                    Console.Error.WriteLine($"render benchmark: unknown argument '{args[i]}' (use --frames N, --screenshot FILE, --window WxH, --no-aa, --level N)");
                    return 2;
            }
        }

        RaylibWindow window;
        try { window = RaylibWindow.Open(options); }
        catch (DisplayUnavailableException e) { Console.Error.WriteLine(e.Message); return 2; }

        using (window)
        using (var host = new HeadlessHost())
        {
            if (level is { } n) GameStart.Start(host.Engine, LevelCatalog.Load(), n - 1, AdNetworkMode.Instant, online: false);
            else host.LoadScene(() => TestRoomScene.Build());
            var renderer = window.Renderer;

            for (int i = 0; i < WarmUpFrames; i++) { host.Step(); renderer.Draw(host.Engine); }
            var scene = Time(frames, () => renderer.Draw(host.Engine));
            int drawCalls = renderer.DrawCalls;
            int uploads = renderer.MeshUploads;

            for (int i = 0; i < WarmUpFrames; i++) renderer.DrawNothing();
            var empty = Time(frames, renderer.DrawNothing);

            if (screenshot is not null)
            {
                renderer.Screenshot(screenshot);
                host.Step();
                renderer.Draw(host.Engine);
                Console.WriteLine(renderer.LastScreenshot is { Saved: true } ok ? $"screenshot: {ok.Path}" : renderer.LastScreenshot?.Error);
            }

            Console.WriteLine($"render benchmark, {(level is { } shown ? $"experiment {shown}" : "test room")} at {window.Width}x{window.Height}{(options.Antialiasing ? ", 4x MSAA" : "")}, {frames} frames (engine stepped outside the timing)");
            Console.WriteLine($"  scene frame: median {scene.Median:F3} ms, p99 {scene.P99:F3} ms");
            Console.WriteLine($"  empty frame: median {empty.Median:F3} ms, p99 {empty.P99:F3} ms");
            Console.WriteLine($"  ratio scene/empty: median {scene.Median / empty.Median:F2}, p99 {scene.P99 / empty.P99:F2}");
            Console.WriteLine($"  draw calls per frame: {drawCalls}; mesh uploads in all: {uploads}");
            Console.WriteLine($"  managed bytes allocated while drawing {frames} frames: {scene.Allocated}");
        }
        return 0;
    }

    private readonly record struct Timing(double Median, double P99, long Allocated);

    private static Timing Time(int frames, Action frame)
    {
        var samples = new double[frames];
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            samples[i] = clock.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return new Timing(samples[frames / 2], samples[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)], allocated);
    }
}
