/*
 * Turns the arguments into one run and its exit code. Level and monkey commands return before a
 * data folder is resolved; otherwise the folder is resolved and probed, and the headless or window
 * run receives both results. Usage errors and the listed run failures become one line on stderr
 * and exit code 2.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>The desktop host: reads the command line, then plays in a window, runs headless, or checks the levels.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        RunOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e) { return Fail(e.Message); }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            if (options.Command is ["levels", "check"]) return LevelsCheck.Run(options);
            if (options.Command is ["levels", "gallery", var gallery]) return LevelGallery.Run(options, gallery);
            if (options.Command is ["levels", "record", var number, var recorded])
                return LevelRecord.Run(options, int.Parse(number, System.Globalization.CultureInfo.InvariantCulture), recorded);
            // Must precede the general monkey pattern, which would pass the word "replay" to
            // int.Parse.
            if (options.Command is ["monkey", "replay", var replay]) return Monkey.Replay(options, replay);
            // The number after monkey is optional: "monkey 50" passes 50, plain "monkey" passes
            // 300.
            if (options.Command is ["monkey", ..]) return Monkey.Run(options, options.Command.Length > 1 ? int.Parse(options.Command[1], System.Globalization.CultureInfo.InvariantCulture) : 300, length: 40, outDir: "monkey-failures");
            string folder = DataFolder.Resolve(options.DataDir);
            // A folder the game may not write still lets the player play: nothing is saved, and they are told.
            string? writeProblem = DataFolder.WriteProblem(folder);
            // Returns before the window's process setup and JIT profile, which only a window run
            // needs.
            if (options.Headless) return HeadlessRun.Run(options, folder, writeProblem);
            RaylibWindow.PrepareProcess();
            // The profile is saved in the data folder, so an unwritable one skips it.
            if (writeProblem is null) StartupJitProfile.Start(folder);
            return WindowRun.Run(options, folder, writeProblem);
        }
        catch (Exception e) when (e is UsageException or DataFolderException or LevelFileException or ScriptException or DisplayUnavailableException)
        {
            return Fail(e.Message);
        }
    }

    static int Fail(string message)
    {
        Console.Error.WriteLine("trapdoorlab: " + message);
        return 2;
    }
}
