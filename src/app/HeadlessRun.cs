using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>Plays the game without a window on the fixed clock: a script if one is given, else a few seconds.</summary>
public static class HeadlessRun
{
    public static int Run(RunOptions options, string dataFolder)
    {
        if (options.Screenshot is not null) throw new UsageException("--screenshot needs a window (leave out --headless)");
        using var session = GameSession.Start(options, dataFolder, consoleLog: true);
        var engine = session.Engine;
        int exit = 0;
        if (options.Script is { } path)
        {
            var runner = ScriptHost.Create(session, path);
            foreach (var _ in runner.Steps(HeadlessHost.FrameDelta)) engine.Frame(HeadlessHost.FrameDelta);
            foreach (var failure in runner.Failures) Console.Error.WriteLine(failure);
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
