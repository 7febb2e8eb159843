using System.Numerics;
using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.Progression;

public class PurseTests
{
    /// <summary>
    /// A purse with both labels, a coin animation that counts its plays, and a shop with one light-colour
    /// tile of <paramref name="tilePrice"/> whose badge shows when the tile is affordable.
    /// </summary>
    sealed class Purse : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public MoneyManager Money = null!;
        public Text Main = null!, Shop = null!;
        public GameObject Badge = null!;
        public int CoinPlays;

        public Purse(float? balance, float tilePrice = 300f)
        {
            GameRun.ResetStatics();
            if (balance is float b) PlayerPrefs.SetFloat("MyPocketMoney", b);
            Host.LoadScene(() =>
            {
                var canvas = UiFactory.CreateCanvas("UI");
                var go = new GameObject("Purse");
                Money = go.AddComponent<MoneyManager>();
                Main = UiFactory.CreateText("WalletLabel", canvas.transform, "?");
                Shop = UiFactory.CreateText("StoreWalletLabel", canvas.transform, "?");
                Money.moneyInPocket = Main;
                Money.moneyInPocketInShopScreen = Shop;
                var coins = new GameObject("Coins").AddComponent<AnimationPlayer>();
                coins.playAutomatically = false;
                var clip = new AnimationClip("Coins");
                clip.AnimateScale("", Interpolation.Linear, (0f, Vector3.one), (0.5f, Vector3.one * 1.2f));
                clip.AddEvent(0.05f, _ => CoinPlays++);
                coins.clip = clip;
                Money.monyAnimation = coins;

                var store = new GameObject("Store").AddComponent<StoreManager>();
                var tile = new GameObject("Tile").AddComponent<ItemColor>();
                tile.Prize = tilePrice;
                store.MyItemsColors.Add(tile);
                Badge = new GameObject("Badge");
                store.Badge1 = Badge;
            });
            Host.Step();
        }

        public float Stored => PlayerPrefs.GetFloat("MyPocketMoney", float.NaN);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void FirstLaunchStoresZeroAndBothLabelsShowIt()
    {
        using var purse = new Purse(balance: null);
        Assert.True(PlayerPrefs.HasKey("MyPocketMoney"));
        Assert.Equal(0f, purse.Stored);
        Assert.Equal("0", purse.Main.text);
        Assert.Equal("0", purse.Shop.text);
        Assert.Equal(0f, purse.Money.M);
    }

    [Fact]
    public void FirstLaunchInTheGameSceneShowsZeroOnTheStartScreenAndInTheStore()
    {
        using var run = GameRun.Start();
        Assert.Equal(0f, PlayerPrefs.GetFloat("MyPocketMoney", float.NaN));
        Assert.Equal("0", UiLookup.LabelText("WalletLabel"));
        Assert.Equal("0", UiLookup.LabelText("StoreWalletLabel"));
    }

    [Fact]
    public void AnExistingBalanceIsLeftAloneAtStart()
    {
        using var purse = new Purse(balance: 1250f);
        Assert.Equal(1250f, purse.Stored);
        Assert.Equal("1250", purse.Main.text);
    }

    [Fact]
    public void PurchasingTheWholeBalanceSucceedsAndLeavesZero()
    {
        using var purse = new Purse(balance: 300f);
        Assert.True(purse.Badge.activeSelf); // the tile of 300 is affordable
        Assert.True(purse.Money.Purshase(300f));
        Assert.Equal(0f, purse.Stored);
        Assert.False(purse.Badge.activeSelf);
        // The caller refreshes the labels; the purchase itself does not.
        Assert.Equal("300", purse.Main.text);
        purse.Money.DisplayMoneyInPocket();
        Assert.Equal("0", purse.Main.text);
        Assert.Equal("0", purse.Shop.text);
    }

    [Fact]
    public void PurchasingMoreThanTheBalanceFailsAndChangesNothing()
    {
        using var purse = new Purse(balance: 299.5f);
        Assert.False(purse.Badge.activeSelf);
        Assert.False(purse.Money.Purshase(300f));
        Assert.Equal(299.5f, purse.Stored);
        Assert.False(purse.Badge.activeSelf);
        Assert.Equal("299.5", purse.Main.text);
    }

    [Fact]
    public void PayingInAMultipliedPayoutAddsItAndPlaysTheCoinAnimationOnce()
    {
        using var purse = new Purse(balance: 0f);
        purse.Money.AddToMyPocket(playingLevelIndex: 2, lastLevelActivatedIndex: 5, amountToAdd: 100f * 4);
        purse.Host.Advance(1f);
        Assert.Equal(400f, purse.Stored);
        Assert.Equal(1, purse.CoinPlays);
        Assert.True(purse.Badge.activeSelf); // the shop's badge follows the new balance at once
        Assert.Equal(400f, purse.Money.M);
    }

    /// <summary>Labels show a float's shortest form; whole numbers are exact up to 2^24, above it small additions are lost.</summary>
    [Theory]
    [InlineData(0f, 1250f, "1250")]
    [InlineData(10f, 2.5f, "12.5")]
    [InlineData(0f, 1000000f, "1000000")]
    [InlineData(16777216f, 1f, "16777216")]
    public void LabelsShowTheStoredBalance(float start, float added, string shown)
    {
        using var purse = new Purse(balance: start);
        purse.Money.AddMoneyToPocket(added);
        purse.Money.DisplayMoneyInPocket();
        Assert.Equal(shown, purse.Main.text);
        Assert.Equal(shown, purse.Shop.text);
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
        Assert.False(purse.Money.Purshase(amount));
        Assert.Equal(500f, purse.Stored);
        Assert.Contains(purse.Host.Logs.Entries, e => e.level == LogLevel.Error && e.message.Contains("Purshase"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-50f)]
    public void PayingInABrokenAmountIsRefused(float amount)
    {
        using var purse = new Purse(balance: 500f);
        purse.Money.AddToMyPocket(0, 0, amount);
        purse.Host.Step();
        Assert.Equal(500f, purse.Stored);
        Assert.Equal(0, purse.CoinPlays);
        Assert.Contains(purse.Host.Logs.Entries, e => e.level == LogLevel.Error && e.message.Contains("AddMoneyToPocket"));
    }

    [Fact]
    public void TheBalanceOutlivesARestartOfTheProgram()
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-purse-").FullName;
        try
        {
            using (var first = GameRun.Start(dataFolder: folder))
            {
                MoneyManager.instance.AddMoneyToPocket(725f);
                first.Step();
            }
            using var second = GameRun.Start(dataFolder: folder);
            Assert.Equal(725f, MoneyManager.instance.ShowMonyInPocket());
            Assert.Equal("725", UiLookup.LabelText("WalletLabel"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void MovingOnFromAWonLevelPlaysTheSceneCoinAnimation()
    {
        using var run = GameRun.Start();
        Assert.NotNull(MoneyManager.instance.monyAnimation);
        var result = LevelReplay.Run(run.Host.Engine, LevelCatalog.Load()[0], 0, run.Host.Logs);
        Assert.True(result.Won);
        run.Advance(2f);
        GameManager.Instance.NextLevel();
        Assert.True(MoneyManager.instance.monyAnimation!.isPlaying);
    }
}
