using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// <c>--sim</c>: the headless game frames of a played level, timed (CPU time of the thread) and weighed one by one
/// and sorted by what happened in them: a shot (a hole cut), a flight (a figure launched, no ragdoll awake) or a
/// ragdoll (the second after the most dead figures fell limp at once); the frames in which a figure dies are also
/// listed on their own. Experiment 8 is played by its reference solution several times over in one session, restarted
/// between plays as a player restarts it (<c>--level N</c> plays another); its barrel blast throws ragdolls. Beside them, the same ragdolls from the same moment
/// in a bare Jitter2 world (<see cref="RawRagdollWorld"/>), stepped as often as the game stepped in each frame. Slow motion leaves many
/// frames of that second without a fixed step, so the median of a ragdoll frame jumps between those and the stepped ones; the mean is the
/// steady figure.
/// </summary>
public static class SimFrameRun
{
    const int Runs = 8, WindowFrames = 60;

    enum Kind { Shot, Death, Flight, Ragdoll }

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--level");
        int level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n >= 1 ? n - 1 : 7;
        var samples = new Dictionary<Kind, List<(double ms, long bytes)>>
        {
            [Kind.Shot] = new(),
            [Kind.Death] = new(),
            [Kind.Flight] = new(),
            [Kind.Ragdoll] = new(),
        };
        var firstShots = new List<(double ms, long bytes)>();
        var bare = new Bare();
        using var host = new HeadlessHost();
        host.Engine.Service<AudioSystem>();
        for (int run = 0; run < Runs; run++) PlayOnce(host, level, samples, firstShots, bare, warm: run > 0);

