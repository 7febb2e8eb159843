/*
 * Loads the game scene over saved coins and hints, some of them out of range, and checks what the
 * preferences, the purse and the hint counter hold afterwards.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Broken saved coins or hints cost that key only: the game starts with the default, and the log names the key.</summary>
public class PrefRulesTests
{
    [Theory]
    [InlineData(float.NaN, -1, 0f, 3)]
    [InlineData(float.PositiveInfinity, 2, 0f, 2)]
    [InlineData(float.NegativeInfinity, 5, 0f, 5)]
    [InlineData(-40f, int.MinValue, 0f, 3)]
    [InlineData(120.5f, 0, 120.5f, 0)]
    public void Saved_coins_and_hints_outside_their_range_fall_back_to_the_defaults(float coins, int hints, float shownCoins, int shownHints)
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetFloat(PrefKeys.Coins, coins);
            Preferences.SetInt(PrefKeys.Hints, hints);
        });

        // With NaN as the default a missing key fails here, so a broken balance has to be replaced
        // in the store by a real 0, not just ignored.
        Assert.Equal(shownCoins, Preferences.GetFloat(PrefKeys.Coins, float.NaN));
        Assert.Equal(shownCoins, CoinPurse.Instance.Balance());
        Assert.Equal(shownHints, Hints.Instance.Hint);
        // NaN differs from every number, so the NaN row counts as broken too, while 120.5 coins
        // with 0 hints expects no log line.
        bool badCoins = shownCoins != coins, badHints = shownHints != hints;
        Assert.Equal(badCoins ? 1 : 0, run.Host.Logs.Lines.Count(l => l.Contains($"'{PrefKeys.Coins}'")));
        Assert.Equal(badHints ? 1 : 0, run.Host.Logs.Lines.Count(l => l.Contains($"'{PrefKeys.Hints}'")));
    }
}
