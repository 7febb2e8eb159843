using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The <c>state.NAME</c> values of the game's automation interface. Scripts, screenshots and the level check read
/// these, so they keep their names and meanings whatever the code's identifiers are called; add, never rename.
/// </summary>
public static class GameStateValues
{
    public const string Kind = "state";

    /// <summary>The open screen or panel, most in front first: the name <c>state.screen</c> reports when its object is active.</summary>
    static readonly (string objectName, string screen)[] _screens =
    [
        ("DeveloperPanel", "developer"),
        ("AdOverlay", "ad"),
        // The consent panel stays switched on and shows or hides its card.
        ("ConsentCard", "consent"),
        ("UnlockedRewardScreen", "unlocked-reward"),
        ("StorePanel", "store"),
        ("LuckyWheelScreen", "wheel"),
        ("SettingsPanel", "settings"),
        ("HintPanel", "hint"),
        ("ChaptersScreen", "chapters"),
        ("SkipPanel", "skip"),
        ("LabCompletePanel", "lab-complete"),
        ("WinPanel", "win"),
        ("LosePanel", "lose"),
        ("OutOfMovesPanel", "out-of-moves"),
        ("StartPanel", "start"),
        ("LabTitle", "lab"),
    ];

    static readonly Dictionary<string, Func<object?>> _values = new()
    {
        ["won"] = () => Session is { } s && s.IsWon,
        ["lost"] = () => Session is { } s && s.IsLost,
        ["enemiesLeft"] = () => Session?.EnemiesLeft ?? 0,
        ["movesSpent"] = () => Session?.CurrentLevel?.MovesSpent ?? 0,
        ["moveBudget"] = () => Session?.CurrentLevel?.Budget ?? 0,
        ["payout"] = () => Session?.Payout ?? 0f,
        ["coins"] = () => Preferences.GetFloat(PrefKeys.Coins, 0f),
        // A session loaded but not yet set up has no level: the stored one is what it will play.
        ["experiment"] = () => (Session is { CurrentLevel: not null } s ? s.LevelIndex : Preferences.GetInt(PrefKeys.Level, 0)) + 1,
        ["screen"] = Screen,
    };

    /// <summary>Every value by name, for <see cref="ScriptPaths.AddValues"/> and the dump.</summary>
    public static IReadOnlyDictionary<string, Func<object?>> All => _values;

    /// <summary>Lets scripts that use <c>state.</c> paths and the game's commands parse before the game has started.</summary>
    public static void RegisterKinds()
    {
        ScriptParser.AddCommands(new AutomationBridge());
        ScriptPaths.RegisterKind(Kind);
        ScriptPaths.RegisterKind(AutomationBridge.SessionRoot);
        ScriptPaths.RegisterKind(AutomationBridge.MovesRoot);
    }

    static LevelSession? Session => LevelSession.Current ? LevelSession.Instance : null;

    static string Screen()
    {
        foreach (var (objectName, screen) in _screens)
            if (ObjectLookup.FindAnyByName(objectName) is { ActiveInHierarchy: true }) return screen;
        return "level";
    }
}
