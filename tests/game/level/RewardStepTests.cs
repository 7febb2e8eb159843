/*
 * Checks how a win on an UnlockItem level moves the reward progress kept in PlayerPrefs. Progress
 * builds the starting marks for GameRun, Win opens the panel, and the tests compare
 * RewardManager's static pictures and texts with the saved keys. A qualifying win adds 0.25 and
 * raises the progress level by one; the fourth resets the fraction to 0 and moves the reward index
 * on. ReloadScene and then WarmUpFrames steps come before the next level's state is read.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>The win panel's reward step on UnlockItem levels: a quarter of the next gun per qualifying win.</summary>
public class RewardStepTests
{
    /// <summary>
    /// Literal keys, so a change to the game's key names fails these tests instead of being
    /// followed.
    /// </summary>
    const string ProgressKey = "rewardProgressionInSpriteKEY", IndexKey = "rewardToUnlockIndexKEY", ProgressLevelKey = "rewardManagerProgressPerLevelKEY";
    /// <summary>
    /// The number of rewards, checked against the sprite list below; as an index it is the first
    /// one past the end.
    /// </summary>
    const int Rewards = 4;

    /// <summary>
    /// Returns a delegate and stores nothing itself; the marks are written when GameRun, given it
    /// as prefs, runs it.
    /// </summary>
    static Action Progress(int lastUnlocked, int progressLevel, int rewardIndex = 0, float progress = 0f) => () =>
    {
        PlayerPrefs.SetInt("lastUnlockedLevelKEY", lastUnlocked);
        PlayerPrefs.SetInt("unlockedChaptersKEY", 1);
        PlayerPrefs.SetInt(ProgressLevelKey, progressLevel);
        PlayerPrefs.SetInt(IndexKey, rewardIndex);
        PlayerPrefs.SetFloat(ProgressKey, progress);
    };

    [Fact]
    public void Four_wins_on_the_newest_experiment_fill_the_picture_and_unlock_the_gun()
    {
        // Five levels, so the reload after the fourth win still has a level to open.
        using var run = new GameRun(level: 0, levels: TestLevels.Chain(5, "UnlockItem"));
        for (int win = 1; win <= 4; win++)
        {
            // Read anew on each pass, because the previous one ended by reloading the scene.
            var gm = GameRun.Game;
            Assert.Equal(win - 1, gm.lastLevelPlaying);
            run.Win();
            Assert.Equal($"{25 * win}%", RewardManager.percentageText!.text);
            Assert.True(RewardManager.percentageText.gameObject.activeSelf);
            Assert.Equal(win, PlayerPrefs.GetInt(ProgressLevelKey, -1));
            // The text and the saved mark are right at once, but the picture fills over time, so
            // fillAmount is read later.
            run.Advance(0.5f);
            Assert.Equal(0.25f * win, RewardManager.SpriteGreyScale!.fillAmount, 3);

            if (win < 4)
            {
                Assert.Equal(0.25f * win, PlayerPrefs.GetFloat(ProgressKey, -1f));
                Assert.False(RewardManager.unlockedObjectScreen!.activeSelf);
                Assert.True(gm.MyClaimBtn!.Started);
                Assert.Equal(0, run.Logs.Count("Working Inside If Statment"));
            }
            else
            {
                Assert.True(RewardManager.unlockedObjectScreen!.activeSelf);
                Assert.Equal(1, run.Logs.Count("Working Inside If Statment"));
                // 4 × 0.25 fills the picture, so the fraction starts again at 0; the −1 default
                // tells a stored 0 from a missing key.
                Assert.Equal(0f, PlayerPrefs.GetFloat(ProgressKey, -1f));
                Assert.Equal(0f, RewardManager.rewardProgressionInSpriteValue);
                Assert.Equal(1, PlayerPrefs.GetInt(IndexKey, -1));
                Assert.Equal(1, RewardManager.rewardToUnlockIndex);
                // The countdown waits for the unlocked-reward screen to close.
                Assert.False(gm.MyClaimBtn!.Init);
            }
            gm.ReloadScene();
            run.Step(GameRun.WarmUpFrames);
        }
        // The next load shows the next reward's pictures.
        Assert.Same(GameRun.Game.spritesToUnlockColored[1], RewardManager.SpriteColored!.sprite);
        Assert.Same(GameRun.Game.spritesToUnlockGreyScale[1], RewardManager.SpriteGreyScale!.sprite);
        Assert.Same(GameRun.Game.spritesToUnlockBlackAndWhite[1], RewardManager.SpriteBlackAndWhite!.sprite);
    }

    public enum Outcome { Advances, AlreadyUnlocked, NoMoreItems }

    /// <summary>
    /// Progress advances in the rows where the progress level equals the furthest unlocked level,
    /// whichever level is played: 2 against 2 advances from level 0, 2 against 4 does not. A reward
    /// index of 4 or more takes precedence, turning that last case into NoMoreItems at index 7.
    /// </summary>
    [Theory]
    // stored level, furthest unlocked, progress level, reward index → what the win panel shows
    [InlineData(0, 0, 0, 0, Outcome.Advances)]
    [InlineData(0, 2, 2, 0, Outcome.Advances)]          // an old experiment, while progress waits on the furthest one
    [InlineData(4, 4, 2, 0, Outcome.AlreadyUnlocked)]
    [InlineData(2, 2, 3, 1, Outcome.AlreadyUnlocked)]
    [InlineData(0, 0, 0, Rewards, Outcome.NoMoreItems)]
    [InlineData(4, 4, 2, Rewards + 3, Outcome.NoMoreItems)]
    public void What_an_UnlockItem_win_shows_depends_on_the_progress_marks(int level, int lastUnlocked, int progressLevel, int rewardIndex, Outcome outcome)
    {
        // Starts at 0.25, so an advance is seen as 0.5 and a refusal as an unchanged 0.25.
        using var run = new GameRun(level: level, prefs: Progress(lastUnlocked, progressLevel, rewardIndex, progress: 0.25f));
        var gm = GameRun.Game;
        Assert.Equal(RewardType.UnlockItem, gm.LevelRewardType);
        Assert.Equal(Rewards, gm.spritesToUnlockColored.Count);
        run.Win();

        bool advances = outcome == Outcome.Advances;
        Assert.Equal(outcome == Outcome.AlreadyUnlocked, RewardManager.alreadyUnlockedText!.activeSelf);
        Assert.Equal(outcome == Outcome.NoMoreItems, RewardManager.noMoreItemsToUnlock!.activeSelf);
        Assert.Equal(advances, RewardManager.SpriteGreyScale!.gameObject.activeSelf);
        Assert.Equal(advances, RewardManager.SpriteBlackAndWhite!.gameObject.activeSelf);
        Assert.False(RewardManager.SpriteColored!.gameObject.activeSelf);
        Assert.Equal(advances ? 0.5f : 0.25f, PlayerPrefs.GetFloat(ProgressKey, -1f));
        Assert.Equal(advances ? progressLevel + 1 : progressLevel, PlayerPrefs.GetInt(ProgressLevelKey, -1));
        Assert.Equal(advances, RewardManager.percentageText!.gameObject.activeSelf);
        // Without progress the countdown starts at once; with it, 0.4 s into the fill.
        Assert.Equal(!advances, gm.MyClaimBtn!.Started);
        // Just past the 0.4 s mark, so the countdown has begun in either case.
        run.Advance(0.45f);
        Assert.True(gm.MyClaimBtn.Started);
    }

    [Fact]
    public void Moving_on_from_a_LuckySpin_level_ends_progress_on_later_UnlockItem_wins()
    {
        using var run = new GameRun(level: 0, prefs: () => PlayerPrefs.SetInt("unlockedChaptersKEY", 0));
        run.Win();
        Assert.Equal("25%", RewardManager.percentageText!.text);
        GameRun.Game.ReloadScene();
        run.Step(GameRun.WarmUpFrames);

        Assert.Equal(RewardType.LuckySpin, GameRun.Game.LevelRewardType);
        run.Win();
        Assert.True(GameRun.Game.spinerScreen!.activeSelf);
        Assert.False(GameRun.Game.MyClaimBtn!.Init);
        // The spin win leaves the progress level at 1 while play moves on to the third level, so
        // the next UnlockItem win no longer qualifies and the fraction stays at 0.25.
        Assert.Equal(1, PlayerPrefs.GetInt(ProgressLevelKey, -1));
        GameRun.Game.ReloadScene();
        run.Step(GameRun.WarmUpFrames);

        Assert.Equal(RewardType.UnlockItem, GameRun.Game.LevelRewardType);
        run.Win();
        Assert.True(RewardManager.alreadyUnlockedText!.activeSelf);
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(ProgressKey, -1f));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(Rewards, 0)]  // every reward earned: the scene's pictures stay
    public void Set_up_shows_the_pictures_of_the_reward_being_earned(int rewardIndex, int shownPicture)
    {
        // Index 2 shows picture 2; index 4 is past the list, so picture 0 is still shown.
        using var run = new GameRun(level: 0, prefs: Progress(0, 0, rewardIndex));
        var gm = GameRun.Game;
        Assert.Same(gm.spritesToUnlockColored[shownPicture], RewardManager.SpriteColored!.sprite);
        Assert.Same(gm.spritesToUnlockGreyScale[shownPicture], RewardManager.SpriteGreyScale!.sprite);
        Assert.Same(gm.spritesToUnlockBlackAndWhite[shownPicture], RewardManager.SpriteBlackAndWhite!.sprite);
    }
}
