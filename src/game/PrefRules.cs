using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// What the game's saved numbers may hold. A save that breaks these (NaN or negative coins, negative hints,
/// from a hand edit or an old bug) costs that one key: it falls back to the backup's value or its default.
/// </summary>
public static class PrefRules
{
    public static void Register()
    {
        Preferences.AddRule(PrefKeys.Coins, (float coins) => float.IsFinite(coins) && coins >= 0f, "a coin balance (a finite number, 0 or more)");
        Preferences.AddRule(PrefKeys.Hints, (int hints) => hints >= 0, "a number of hints (0 or more)");
    }
}
