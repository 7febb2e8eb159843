using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The three badges light together exactly when some tile can be bought with the balance or claimed.</summary>
public class BadgeTests
{
    [Theory]
    // balance, extra stored keys → badges shown
    [InlineData(0f, "", false)]                       // nothing affordable, nothing claimable
    [InlineData(199.5f, "", false)]                   // the cheapest colour costs 200
    [InlineData(200f, "", true)]                      // a price equal to the balance counts
    [InlineData(0f, "ItemGunUnlocked4", true)]        // an unlocked gun waits to be claimed, whatever the balance
    [InlineData(0f, "ItemGunUnlocked4 ItemGun4", false)]
    [InlineData(1e9f, "", true)]                      // guns are never sold: only the colours and skins light it
    [InlineData(250f, "ItemColor1", false)]          // the only colour within reach is owned already
    public void The_badges_follow_the_balance_and_the_claimable_guns(float balance, string keys, bool shown)
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetFloat(PrefKeys.Coins, balance);
            foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Preferences.SetInt(key, 1);
        });
        Assert.Equal(shown, StoreRun.BadgesShown);
        Assert.Equal(!shown, StoreRun.BadgesHidden);
    }

    [Fact]
    public void A_locked_gun_never_lights_the_badges_whatever_the_balance()
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetFloat(PrefKeys.Coins, 1e9f);
            for (int i = 0; i < 8; i++) Preferences.SetInt("ItemColor" + i, 1);
            for (int i = 0; i < 6; i++) Preferences.SetInt("ItemPortal" + i, 1);
        });
        Assert.True(StoreRun.BadgesHidden);
    }

    [Fact]
    public void The_badges_light_right_after_the_free_coins_pay_and_the_price_tints_follow()
    {
        using var run = new GameRun(prefs: () => Preferences.SetFloat(PrefKeys.Coins, 100f));
        Assert.True(StoreRun.BadgesHidden);
        run.OpenTab("Light");
        var red = StoreRun.Store.ColorTiles[1];
        Assert.Equal(red.TooDear, red.PriceButton!.Color);

        run.Tap("FreeCoinsButton");
        run.Step(5);
        Assert.Equal(300f, CoinPurse.Instance.Balance());
        Assert.Equal("300", UiLookup.LabelText("StoreWalletLabel"));
        Assert.True(StoreRun.BadgesShown);
        Assert.Equal(red.Affordable, red.PriceButton.Color);
        Assert.Equal(red.Affordable, StoreRun.Store.ColorTiles[2].PriceButton!.Color);
        Assert.Equal(red.TooDear, StoreRun.Store.ColorTiles[3].PriceButton!.Color);
        Assert.Equal(StoreRun.Store.PortalTiles[1].Affordable, StoreRun.Store.PortalTiles[1].PriceButton!.Color);
    }

    [Fact]
    public void The_badges_light_right_after_a_level_payout_that_reaches_a_price()
    {
        using var run = new GameRun(prefs: () => Preferences.SetFloat(PrefKeys.Coins, 150f));
        Assert.True(StoreRun.BadgesHidden);
        run.Win();
        // The payout of the next-level press re-runs the badges in the same frame, before the scene reloads.
        GameRun.Game.GoToNextLevel();
        Assert.True(CoinPurse.Instance.Balance() >= 200f);
        Assert.True(StoreRun.BadgesShown);
        run.Step(GameRun.WarmUpFrames);
        Assert.True(StoreRun.BadgesShown);
    }

    [Fact]
    public void Buying_the_only_affordable_tile_puts_the_badges_out_once_the_balance_is_below_every_price()
    {
        using var run = new GameRun(prefs: () => Preferences.SetFloat(PrefKeys.Coins, 250f));
        Assert.True(StoreRun.BadgesShown);
        run.OpenTab("Light");
        run.Tap("ColorTile1");
        run.Tap("StoreBuyCoinsButton");
        Assert.Equal(50f, CoinPurse.Instance.Balance());
        Assert.True(StoreRun.BadgesHidden);
        run.Tap("StoreCloseButton");
        Assert.True(StoreRun.BadgesHidden);
    }
}
