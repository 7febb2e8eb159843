using System.Globalization;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>The options of one run, as given on the command line.</summary>
public sealed class RunOptions
{
    public bool Headless { get; set; }
    public int? Level { get; set; }
    public string? DataDir { get; set; }
    /// <summary>A folder of level files to play instead of the shipped ones (level authors).</summary>
    public string? LevelsDir { get; set; }
    public int Seed { get; set; } = 12345;
    public bool Offline { get; set; }
    /// <summary>Play as if a network were reachable whatever the machine says.</summary>
    public bool Online { get; set; }
    /// <summary>The ad network a player meets on a phone, drawn from the seed; tests and checks pick a fixed mode.</summary>
    public string Ads { get; set; } = "realistic";
    /// <summary>A file of ad-tuning values to play with instead of the shipped ones (A/B sets tried locally).</summary>
    public string? Tuning { get; set; }
    public string? Script { get; set; }
    public string? Dump { get; set; }
    public string? Screenshot { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }
    /// <summary>Smooth edges (on unless <c>--no-aa</c>): the kept picture of the room's still part is drawn at twice the resolution.</summary>
    public bool Antialiasing { get; set; } = true;
    /// <summary>Smooth edges with 4× multisampling of the window instead (<c>--msaa</c>): every frame drawn whole.</summary>
    public bool Multisampling { get; set; }
    public bool Help { get; set; }
    /// <summary>Show the renderer's test room with a sample HUD instead of the game (renderer work).</summary>
    public bool TestRoom { get; set; }
    /// <summary>Write the player's pointer drags and taps as an automation script to this file when the window closes.</summary>
    public string? Record { get; set; }
    /// <summary>Reload the playing level when its file changes (level authors).</summary>
    public bool Watch { get; set; }
    /// <summary>Quit once the first frame is on screen, printing how long the start took (start-up timing).</summary>
    public bool FirstFrame { get; set; }
    /// <summary>A sub-command such as "levels check"; empty for a normal run.</summary>
    public string[] Command { get; set; } = [];
}

/// <summary>A command-line mistake; the message is one line naming the argument.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Reads the command line. Every mistake is reported as one plain line naming the argument.</summary>
public static class CommandLine
{
    public const string Usage = """
        Trapdoor Lab: a one-finger physics puzzle about portals.

        usage: trapdoorlab [options]
               trapdoorlab levels check [--levels DIR]
               trapdoorlab levels gallery DIR [--levels DIR]     a screenshot of every level, at the start and solved (needs a display)
               trapdoorlab levels record N FILE --levels DIR     turns a recorded script into level N's solution
               trapdoorlab monkey [RUNS] [--seed N]   seeded random play that checks the game's rules (docs/testing.md)
               trapdoorlab monkey replay FILE         plays a failing monkey script again with the rules checked

          --headless           run without a window (with --script: as fast as the machine allows)
          --level N            start at experiment N (1-based, as the game shows it)
          --data-dir DIR       keep preferences, logs and analytics in DIR
          --levels DIR         play the level files in DIR instead of the shipped ones
          --seed N             seed of the game's random numbers (default 12345)
          --offline            behave as if no network were reachable
          --online             behave as if a network were reachable (default: ask the machine)
          --ads MODE           local ad network: realistic (default), normal, instant, never, fail-load or fail-show
          --tuning FILE        play with the ad-tuning values of FILE (docs/services.md)
          --script FILE        play an automation script (docs/automation.md)
          --dump FILE          write the game's state as JSON when the run ends
          --screenshot FILE    save a PNG of the window when the run or script ends
          --window WxH         window size in pixels (default 540x960)
          --fullscreen         start in fullscreen (F11 toggles while playing)
          --no-aa              no edge smoothing: rougher edges, the room's still part drawn at the window's resolution
          --msaa               smooth every edge with 4x multisampling: every frame drawn whole, far dearer under software GL
          --test-room          show the renderer's test room with a sample HUD instead of the game
          --record FILE        write what the player does (drags and taps) as a script to FILE when the window closes
          --watch              reload the playing level when its file changes (with --levels DIR)
          --first-frame        quit once the first frame is shown, printing the time since the process started
          --help               show this text

        exit status: 0 ok, 1 an expect line failed or a level was not won, 2 bad arguments, script or setup
        """;

    public static RunOptions Parse(IReadOnlyList<string> args)
    {
        var o = new RunOptions();
        var command = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value (see --help)");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--offline" when o.Online:
                case "--online" when o.Offline:
                    throw new UsageException($"{a}: --offline and --online cannot be given together");
                case "--offline": o.Offline = true; break;
                case "--online": o.Online = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-aa": o.Antialiasing = false; break;
                case "--msaa": o.Multisampling = true; break;
                case "--test-room": o.TestRoom = true; break;
                case "--watch": o.Watch = true; break;
                case "--record": o.Record = Value(); break;
                case "--first-frame": o.FirstFrame = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--level": o.Level = PositiveInt(a, Value()); break;
                case "--seed":
                    string seed = Value();
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s))
                        throw new UsageException($"--seed: '{seed}' is not a whole number");
                    o.Seed = s;
                    break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--levels": o.LevelsDir = Value(); break;
                case "--script": o.Script = Value(); break;
                case "--dump": o.Dump = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--tuning": o.Tuning = Value(); break;
                case "--ads":
                    string mode = Value();
                    if (!AdNetworkModes.TryParse(mode, out _, out _))
                        throw new UsageException($"--ads: unknown mode '{mode}' (use {AdNetworkModes.Choices.Replace(" or ", ", ", StringComparison.Ordinal)})");
                    o.Ads = mode;
                    break;
                case "--window":
                    string size = Value();
                    var parts = size.ToLowerInvariant().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 100 || h < 100 || w > 8192 || h > 8192)
                        throw new UsageException($"--window: '{size}' is not a size like 540x960 (100 to 8192 pixels a side)");
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                default:
                    if (a.StartsWith('-')) throw new UsageException($"unknown option '{a}' (see --help)");
                    command.Add(a);
                    break;
            }
        }
        if (command.Count > 0 && !(command is ["levels", "check"] or ["levels", "gallery", _] || IsRecord(command) || IsMonkey(command)))
            throw new UsageException($"unknown command '{string.Join(' ', command)}' (the commands are 'levels check', 'levels gallery DIR', 'levels record N FILE', 'monkey [RUNS]' and 'monkey replay FILE')");
        if (command is ["levels", "record", ..] && o.LevelsDir is null)
            throw new UsageException("levels record: name the folder the level file lives in with --levels DIR (for the shipped levels: --levels src/game/levels/experiments)");
        if (o.Record is not null && (o.Headless || o.Script is not null || command.Count > 0))
            throw new UsageException("--record writes down a player's own drags and taps: it needs the window, without --headless, --script or a command");
        if (o.Watch && (o.Headless || command.Count > 0))
            throw new UsageException("--watch reloads the level a player is playing: it needs the window, without --headless or a command");
        o.Command = command.ToArray();
        return o;
    }

    /// <summary><c>levels record N FILE</c> with a level number of 1 or more.</summary>
    static bool IsRecord(List<string> command) =>
        command is ["levels", "record", var n, _] && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level > 0;

    /// <summary><c>monkey</c> or <c>monkey RUNS</c> with a positive number of scripts.</summary>
    static bool IsMonkey(List<string> command) =>
        command is ["monkey"] or ["monkey", "replay", _] || (command is ["monkey", var runs] && int.TryParse(runs, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0);

    static int PositiveInt(string option, string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException($"{option}: '{value}' is not a level number (1 or more)");
        return n;
    }
}
