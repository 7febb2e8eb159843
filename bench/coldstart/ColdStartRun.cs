using System.Diagnostics;
using Raylib_cs;

namespace TrapdoorLab.Bench;

/// <summary>
/// <c>--cold-start</c> (under a display): starts programs one after another, alternating, and times each from its
/// launch to its first frame on screen: an empty Raylib-cs window (this program with <c>--empty-window</c>), the
/// same empty window with the game's default window settings (resizable, vsync; no multisampling), the built game
/// (<c>trapdoorlab.dll --first-frame</c>), the published folder's binary when there is one, and <c>dotnet run</c>.
/// <c>--compare PATH</c> (repeatable) adds another build: a <c>trapdoorlab.dll</c> or a published <c>trapdoorlab</c>,
/// e.g. a copy of the build before a change. Prints the medians and each one's ratio to the empty window.
/// </summary>
public static class ColdStartRun
{
    const string Marker = "first frame shown after ";
    const int Runs = 7;

    public static int Run(string[] args)
    {
        if (args.Contains("--empty-window")) return EmptyWindow(args.Contains("--game-flags"));
        string root = RepositoryRoot();
        string self = typeof(ColdStartRun).Assembly.Location;
        string data = Directory.CreateTempSubdirectory("trapdoorlab-cold-start").FullName;
        // Each build keeps its own data folder, as on a player's machine: the start-up JIT profile a start records
        // there is the one the next start of the same build reads.
        string Folder(string name) => Directory.CreateDirectory(Path.Combine(data, name)).FullName;
        string built = Path.Combine(root, "src/app/bin/Release/net10.0/trapdoorlab.dll");
        string published = Path.Combine(root, "src/app/bin/publish/linux-x64/trapdoorlab");
        var starts = new List<(string name, string file, string arguments)>
        {
            ("empty Raylib-cs window", "dotnet", $"\"{self}\" --cold-start --empty-window"),
            ("empty window, game's flags", "dotnet", $"\"{self}\" --cold-start --empty-window --game-flags"),
        };
        if (File.Exists(built)) starts.Add(("game, built dll (JIT)", "dotnet", $"\"{built}\" --data-dir \"{Folder("built")}\" --first-frame"));
        else Console.WriteLine($"no {built}: build it with dotnet build -c Release src/app");
        if (File.Exists(published)) starts.Add(("game, published (ReadyToRun)", published, $"--data-dir \"{Folder("published")}\" --first-frame"));
        else Console.WriteLine($"no {published}: make it with dotnet publish src/app -p:PublishProfile=linux-x64");
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--compare") starts.Add(Compared(Path.GetFullPath(args[i + 1]), Folder($"compare-{i}")));
        if (!args.Contains("--no-dotnet-run"))
            starts.Add(("game, dotnet run --no-build", "dotnet", $"run -c Release --no-build --project \"{Path.Combine(root, "src/app")}\" -- --data-dir \"{Folder("dotnet-run")}\" --first-frame"));

        var times = starts.Select(_ => new List<double>()).ToList();
        for (int run = 0; run < Runs; run++)
            for (int i = 0; i < starts.Count; i++)
                if (Time(starts[i].file, starts[i].arguments) is { } ms) times[i].Add(ms);
                else Console.WriteLine($"{starts[i].name}: showed no first frame (is there a display?)");

        double empty = Median(times[0]), emptyWithFlags = Median(times[1]);
        Console.WriteLine($"{"start to first frame",-36} {"runs",5} {"median ms",10} {"ratio",7} {"to flags",9}");
        for (int i = 0; i < starts.Count; i++)
        {
            double median = Median(times[i]);
            Console.WriteLine($"{starts[i].name,-36} {times[i].Count,5} {median,10:F0} {median / empty,6:F2}x {median / emptyWithFlags,8:F2}x");
        }
        return 0;
    }

    /// <summary>Another build of the game to time beside this one: a dll runs on <c>dotnet</c>, a published binary by itself.</summary>
    static (string name, string file, string arguments) Compared(string path, string data)
    {
        string name = "compare: " + Path.GetFileName(Path.GetDirectoryName(path));
        string arguments = $"--data-dir \"{data}\" --first-frame";
        return path.EndsWith(".dll", StringComparison.Ordinal) ? (name + " (dll)", "dotnet", $"\"{path}\" {arguments}") : (name, path, arguments);
    }

    /// <summary>Launch to the child's first-frame line, in milliseconds; null when it never printed one.</summary>
    static double? Time(string file, string arguments)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        long start = Stopwatch.GetTimestamp();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double? ms = null;
        while (child.StandardOutput.ReadLine() is { } line)
            if (line.Contains(Marker, StringComparison.Ordinal)) { ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds; break; }
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return ms;
    }

    /// <summary>
    /// The baseline: a bare Raylib-cs program that opens a window and shows one cleared frame; with
    /// <paramref name="gameFlags"/> the window asks for what the game's default window asks for (its <c>--msaa</c>
    /// window also asks for multisampling, which costs a software GL a good part of its start).
    /// </summary>
    static int EmptyWindow(bool gameFlags)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (gameFlags) Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "empty");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Marker + "(empty window)");
        Raylib.CloseWindow();
        return 0;
    }

    static double Median(List<double> values) =>
        values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrapdoorLab.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the bench from inside the repository");
    }
}