        Console.WriteLine($"experiment {level + 1}, {Runs} plays (the first one only warms up)");
        Console.WriteLine($"{"frame",-26} {"count",6} {"median ms",10} {"p95 ms",8} {"median B",10} {"mean B",8} {"max B",10} {"allocating",10}");
        Print("shot", samples[Kind.Shot]);
        Print("shots of the first play", firstShots);
        Print("a figure dies", samples[Kind.Death]);
        Print("flight", samples[Kind.Flight]);
        Print("ragdoll", samples[Kind.Ragdoll]);
        Print("ragdoll, bare Jitter2", bare.Ours);
        Console.WriteLine();
        Console.WriteLine($"{"ragdoll frame beside",-26} {"count",6} {"median ms",10} {"mean ms",8} {"p95 ms",8}");
        var rag = samples[Kind.Ragdoll].Select(x => x.ms).ToList();
        PrintTimes("our frame", rag);
        var bareMs = bare.OursMs;
        PrintTimes("bare Jitter2, our settings", bareMs);
        PrintTimes("bare Jitter2, its defaults", bare.Defaults);
        if (rag.Count > 0 && bareMs.Count > 0)
        {
            Console.WriteLine($"ragdoll frame / bare world with our settings: median {Median(rag) / Median(bareMs):F2}x, mean {rag.Average() / bareMs.Average():F2}x");
            Console.WriteLine($"ragdoll frame / bare world with Jitter2's defaults: median {Median(rag) / Median(bare.Defaults):F2}x, mean {rag.Average() / bare.Defaults.Average():F2}x");
        }
        return 0;
    }

    /// <summary>The bare copies' frame times: one with the game's solver and sleep settings, one with Jitter2's own.</summary>
    sealed class Bare
    {
        /// <summary>The copy with the game's settings, time and bytes frame by frame: what Jitter2 itself allocates in the same frames.</summary>
        public readonly List<(double ms, long bytes)> Ours = new();
        public readonly List<double> Defaults = new();
        public List<double> OursMs => Ours.Select(x => x.ms).ToList();
    }

    /// <summary>
    /// Plays the level once in <paramref name="host"/>: the first time from the game's start, after that from a
    /// reload of the same level, as a player's session plays a level again after a restart.
    /// </summary>
    static void PlayOnce(HeadlessHost host, int level, Dictionary<Kind, List<(double, long)>> samples, List<(double, long)> firstShots, Bare bare, bool warm)
    {
        var levels = LevelCatalog.Load();
        if (!warm) GameStart.Start(host.Engine, levels, level);
        else
        {
            Preferences.SetInt(PrefKeys.Level, level);
            Scenes.Load(0);
            host.Engine.Frame(HeadlessHost.FrameDelta); // the reload happens at the end of this frame
        }
        var input = host.Engine.Service<InputSystem>().UseScript();
        var runner = new ScriptRunner(LevelReplay.Script(levels[level]), input, new ScriptPaths(UiLookup.LabelText, null),
            UiLookup.TapPoint, new AutomationBridge(), _ => { });
        var figures = EngineObject.FindObjectsOfType<Figure>();
        var ragdolls = EngineObject.FindObjectsOfType<RagdollController>();
        int mostRagdolls = 0, windowLeft = 0;
        var window = new List<(double, long)>();
        var windowOurs = new List<(double ms, long bytes)>();
        var windowDefaults = new List<double>();
        RawRagdollWorld? ours = null, defaults = null;
        using var steps = runner.Steps(HeadlessHost.FrameDelta).GetEnumerator();
        int frames = 0, limit = HeadlessHost.FramesFor(12f);
        while (frames++ < limit)
        {
            bool more = steps.MoveNext();
            int portals = PortalGun.Instance.Portals.Count;
            int deadBefore = Dead(figures);
            int stepsBefore = PhysicsSystem.Get().World.StepCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            double start = ThreadClock.NowMs();
            host.Engine.Frame(HeadlessHost.FrameDelta);
            double ms = ThreadClock.NowMs() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int fixedSteps = Math.Max(0, PhysicsSystem.Get().World.StepCount - stepsBefore);
            if (!more && LevelSession.Instance.IsWon && RagdollsAwake(ragdolls) == 0) break;
            if (PortalGun.Instance.Portals.Count > portals)
            {
                if (!warm) firstShots.Add((ms, bytes));
                if (warm) samples[Kind.Shot].Add((ms, bytes));
                continue;
            }
            if (!warm) continue;
            // The frame a figure dies (it goes limp, its burst and cry start) is also listed on its own; it still counts below.
            if (Dead(figures) > deadBefore) samples[Kind.Death].Add((ms, bytes));
            if (ragdolls.Length == 0)
            {
                // The level's room is built in the first frames of the run.
                figures = EngineObject.FindObjectsOfType<Figure>();
                ragdolls = EngineObject.FindObjectsOfType<RagdollController>();
            }
            int awake = RagdollsAwake(ragdolls);
            if (awake > mostRagdolls)
            {
                // The most ragdolls so far: from here on the same bodies step in bare worlds beside the game.
                mostRagdolls = awake;
                window.Clear();
                windowOurs.Clear();
                windowDefaults.Clear();
                ours?.Dispose();
                defaults?.Dispose();
                ours = new RawRagdollWorld(PhysicsSystem.Get().World, gameSettings: true);
                defaults = new RawRagdollWorld(PhysicsSystem.Get().World, gameSettings: false);
                windowLeft = WindowFrames;
            }
            if (awake > 0 && windowLeft > 0)
            {
                window.Add((ms, bytes));
                windowOurs.Add(ours!.Time(fixedSteps));
                windowDefaults.Add(defaults!.Time(fixedSteps).ms);
                windowLeft--;
            }
            else if (AnyFlying(figures)) samples[Kind.Flight].Add((ms, bytes));
        }
        samples[Kind.Ragdoll].AddRange(window);
        bare.Ours.AddRange(windowOurs);
        bare.Defaults.AddRange(windowDefaults);
        ours?.Dispose();
        defaults?.Dispose();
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

    static int Dead(Figure[] figures)
    {
        int n = 0;
        foreach (var f in figures) if (f && f.IsDead) n++;
        return n;
    }

    static bool AnyFlying(Figure[] figures)
    {
        foreach (var f in figures)
            if (f && f.GameObject.ActiveInHierarchy && f is { Caught: true, IsDead: false }) return true;
        return false;
    }

    static double Median(List<double> xs)
    {
        var sorted = xs.Order().ToList();
        return sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;
    }

    static void PrintTimes(string name, List<double> ms)
    {
        if (ms.Count == 0) { Console.WriteLine($"{name,-26} {0,6}"); return; }
        var sorted = ms.Order().ToArray();
        Console.WriteLine($"{name,-26} {ms.Count,6} {sorted[sorted.Length / 2],10:F3} {ms.Average(),8:F3} {sorted[(int)(sorted.Length * 0.95)],8:F3}");
    }

    static void Print(string name, List<(double ms, long bytes)> s)
    {
        if (s.Count == 0) { Console.WriteLine($"{name,-26} {0,6}"); return; }
        var ms = s.Select(x => x.ms).Order().ToArray();
        var b = s.Select(x => x.bytes).Order().ToArray();
        Console.WriteLine($"{name,-26} {s.Count,6} {ms[ms.Length / 2],10:F3} {ms[(int)(ms.Length * 0.95)],8:F3} {b[b.Length / 2],10} {b.Average(),8:F0} {b[^1],10} {b.Count(x => x > 0),10}");
    }
}
