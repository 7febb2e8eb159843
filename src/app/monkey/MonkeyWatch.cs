using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// What must hold after every monkey command: coins finite and not negative, the level and the chapter and
/// experiment marks inside the catalogue, moves spent inside the budget, at most one modal panel open, and no
/// reward (coins, hints, a skip, a continue, a doubled payout) in a command without a completed rewarded ad, and
/// no skip ad offered for a level already won or lost.
/// </summary>
public sealed class MonkeyWatch : IDisposable
{
    /// <summary>The level's modal panels by object name; the chapter lists are added per chapter.</summary>
    static readonly string[] _panels =
        ["WinPanel", "LosePanel", "OutOfMovesPanel", "UnlockedRewardScreen", "SkipPanel", "HintPanel", "SettingsPanel", "StorePanel", "ChaptersScreen"];

    readonly int _experiments;
    readonly int _chapters;
    readonly string[] _modalNames;
    int _rewards;
    Snapshot _before;

    public MonkeyWatch(IReadOnlyList<LevelFile> levels)
    {
        _experiments = levels.Count;
        _chapters = levels.Select(l => l.Chapter).Distinct().Count();
        _modalNames = [.. _panels, .. Enumerable.Range(1, _chapters).Select(c => $"Chapter{c}List")];
        AdNetwork.OnRewardedAdReceivedRewardEvent += CountReward;
        _before = Take();
    }

    /// <summary>Screens seen so far, by their <c>state.screen</c> name.</summary>
    public HashSet<string> Screens { get; } = new();

    /// <summary>Rewarded ads completed so far.</summary>
    public int Rewards => _rewards;

    void CountReward(string adUnitId, AdReward reward) => _rewards++;

    /// <summary>Every rule broken since the last check, one line each; empty when all hold.</summary>
    public List<string> Check()
    {
        var now = Take();
        var broken = new List<string>();
        Screens.Add(now.Screen);
        if (!float.IsFinite(now.Coins) || now.Coins < 0f) broken.Add($"coins are {now.Coins}");
        InRange(broken, "level", now.Level, 0, _experiments - 1);
        InRange(broken, "experiment mark", now.ExperimentMark, 0, _experiments - 1);
        InRange(broken, "chapter mark", now.ChapterMark, 0, _chapters - 1);
        InRange(broken, "state.experiment", now.Experiment, 1, _experiments);
        InRange(broken, "moves spent", now.MovesSpent, 0, now.Budget);
        if (now.OpenPanels.Length > 1) broken.Add($"{now.OpenPanels.Length} panels open: {string.Join(", ", now.OpenPanels)}");

        if (now.SkipOffers > _before.SkipOffers && _before.Decided) broken.Add("a skip ad offered for a level already decided");
        int rewards = now.Rewards - _before.Rewards;
        int granted = Granted(_before, now, out var what);
        if (granted > rewards) broken.Add($"{string.Join(", ", what)} without a completed rewarded ad");
        _before = now;
        return broken;
    }

    /// <summary>How many rewards the game gave between two snapshots, and which.</summary>
    static int Granted(Snapshot a, Snapshot b, out List<string> what)
    {
        what = new();
        // The same level session, set up on both sides (a reload's new session starts from nothing).
        bool sameLevel = a.Session is not null && ReferenceEquals(a.Session, b.Session) && a.Budget > 0;
        // Coins come from moving on (the payout) and from rewards.
        if (b.Coins > a.Coins && b.NextPresses == a.NextPresses) what.Add($"coins {a.Coins} → {b.Coins}");
        if (b.Hints > a.Hints) what.Add($"hints {a.Hints} → {b.Hints}");
        // A win panel without a win is a skip (the won session may already have moved on to the next level).
        bool won = a.Won || (ReferenceEquals(a.Session, b.Session) && b.Won);
        if (b.Completed > a.Completed && !won) what.Add("a skip");
        if (sameLevel && b.Budget - b.MovesSpent > a.Budget - a.MovesSpent && a.Budget == b.Budget) what.Add($"a continue ({a.MovesSpent} → {b.MovesSpent} of {b.Budget} spent)");
        if (sameLevel && b.Payout > a.Payout) what.Add($"payout {a.Payout} → {b.Payout}");
        return what.Count;
    }

    static void InRange(List<string> broken, string what, float value, float min, float max)
    {
        if (value < min || value > max) broken.Add($"{what} is {value}, outside {min}..{max}");
    }

    Snapshot Take() => new()
    {
        Coins = Preferences.GetFloat(PrefKeys.Coins, 0f),
        Hints = Preferences.GetInt(PrefKeys.Hints, 3),
        Level = Preferences.GetInt(PrefKeys.Level, 0),
        ExperimentMark = Preferences.GetInt(PrefKeys.LastUnlockedLevel, 0),
        ChapterMark = Preferences.GetInt(PrefKeys.UnlockedChapters, 0),
        Experiment = Convert.ToInt32(GameStateValues.All["experiment"](), System.Globalization.CultureInfo.InvariantCulture),
        MovesSpent = Convert.ToInt32(GameStateValues.All["movesSpent"](), System.Globalization.CultureInfo.InvariantCulture),
        Budget = Convert.ToInt32(GameStateValues.All["moveBudget"](), System.Globalization.CultureInfo.InvariantCulture),
        Payout = Convert.ToSingle(GameStateValues.All["payout"](), System.Globalization.CultureInfo.InvariantCulture),
        Won = GameStateValues.All["won"]() is true,
        Decided = GameStateValues.All["won"]() is true || GameStateValues.All["lost"]() is true
            || _modalNames.Take(2).Any(n => ObjectLookup.FindAnyByName(n) is { ActiveInHierarchy: true }),
        SkipOffers = Preferences.GetInt(PrefKeys.CountSkip, 0),
        Screen = GameStateValues.All["screen"]()?.ToString() ?? "",
        OpenPanels = _modalNames.Where(n => ObjectLookup.FindAnyByName(n) is { ActiveInHierarchy: true }).ToArray(),
        Session = LevelSession.Current,
        NextPresses = Analytics.Events.Count(e => e.Name == "Next Button"),
        Completed = Analytics.Events.Count(e => e.Name == "level_complete"),
        Rewards = _rewards,
    };

    public void Dispose() => AdNetwork.OnRewardedAdReceivedRewardEvent -= CountReward;

    readonly record struct Snapshot
    {
        public float Coins { get; init; }
        public int Hints { get; init; }
        public int Level { get; init; }
        public int ExperimentMark { get; init; }
        public int ChapterMark { get; init; }
        public int Experiment { get; init; }
        public int MovesSpent { get; init; }
        public int Budget { get; init; }
        public float Payout { get; init; }
        public bool Won { get; init; }
        /// <summary>Won, lost, or the win or lose panel up.</summary>
        public bool Decided { get; init; }
        public int SkipOffers { get; init; }
        public string Screen { get; init; }
        public string[] OpenPanels { get; init; }
        public LevelSession? Session { get; init; }
        public int NextPresses { get; init; }
        public int Completed { get; init; }
        public int Rewards { get; init; }
    }
}
