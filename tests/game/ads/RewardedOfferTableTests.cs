using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// Every rewarded offer of the game under every way the ad network can answer, and without a network: a
/// reward only after an ad watched to its end, a notice when there was no ad to watch, and the level can
/// always be restarted or left afterwards.
/// </summary>
public class RewardedOfferTableTests
{
    /// <summary>The ad network's answer for a case: a mode, or offline (the normal mode with no network).</summary>
    public enum Network { Instant, Normal, NeverFill, FailLoad, FailShow, Realistic, Offline }

    /// <summary>One offer: where it is made, how it is asked for, and how its reward shows.</summary>
    sealed record Offer(int Level, Action<GameRun> SetUp, Action Ask, Func<object> Effect);

    static readonly Dictionary<string, Offer> _offers = new()
    {
        ["Continue"] = new(1, OutOfMoves, () => GameRun.Game.Offers.Continue(), () => GameRun.Moves.MovesSpent),
        ["Skip"] = new(1, _ => SkipPanel.Instance.Open(), () => GameRun.Game.Offers.Skip(), () => GameRun.Game.Offers.WinPanel!.ActiveSelf),
        ["DoubleAmount"] = new(1, run => run.Win(), () => GameRun.Game.Offers.DoubleAmountToWin(), () => GameRun.Game.Payout),
        ["ClaimReward"] = new(1, run => run.Win(), () => UnlockProgressReward.Instance.ClaimRewardLogic(), () => Preferences.GetInt(PrefKeys.Level, 0)),
        ["ClaimGun"] = new(1, _ => ClaimGunInStore(), () => RewardedAds.Instance!.Show("ClaimGun"), () => Preferences.GetInt(PrefKeys.GunOwnedPrefix + ClaimedGun, 0)),
        ["FreeMoney"] = new(1, _ => Store.Instance!.Open(), () => Store.Instance!.FreeMoney(), () => Preferences.GetFloat(PrefKeys.Coins, 0f)),
        ["MoreHint"] = new(4, _ => Hints.Instance.Open(), () => Hints.Instance.WatchAds(), () => Preferences.GetInt(PrefKeys.Hints, 3)),
    };

    static void OutOfMoves(GameRun run)
    {
        GameRun.Moves.MovesSpent = GameRun.Moves.Budget;
        run.Advance(GameRun.Game.MovesWatch.TimeToCheck + 0.1f);
        Assert.True(GameRun.Game.MovesWatch.OutOfMovesPanel!.ActiveSelf);
    }

    /// <summary>The index of the gun the store's claim offer is for.</summary>
    const int ClaimedGun = 3;

    /// <summary>The store is open on a gun the player may claim by watching an ad.</summary>
    static void ClaimGunInStore()
    {
        var store = Store.Instance!;
        store.Open();
        var tile = new GameObject("ClaimedGunTile").AddComponent<GunTile>();
        tile.Index = ClaimedGun;
        tile.Unlocked = true;
        store.ClaimGun = tile;
    }

    public static TheoryData<string, Network> Cases()
    {
        var cases = new TheoryData<string, Network>();
        foreach (var offer in _offers.Keys)
            foreach (var network in Enum.GetValues<Network>()) cases.Add(offer, network);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_offer_rewards_only_a_watched_ad_says_why_otherwise_and_never_blocks_the_way_on(string name, Network network)
    {
        var offer = _offers[name];
        var mode = network switch
        {
            Network.Instant => AdNetworkMode.Instant,
            Network.NeverFill => AdNetworkMode.NeverFill,
            Network.FailLoad => AdNetworkMode.FailLoad,
            Network.FailShow => AdNetworkMode.FailShow,
            Network.Realistic => AdNetworkMode.Realistic,
            _ => AdNetworkMode.Normal,
        };
        using var run = new GameRun(level: offer.Level, ads: mode, seed: 7,
            beforeFirstFrame: network == Network.Offline ? () => NetworkReachability.Override = false : null);
        run.Advance(8f); // the network has had time to start and to fill (or not)
        offer.SetUp(run);
        object before = offer.Effect();
        int clicks = GameRun.Events("Clicked_RV").Count();

        using var watch = new OfferWatch();
        offer.Ask();
        watch.Settle(run);

        bool rewarded = !Equals(before, offer.Effect());
        Assert.Equal(watch.Completed == 1, rewarded);
        Assert.Null(AdNetwork.Showing);
        switch (network)
        {
            case Network.Instant or Network.Normal:
                Assert.Equal(1, watch.Completed);
                break;
            case Network.NeverFill or Network.FailLoad or Network.FailShow:
                Assert.Equal(0, watch.Completed);
                Assert.True(watch.NoAdNoticeSeen);
                break;
            case Network.Offline:
                Assert.Equal(0, watch.Displayed);
                Assert.True(watch.NoNetworkNoticeSeen);
                Assert.False(watch.NoAdNoticeSeen);
                Assert.Equal(clicks, GameRun.Events("Clicked_RV").Count());
                break;
            case Network.Realistic:
                // Watched, closed early by the player, or no ad to watch: then a notice says so.
                if (watch.Displayed == 0) Assert.True(watch.NoAdNoticeSeen);
                break;
        }

        // Whatever happened, the level can be restarted (or, on the win panel, left).
        int loads = run.LoadCount;
        GameRun.Game.ResetLevel();
        run.Step(3);
        Assert.Equal(loads + 1, run.LoadCount);
        NetworkReachability.Override = null;
    }
}
