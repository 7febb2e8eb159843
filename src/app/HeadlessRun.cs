using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>Plays the game without a window on the fixed clock: a script if one is given, else a few seconds.</summary>
public static class HeadlessRun
{
    /// <param name="options">The command line.</param>
    /// <param name="dataFolder">Where preferences, the log and analytics live.</param>
    /// <param name="writeProblem">Why <paramref name="dataFolder"/> cannot be written, or null when it can.</param>
    public static int Run(RunOptions options, string dataFolder, string? writeProblem = null)
    {
        if (options.Screenshot is not null) throw new UsageException("--screenshot needs a window (leave out --headless)");
        if (options.FirstFrame) throw new UsageException("--first-frame needs a window (leave out --headless)");
        // A bad script is refused before the game starts, so it never touches the player's saved data.
        var script = options.Script is { } path ? ScriptHost.Read(path) : null;
        using var session = GameSession.Start(options, dataFolder, consoleLog: true, writeProblem: writeProblem);
        var engine = session.Engine;
        int exit = 0;
        if (script is not null)
        {
            var runner = ScriptHost.Create(session, script);
            foreach (var _ in ScriptHost.Play(runner, options.Script!)) engine.Frame(HeadlessHost.FrameDelta);
            ScriptHost.ReportFailures(runner, options.Script!);
            exit = runner.ExitCode;
        }
        else
        {
            for (int i = 0; i < HeadlessHost.FramesFor(3f); i++) engine.Frame(HeadlessHost.FrameDelta);
        }
        if (options.Dump is { } dump) ScriptHost.WriteDump(session, dump);
        return exit;
    }
}
