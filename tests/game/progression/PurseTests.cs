/*
 * Checks the coin balance from the first launch to a restart: what is stored, what the labels
 * show, when the shop's badge appears and which amounts are refused. Tests of the purse alone
 * build a small scene through the nested Purse helper; those that need the start screen, a won
 * level or a second launch load the whole game scene. The balance lives in the static preference
 * store, so a starting value has to be written before the scene loads. A purchase or an added
 * amount reaches the store first, and the labels are read only after DisplayBalance has refreshed
 * them.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class PurseTests
{
    /// <summary>
    /// A purse with both labels, a coin animation that counts its plays, and a shop with one light-colour
    /// tile whose badge shows when the tile is affordable.
    /// </summary>
    sealed class Purse : IDisposable
    {
        /// <summary>
        /// The field initialiser runs before the constructor body, so the engine already exists
        /// when the constructor resets the game and writes the balance.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public CoinPurse Money = null!;
        public Text Main = null!, Shop = null!;
        public GameObject Badge = null!;
        /// <summary>
        /// Raised by an event 0.05 s into the clip, not by the call that starts it, so a test has
        /// to advance time before it expects a play here.
        /// </summary>
        public int CoinPlays;

        /// <summary>
        /// A null balance leaves the key unwritten, which is how a first launch is set up; any
        /// other value is stored before the scene loads, so the purse starts with it. The step at
        /// the end gives the new components a frame before a test reads them.
        /// </summary>
        public Purse(float? balance, float tilePrice = 300f)
        {
            GameReset.All();
            if (balance is float b) Preferences.SetFloat(PrefKeys.Coins, b);
            Host.LoadScene(() =>
            {
                var canvas = UiFactory.CreateCanvas("UI");
                var go = new GameObject("Purse");
                Money = go.AddComponent<CoinPurse>();
                Main = UiFactory.CreateText("WalletLabel", canvas.Transform, "?");
                Shop = UiFactory.CreateText("StoreWalletLabel", canvas.Transform, "?");
                Money.BalanceText = Main;
                Money.StoreBalanceText = Shop;
                var coins = new GameObject("Coins").AddComponent<AnimationPlayer>();
                // Nothing may play by itself, or CoinPlays would count a play that the purse did
                // not ask for.
                coins.PlayAutomatically = false;
                var clip = new AnimationClip("Coins");
                clip.AnimateScale("", Interpolation.Linear, (0f, Vector3.One), (0.5f, Vector3.One * 1.2f));
                clip.AddEvent(0.05f, _ => CoinPlays++);
                coins.Clip = clip;
                Money.CoinAnimation = coins;

                var store = new GameObject("Store").AddComponent<Store>();
                // The shop's first colour is the free one it starts equipped with; the priced one comes after it.
                var free = new GameObject("Free Tile").AddComponent<LightColorTile>();
                free.Sold = true;
                store.ColorTiles.Add(free);
                var tile = new GameObject("Tile").AddComponent<LightColorTile>();
                // The badge depends on this price against the balance: at 300, a balance of 300
                // shows it and 299.5 does not.
                tile.Price = tilePrice;
                store.ColorTiles.Add(tile);
                Badge = new GameObject("Badge");
                store.Badge1 = Badge;
            });
            Host.Step();
        }

        /// <summary>
        /// A missing key reads as NaN and so cannot pass for a stored balance of zero.
        /// </summary>
        public float Stored => Preferences.GetFloat(PrefKeys.Coins, float.NaN);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FirstLaunchStoresZeroAndBothLabelsShowIt()
    {
        using var purse = new Purse(balance: null);
        // The key itself must exist: a zero that came only from a default would not show that the
        // first launch wrote the balance.
        Assert.True(Preferences.HasKey(PrefKeys.Coins));
        Assert.Equal(0f, purse.Stored);
        Assert.Equal("0", purse.Main.Value);
        Assert.Equal("0", purse.Shop.Value);
        Assert.Equal(0f, purse.Money.ShownBalance);
    }

    [Fact]
    public void FirstLaunchInTheGameSceneShowsZeroOnTheStartScreenAndInTheStore()
    {
        using var run = new GameRun();
        Assert.Equal(0f, Preferences.GetFloat(PrefKeys.Coins, float.NaN));
        Assert.Equal("0", UiLookup.LabelText("WalletLabel"));
        Assert.Equal("0", UiLookup.LabelText("StoreWalletLabel"));
    }

    [Fact]
    public void AnExistingBalanceIsLeftAloneAtStart()
    {
        using var purse = new Purse(balance: 1250f);
        Assert.Equal(1250f, purse.Stored);
        Assert.Equal("1250", purse.Main.Value);
    }

    [Fact]
    public void PurchasingTheWholeBalanceSucceedsAndLeavesZero()
    {
        using var purse = new Purse(balance: 300f);
        Assert.True(purse.Badge.ActiveSelf); // the tile of 300 is affordable
        // A price equal to the balance is still affordable: 300 - 300 leaves 0, and with nothing
        // left the badge goes off without a further call.
        Assert.True(purse.Money.TryBuy(300f));
        Assert.Equal(0f, purse.Stored);
        Assert.False(purse.Badge.ActiveSelf);
        // The caller refreshes the labels; the purchase itself does not.
        Assert.Equal("300", purse.Main.Value);
        purse.Money.DisplayBalance();
        Assert.Equal("0", purse.Main.Value);
        Assert.Equal("0", purse.Shop.Value);
    }

    [Fact]
    public void PurchasingMoreThanTheBalanceFailsAndChangesNothing()
    {
        // Half a coin short of the price, so a comparison that rounded the balance to 300 would
        // wrongly let the purchase through.
        using var purse = new Purse(balance: 299.5f);
        Assert.False(purse.Badge.ActiveSelf);
        Assert.False(purse.Money.TryBuy(300f));
        Assert.Equal(299.5f, purse.Stored);
        Assert.False(purse.Badge.ActiveSelf);
        Assert.Equal("299.5", purse.Main.Value);
    }

    [Fact]
    public void PayingInAMultipliedPayoutAddsItAndPlaysTheCoinAnimationOnce()
    {
        using var purse = new Purse(balance: 0f);
        // The caller multiplies before the call, so the purse gets 400 as one amount and has to
        // play the animation once, not four times.
        purse.Money.AddPayout(playingLevelIndex: 2, lastLevelActivatedIndex: 5, amountToAdd: 100f * 4);
        // One second is well past the clip event at 0.05 s, so the play has been counted by the
        // time it is checked.
        purse.Host.Advance(1f);
        Assert.Equal(400f, purse.Stored);
        Assert.Equal(1, purse.CoinPlays);
        Assert.True(purse.Badge.ActiveSelf); // the shop's badge follows the new balance at once
        Assert.Equal(400f, purse.Money.ShownBalance);
    }

    /// <summary>Labels show a float's shortest form; whole numbers are exact up to 2^24, above it small additions are lost.</summary>
    [Theory]
    [InlineData(0f, 1250f, "1250")]
    [InlineData(10f, 2.5f, "12.5")]
    [InlineData(0f, 1000000f, "1000000")]
    [InlineData(16777216f, 1f, "16777216")]
    public void LabelsShowTheStoredBalance(float start, float added, string shown)
    {
        // In the last row 16777216 + 1 would be 16777217, which a float cannot hold; the sum
        // rounds back to 16777216 and the label stays the same.
        using var purse = new Purse(balance: start);
        purse.Money.Add(added);
        purse.Money.DisplayBalance();
        Assert.Equal(shown, purse.Main.Value);
        Assert.Equal(shown, purse.Shop.Value);
    }

    /// <summary>An amount that is not a number of coins (a broken price or payout) changes nothing and is logged.</summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-50f)]
    public void APurchaseOfABrokenAmountIsRefused(float amount)
    {
        using var purse = new Purse(balance: 500f);
        // The negative amounts lie below the balance of 500, so comparing with the balance alone
        // would accept them, and subtracting -50 would raise it to 550. The amount itself has to
        // be checked.
        Assert.False(purse.Money.TryBuy(amount));
        Assert.Equal(500f, purse.Stored);
        Assert.Contains(purse.Host.Logs.Entries, e => e.level == LogLevel.Error && e.message.Contains("TryBuy"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-50f)]
    public void PayingInABrokenAmountIsRefused(float amount)
    {
        using var purse = new Purse(balance: 500f);
        purse.Money.AddPayout(0, 0, amount);
        purse.Host.Step();
        Assert.Equal(500f, purse.Stored);
        Assert.Equal(0, purse.CoinPlays);
        // The test calls AddPayout, but the logged error carries the name Add, so the search text
        // has to follow that method.
        Assert.Contains(purse.Host.Logs.Entries, e => e.level == LogLevel.Error && e.message.Contains("Add: "));
    }

    [Fact]
    public void TheBalanceOutlivesARestartOfTheProgram()
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-purse-").FullName;
        try
        {
            // The block ends the first run before the second one starts, so the second can know
            // the 725 coins only from what is in the folder.
            using (var first = new GameRun(dataFolder: folder))
            {
                CoinPurse.Instance.Add(725f);
                first.Step();
            }
            // This run is disposed when the try block ends, before the finally clause deletes the
            // folder it uses.
            using var second = new GameRun(dataFolder: folder);
            Assert.Equal(725f, CoinPurse.Instance.Balance());
            Assert.Equal("725", UiLookup.LabelText("WalletLabel"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void MovingOnFromAWonLevelPlaysTheSceneCoinAnimation()
    {
        using var run = new GameRun();
        Assert.NotNull(CoinPurse.Instance.CoinAnimation);
        var result = LevelReplay.Run(run.Host.Engine, LevelCatalog.Load()[0], 0, run.Host.Logs);
        Assert.True(result.Won);
        run.Advance(2f);
        LevelSession.Instance.NextLevel();
        // No frame is stepped after NextLevel, so the animation has to be started within that
        // call.
        Assert.True(CoinPurse.Instance.CoinAnimation!.IsAnyPlaying);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-250f)]
    public void A_broken_stored_balance_reaches_the_purse_as_zero_with_one_warning_and_payouts_count_from_there(float stored)
    {
        using var run = new GameRun(prefs: () => Preferences.SetFloat(PrefKeys.Coins, stored));
        // The purse must see a plain zero. Starting from NaN, later payouts would stay NaN, and
        // starting from -250 a payout of 200 would still leave -50.
        Assert.Equal(0f, CoinPurse.Instance.Balance());
        Assert.Equal("0", UiLookup.LabelText("WalletLabel"));
        Assert.Equal("0", UiLookup.LabelText("StoreWalletLabel"));
        Assert.Equal(1, run.Logs.Lines.Count(l => l.Contains($"'{PrefKeys.Coins}'")));
        Assert.False(CoinPurse.Instance.TryBuy(200f));
        Assert.True(StoreRun.BadgesHidden);

        CoinPurse.Instance.Add(200f);
        Assert.Equal(200f, CoinPurse.Instance.Balance());
        Assert.True(StoreRun.BadgesShown);
        // The count is still one after the payout, so the warning belongs to the load and is not
        // repeated when the balance is read or changed.
        Assert.Equal(1, run.Logs.Lines.Count(l => l.Contains($"'{PrefKeys.Coins}'")));
    }
}
