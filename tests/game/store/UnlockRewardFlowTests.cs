/*
 * Wins unlock-item levels and follows the earned gun from the filling picture into the store.
 * FillThePicture does the shared part and stops with the unlocked screen open; from there one test
 * claims the gun on the spot, and another sets it aside and claims it from its tile. The last test
 * plays the default levels in order instead of a prepared chain. A gun set aside is stored as
 * ItemGunUnlockedN, a claimed one as ItemGunN with GunIndex pointing at it.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The unlock-progress picture as a player meets it: four wins fill it, and the earned gun goes to the store.</summary>
public class UnlockRewardFlowTests
{
    /// <summary>Four unlock-item wins on the newest experiment, each moved on from with NEXT; the fourth opens the screen.</summary>
    static GameRun FillThePicture()
    {
        // Four wins use up levels 0 to 3 of the six, so there is still a level to move on to after
        // the reward.
        var run = new GameRun(level: 0, levels: TestLevels.Chain(6, "UnlockItem"));
        for (int win = 1; win <= 4; win++)
        {
            run.Win();
            Assert.Equal($"{25 * win}%", UiLookup.LabelText("RewardPercentage"));
            run.Advance(0.5f);
            // NEXT must not be tapped after the fourth win, since callers need the unlocked screen
            // still open.
            if (win == 4) break;
            run.Tap("NextLevelButton");
            run.Step(GameRun.WarmUpFrames);
        }
        Assert.True(GameRun.Find("UnlockedRewardScreen").ActiveSelf);
        // The run is handed over live; the caller disposes it with its own using.
        return run;
    }

    [Fact]
    public void The_unlocked_screen_shows_the_earned_guns_picture()
    {
        using var run = FillThePicture();
        var reward = UnlockProgressReward.Instance;
        Assert.Same(reward.SpritesToUnlockColored[0], reward.UnlockedPicture!.Sprite);
        Assert.True(reward.UnlockedPicture.GameObject.ActiveInHierarchy);
        Assert.Equal(5, reward.SpritesToUnlockColored.Count);
        // The first gun is owned from the start and has no picture, so picture 0 stands for gun 1
        // and picture i for gun i + 1.
        Assert.Equal(StoreRun.Store.GunTiles.Count - 1, reward.SpritesToUnlockColored.Count);
    }

    [Fact]
    public void Claim_gives_the_gun_at_once_for_a_rewarded_ad_and_it_is_in_the_hand_on_the_next_experiment()
    {
        using var run = FillThePicture();
        run.Tap("ClaimRewardButton");
        Assert.Equal(1, Preferences.GetInt("ItemGun1", 0));
        Assert.Equal(1, Preferences.GetInt("GunIndex", -1));
        run.Step(GameRun.WarmUpFrames);

        // No NEXT was tapped: claiming moves on by itself, from index 3 to 4.
        Assert.Equal(4, GameRun.Game.LevelIndex);
        var gun = StoreRun.Store.GunTiles[1];
        Assert.Equal("equipped", gun.LookName);
        Assert.True(gun.Gun!.ActiveSelf);
        Assert.Same(gun.Gun.GetComponent<AnimationPlayer>(), PortalGun.Instance.GunMotion);
        // A label without text passes as 0%, so this fails only when a percentage from the
        // finished picture is left showing.
        Assert.Equal("0%", UiLookup.LabelText("RewardPercentage") ?? "0%");
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockColored[1], UnlockProgressReward.Instance.SpriteColored!.Sprite);
    }

    [Fact]
    public void Later_unlocks_the_gun_in_the_store_where_a_rewarded_ad_claims_it()
    {
        using var run = FillThePicture();
        run.Tap("SetAsideButton");
        Assert.False(GameRun.Find("UnlockedRewardScreen").ActiveSelf);
        Assert.True(GameRun.Game.Offers.WinPanel!.ActiveSelf);
        Assert.True(GameRun.Game.Offers.MultiplierCountdown!.Init);
        Assert.Equal("claimable", StoreRun.Store.GunTiles[1].LookName);
        Assert.True(StoreRun.BadgesShown);
        run.Tap("NextLevelButton");
        run.Step(GameRun.WarmUpFrames);

        var gun = StoreRun.Store.GunTiles[1];
        Assert.Equal("claimable", gun.LookName);
        // Setting aside makes the gun claimable but not owned, and that state has to outlast the
        // change of level.
        Assert.Equal(0, Preferences.GetInt("ItemGun1", 0));
        Assert.True(StoreRun.BadgesShown);
        run.OpenTab("Weapon");
        run.Tap("GunTile1");
        run.Tap("StoreBuyAdButton");
        run.Step(5);
        Assert.Equal("equipped", gun.LookName);
        Assert.True(gun.Gun!.ActiveSelf);
        // Gun 1 was the only one waiting, so once it is claimed CheckGun must return false.
        Assert.False(StoreRun.Store.CheckGun());
    }

    [Fact]
    public void Playing_experiments_1_to_12_in_order_unlocks_a_gun()
    {
        using var run = new GameRun(level: 0);
        var seen = new List<string>();
        for (int experiment = 1; experiment <= 12; experiment++)
        {
            Assert.Equal(experiment - 1, GameRun.Game.LevelIndex);
            run.StartPlaying();
            run.Win();
            run.Advance(0.5f);
            if (GameRun.Game.LevelRewardType == RewardType.UnlockItem) seen.Add(UiLookup.LabelText("RewardPercentage")!);
            // A player who earns a gun sets it aside and goes on.
            if (GameRun.Find("UnlockedRewardScreen").ActiveSelf) run.Tap("SetAsideButton");
            run.Tap("NextLevelButton");
            run.Step(GameRun.WarmUpFrames);
        }
        // Only the unlock-item experiments are recorded, six of the twelve. Four fill the first
        // picture, and the other two bring the next one to 50%, which also proves that the count
        // restarts after 100%.
        Assert.Equal(["25%", "50%", "75%", "100%", "25%", "50%"], seen);
        Assert.Equal(1, Preferences.GetInt("ItemGunUnlocked1", 0));
        Assert.Equal("claimable", StoreRun.Store.GunTiles[1].LookName);
        Assert.Equal(1, UnlockProgressReward.Instance.RewardToUnlockIndex);
    }
}
