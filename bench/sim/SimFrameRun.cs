using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// <c>--sim</c>: the headless game frames of a played level, timed (CPU time of the thread) and weighed one by one
/// and sorted by what happened in them: a shot (a hole cut), a flight (a figure launched, no ragdoll awake) or a
/// ragdoll (the second after the most dead figures fell limp at once). Experiment 8 is played by its reference
/// solution several times over (<c>--level N</c> plays another); its barrel blast throws ragdolls. Beside them, the same ragdolls at the same moment
/// in a bare Jitter2 world (<see cref="RawRagdollWorld"/>).
/// </summary>
public static class SimFrameRun
{
    const int Runs = 8, WindowFrames = 60;

    enum Kind { Shot, Flight, Ragdoll }

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--level");
        int level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n >= 1 ? n - 1 : 7;
        var samples = new Dictionary<Kind, List<(double ms, long bytes)>>
        {
            [Kind.Shot] = new(),
            [Kind.Flight] = new(),
            [Kind.Ragdoll] = new(),
        };
        var firstShots = new List<(double ms, long bytes)>();
        var raw = new List<double>();
        for (int run = 0; run < Runs; run++) PlayOnce(level, samples, firstShots, raw, warm: run > 0);

        Console.WriteLine($"experiment {level + 1}, {Runs} plays (the first one only warms up)");
        Console.WriteLine($"{"frame",-26} {"count",6} {"median ms",10} {"p95 ms",8} {"median B",10} {"mean B",8} {"max B",10} {"allocating",10}");
        Print("shot", samples[Kind.Shot]);
        Print("shots of the first play", firstShots);
        Print("flight", samples[Kind.Flight]);
        Print("ragdoll", samples[Kind.Ragdoll]);
        raw.Sort();
        double rawMedian = raw.Count > 0 ? raw[raw.Count / 2] : double.NaN;
        Console.WriteLine($"{"raw Jitter2, same bodies",-26} {raw.Count,6} {rawMedian,10:F3}");
        var rag = samples[Kind.Ragdoll].Select(s => s.ms).Order().ToList();
        if (rag.Count > 0 && raw.Count > 0)
            Console.WriteLine($"ragdoll frame / raw Jitter2 frame: {rag[rag.Count / 2] / rawMedian:F2}x");
        return 0;
    }

    static void PlayOnce(int level, Dictionary<Kind, List<(double, long)>> samples, List<(double, long)> firstShots, List<double> raw, bool warm)
    {
        using var host = new HeadlessHost();
        host.Engine.Service<AudioSystem>();
        var levels = LevelCatalog.Load();
        GameStart.Start(host.Engine, levels, level);
        var input = host.Engine.Service<InputSystem>().UseScript();
        var runner = new ScriptRunner(LevelReplay.Script(levels[level]), input, new ScriptPaths(UiLookup.LabelText, null),
            UiLookup.TapPoint, new AutomationBridge(), _ => { });
        var figures = EngineObject.FindObjectsOfType<Figure>();
        var ragdolls = EngineObject.FindObjectsOfType<RagdollController>();
        int mostRagdolls = 0, windowLeft = 0;
        var window = new List<(double, long)>();
        var windowRaw = new List<double>();
        using var steps = runner.Steps(HeadlessHost.FrameDelta).GetEnumerator();
        int frames = 0, limit = HeadlessHost.FramesFor(12f);
        while (frames++ < limit)
        {
            bool more = steps.MoveNext();
            int portals = PortalGun.Instance.Portals.Count;
            long before = GC.GetAllocatedBytesForCurrentThread();
            double start = ThreadClock.NowMs();
            host.Engine.Frame(HeadlessHost.FrameDelta);
            double ms = ThreadClock.NowMs() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!more && LevelSession.Instance.IsWon && RagdollsAwake(ragdolls) == 0) break;
            if (PortalGun.Instance.Portals.Count > portals)
            {
                if (!warm) firstShots.Add((ms, bytes));
                if (warm) samples[Kind.Shot].Add((ms, bytes));
                continue;
            }
            if (!warm) continue;
            if (ragdolls.Length == 0)
            {
                // The level's room is built in the first frames of the run.
                figures = EngineObject.FindObjectsOfType<Figure>();
                ragdolls = EngineObject.FindObjectsOfType<RagdollController>();
            }
            int awake = RagdollsAwake(ragdolls);
            if (awake > mostRagdolls)
            {
                // The most ragdolls so far: compare the next frames with the same bodies in a bare world.
                mostRagdolls = awake;
                window.Clear();
                windowRaw.Clear();
                windowRaw.AddRange(RawRagdollWorld.Time(PhysicsSystem.Get().World, WindowFrames));
                windowLeft = WindowFrames;
            }
            if (awake > 0)
            {
                if (windowLeft > 0) { window.Add((ms, bytes)); windowLeft--; }
            }
            else if (AnyFlying(figures)) samples[Kind.Flight].Add((ms, bytes));
        }
        samples[Kind.Ragdoll].AddRange(window);
        raw.AddRange(windowRaw);
    }

    static int RagdollsAwake(RagdollController[] ragdolls)
    {
        int n = 0;
        foreach (var r in ragdolls)
        {
            if (!r || !r.GameObject.ActiveInHierarchy || !r.Ragdoll) continue;
            foreach (var limb in r.Limbs)
                if (limb.Bone?.GameObject.GetComponent<Rigidbody>() is { } rb && !rb.IsSleeping()) { n++; break; }
        }
        return n;
    }

    static bool AnyFlying(Figure[] figures)
    {
        foreach (var f in figures)
            if (f && f.GameObject.ActiveInHierarchy && f is { Caught: true, IsDead: false }) return true;
        return false;
    }

    static void Print(string name, List<(double ms, long bytes)> s)
    {
        if (s.Count == 0) { Console.WriteLine($"{name,-26} {0,6}"); return; }
        var ms = s.Select(x => x.ms).Order().ToArray();
        var b = s.Select(x => x.bytes).Order().ToArray();
        Console.WriteLine($"{name,-26} {s.Count,6} {ms[ms.Length / 2],10:F3} {ms[(int)(ms.Length * 0.95)],8:F3} {b[b.Length / 2],10} {b.Average(),8:F0} {b[^1],10} {b.Count(x => x > 0),10}");
    }
}
