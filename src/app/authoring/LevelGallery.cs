using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// trapdoorlab levels gallery DIR: plays every level in one window and saves two pictures of each into DIR, when
/// play starts and after its reference solution (<c>01-first-portal-start.png</c>, <c>01-first-portal-solved.png</c>).
/// </summary>
public static class LevelGallery
{
    /// <summary>From the win (or the loss) to the solved picture: the figures have landed and the win panel is not up yet (1.2 s).</summary>
    const float AfterDecision = 0.8f;
    /// <summary>Only every few frames is drawn while a level plays (software GL is slow); the pictures are drawn fresh.</summary>
    const int DrawEvery = 6;

    public static int Run(RunOptions options, string folder)
    {
        var levels = LevelCatalog.Load(options.LevelsDir);
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".gallery-probe");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"levels gallery: {folder} cannot be written ({e.Message})");
        }
        var windowOptions = new WindowOptions { Title = "Trapdoor Lab: gallery", Width = options.WindowWidth, Height = options.WindowHeight };
        RaylibWindow window;
        try { window = RaylibWindow.Open(windowOptions); }
        catch (DisplayUnavailableException e)
        {
            throw new UsageException($"levels gallery draws its pictures in a window and needs a display: run it under xvfb-run ({e.Message.Split(';')[0]})");
        }
        using var _ = window;
        using var painter = new UiPainter();
        window.Renderer.AddOverlay(painter.Paint);
        for (int i = 0; i < levels.Count && !window.ShouldClose; i++)
        {
            string name = Path.GetFileNameWithoutExtension(levels[i].FileName);
            var run = new RunOptions { Seed = options.Seed, Level = i + 1, Ads = "instant" };
            using var session = GameSession.Start(run, dataFolder: null, consoleLog: false, levels);
            var start = ScriptHost.Create(session, ScriptParser.Parse(LevelReplay.StartText, levels[i].FileName + " (gallery)"));
            Play(window, session, start.Steps(HeadlessHost.FrameDelta), stopWhenDecided: false);
            Picture(window, session, Path.Combine(folder, $"{name}-start.png"));

            var shots = ScriptHost.Create(session, ScriptParser.Parse(LevelReplay.ShotsText(levels[i]) + $"\nwait {LevelReplay.WaitForWin}", levels[i].FileName + " (gallery)"));
            // A solution a player could not fire (a point out of reach) is named; the picture shows where it stopped.
            try { Play(window, session, shots.Steps(HeadlessHost.FrameDelta), stopWhenDecided: true); }
            catch (ScriptException e) { Console.Error.WriteLine($"trapdoorlab: {levels[i].FileName}: not playable: {e.Message}"); }
            Play(window, session, Enumerable.Range(0, HeadlessHost.FramesFor(AfterDecision)), stopWhenDecided: false);
            Picture(window, session, Path.Combine(folder, $"{name}-solved.png"));
        }
        return 0;
    }

    /// <summary>Runs a frame for every step, drawing some of them; with <paramref name="stopWhenDecided"/>, until the level is won or lost.</summary>
    static void Play(RaylibWindow window, GameSession session, IEnumerable<int> steps, bool stopWhenDecided)
    {
        int frame = 0;
        foreach (var _ in steps)
        {
            session.Engine.Frame(HeadlessHost.FrameDelta);
            if (++frame % DrawEvery == 0)
            {
                window.Renderer.Draw(session.Engine);
                window.EndFrame(true);
            }
            if (stopWhenDecided && LevelSession.Current is { } level && (level.IsWon || level.IsLost)) break;
        }
    }

    static void Picture(RaylibWindow window, GameSession session, string path)
    {
        window.Renderer.Screenshot(path);
        window.Renderer.Draw(session.Engine);
        window.EndFrame(true);
        Console.WriteLine(path);
    }
}
