using System.Diagnostics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// Restarts timed one by one, beside the reload of an empty scene from the same run (<c>--restarts</c>), and the
/// managed and resident memory over 1000 restarts (<c>--restart-memory</c>). A restart is the scene reload up to
/// the first frame of the new load, as <see cref="GameFrameBenchmark.Restart"/> measures it.
/// </summary>
public static class RestartRun
{
    const int Warmup = 150, Timed = 300;

    public static int Run(string[] args)
    {
        if (args.Contains("--restart-memory")) return Memory();
        int at = Array.IndexOf(args, "--level");
        int level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n >= 1 ? n - 1 : 0;
        var game = Time(StartGame(level: level), Timed);
        var thirty = Time(StartGame(30, level), Timed);
        var empty = Time(StartEmpty(), Timed);
        Console.WriteLine($"experiment {level + 1}");
        Console.WriteLine($"{"reload",-18} {"median ms",10} {"p95 ms",8} {"max ms",8} {"allocated",12}");
        Print("game restart", game);
        Print("with 30 levels", thirty);
        Print("empty scene", empty);
        return 0;
    }

    /// <param name="levels">How many experiments the catalogue holds (the shipped ones repeated); 0 for the shipped ones.</param>
    /// <param name="level">The experiment restarted, from 0 (<c>--level N</c> counts from 1).</param>
    static HeadlessHost StartGame(int levels = 0, int level = 0)
    {
        var host = new HeadlessHost();
        host.Engine.Service<AudioSystem>();
        var shipped = LevelCatalog.Load();
        var catalogue = levels == 0 ? shipped : Enumerable.Range(0, levels).Select(i => shipped[i % shipped.Count]).ToList();
        GameStart.Start(host.Engine, catalogue, level);
        host.Step(30);
        return host;
    }

    static HeadlessHost StartEmpty()
    {
        var host = new HeadlessHost();
        host.LoadScene(() => new GameObject("Main Camera").AddComponent<Camera>());
        host.Step(30);
        return host;
    }

    static void Restart(HeadlessHost host)
    {
        Scenes.Load(0);
        host.Engine.Frame(HeadlessHost.FrameDelta); // the reload happens at the end of this frame
        host.Engine.Frame(HeadlessHost.FrameDelta); // the first frame of the new load: Starts and set-up
    }

    static (double[] ms, long bytes) Time(HeadlessHost host, int count)
    {
        using (host)
        {
            for (int i = 0; i < Warmup; i++) Restart(host);
            var ms = new double[count];
            long bytes = 0;
            for (int i = 0; i < count; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                Restart(host);
                ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Array.Sort(ms);
            return (ms, bytes / count);
        }
    }

    static void Print(string name, (double[] ms, long bytes) r) =>
        Console.WriteLine($"{name,-18} {r.ms[r.ms.Length / 2],10:F2} {r.ms[(int)(r.ms.Length * 0.95)],8:F2} {r.ms[^1],8:F2} {r.bytes / 1024.0,9:F0} KB");

    static int Memory()
    {
        using var host = StartGame();
        for (int i = 0; i < Warmup; i++) Restart(host);
        var (managed0, resident0) = Measure();
        Console.WriteLine($"{"restarts",8} {"managed MB",11} {"GC committed MB",16} {"resident MB",12}");
        Print(0, managed0, resident0);
        long managed = managed0, resident = resident0;
        for (int i = 1; i <= 1000; i++)
        {
            Restart(host);
            if (i % 100 != 0) continue;
            (managed, resident) = Measure();
            Print(i, managed, resident);
        }
        Console.WriteLine($"growth over 1000 restarts: managed {(managed - managed0) / 1048576.0:+0.0;-0.0} MB, resident {(resident - resident0) / 1048576.0:+0.0;-0.0} MB");
        return 0;
    }

    static void Print(int restarts, long managed, long resident) =>
        Console.WriteLine($"{restarts,8} {managed / 1048576.0,11:F1} {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,16:F1} {resident / 1048576.0,12:F1}");

    static (long managed, long resident) Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }
}
