/*
 * Checks that the stored balance and the coin animation are independent. Each paying test starts
 * the pocket at 40, wins level 0 and taps the next button, after which the preference must already
 * hold 40 plus the payout. The flight then only changes what the wallet text shows, and
 * interrupting it must neither lose nor repeat the payment. A multiplier granted on the win panel
 * also flies coins, but leaves the pocket alone until that tap.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The coins flying into the wallet after a win only show the payment; the purse is paid at the press.</summary>
public class CoinFlightTests
{
    const string Pocket = PrefKeys.Coins;

    [Theory]
    [InlineData("nothing")]
    [InlineData("StartPanel")]
    [InlineData("StoreButton")]
    [InlineData("restart")]
    public void The_coins_paid_are_the_payout_whatever_the_player_does_during_the_flight(string during)
    {
        using var run = new GameRun(level: 0, prefs: () => Preferences.SetFloat(Pocket, 40f));
        run.StartPlaying();
        // Read before the win so that the expected sum does not depend on anything the win or the
        // restart does to the game object.
        float payout = GameRun.Game.Payout;
        run.Win();

        run.Tap("NextLevelButton");
        // Checked before the flight is stepped, so a payment made on the coins' arrival would fail
        // here.
        Assert.Equal(40f + payout, Preferences.GetFloat(Pocket, 0f));
        run.Step(2);
        Assert.True(CoinFlight.Current!.IsFlying);
        // The interruption falls two frames into the flight. The restart goes through the game
        // directly, the other cases through a tap on the named button.
        if (during == "restart") GameRun.Game.ResetLevel();
        else if (during != "nothing") run.Tap(during);
        run.Advance(2f);

        Assert.Equal(40f + payout, Preferences.GetFloat(Pocket, 0f));
        Assert.Equal(TextFormat.Invariant(40f + payout), CoinPurse.Instance.BalanceText!.Value);
        Assert.False(CoinFlight.Current!.IsFlying);
    }

    [Fact]
    public void The_wallet_counts_up_from_the_old_balance_to_the_new_one()
    {
        using var run = new GameRun(level: 0, prefs: () => Preferences.SetFloat(Pocket, 40f));
        run.StartPlaying();
        float paid = 40f + GameRun.Game.Payout;
        run.Win();

        run.Tap("NextLevelButton");
        var shown = new List<float>();
        // Samples the wallet once per frame; the 40th sample must already be the full sum, so the
        // count has to finish within these frames.
        for (int i = 0; i < 40; i++)
        {
            run.Step();
            shown.Add(float.Parse(CoinPurse.Instance.BalanceText!.Value, System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(paid, shown[^1]);
        // A value strictly between the two balances rules out a text that jumps straight from 40
        // to the new sum.
        Assert.Contains(shown, v => v > 40f && v < paid);
        // Order returns a sorted copy, so equality means the balance never drops from one frame to
        // the next; repeated values are allowed.
        Assert.Equal(shown.Order(), shown);
    }

    [Fact]
    public void A_scene_loaded_without_a_win_flies_no_coins()
    {
        using var run = new GameRun(level: 0);
        GameRun.Game.ResetLevel();
        run.Step(3);

        Assert.False(CoinFlight.Current!.IsFlying);
    }

    [Fact]
    public void A_granted_multiplier_flies_coins_into_the_payout_and_pays_nothing_before_next()
    {
        using var run = new GameRun(level: 0, prefs: () => Preferences.SetFloat(Pocket, 40f));
        run.StartPlaying();
        var gm = GameRun.Game;
        run.Win();

        gm.Offers.Multiplier = 3f;
        gm.Offers.GetDoubleAmountToWin();
        run.Step(3);
        Assert.True(CoinFlight.Current!.IsFlying);
        Assert.Equal(TextFormat.Invariant(gm.Payout), gm.Hud.PayoutText!.Value);
        Assert.Equal(40f, Preferences.GetFloat(Pocket, 0f));
        // Taken after the multiplier was granted, because this is the amount the next button has
        // to pay.
        float payout = gm.Payout;

        run.Tap("NextLevelButton");
        run.Advance(2f);
        Assert.Equal(40f + payout, Preferences.GetFloat(Pocket, 0f));
        Assert.Equal(TextFormat.Invariant(40f + payout), CoinPurse.Instance.BalanceText!.Value);
    }
}
