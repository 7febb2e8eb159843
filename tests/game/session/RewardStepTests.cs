/*
 * Checks how a win on an UnlockItem level fills the picture of the next gun, and when it leaves it
 * alone. Progress lives in preferences: the fill, the index of the reward being earned, and a
 * progress level that is compared with the furthest unlocked level. A test seeds these marks
 * through the prefs delegate, wins, and reads both the panel and the stored values. Moving on
 * loads a new scene, so singletons are read again through Instance after it. Lucky-wheel levels
 * are played in between to show that they keep the marks in step.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The win panel's reward step on UnlockItem levels: a quarter of the next gun per qualifying win.</summary>
public class RewardStepTests
{
    /// <summary>
    /// Written out as the stored strings, so the tests seed and read the saved data itself; a key
    /// changed in the game makes them fail.
    /// </summary>
    const string ProgressKey = "rewardProgressionInSpriteKEY", IndexKey = "rewardToUnlockIndexKEY", ProgressLevelKey = "rewardManagerProgressPerLevelKEY";
    /// <summary>
    /// Has to equal the number of reward pictures in the scene, which a test below asserts. Valid
    /// reward indices run from 0 to 4, so this value as an index means that all are earned.
    /// </summary>
    const int Rewards = 5;

    /// <summary>
    /// Returns a delegate and writes nothing itself, so the run it is passed to decides when the
    /// marks are stored.
    /// </summary>
    static Action Progress(int lastUnlocked, int progressLevel, int rewardIndex = 0, float progress = 0f) => () =>
    {
        Preferences.SetInt("lastUnlockedLevelKEY", lastUnlocked);
        Preferences.SetInt("unlockedChaptersKEY", 1);
        Preferences.SetInt(ProgressLevelKey, progressLevel);
        Preferences.SetInt(IndexKey, rewardIndex);
        Preferences.SetFloat(ProgressKey, progress);
    };

    [Fact]
    public void Four_wins_on_the_newest_experiment_fill_the_picture_and_unlock_the_gun()
    {
        // Five levels are needed for four wins, since the last pass of the loop also moves on and
        // must have a level to load.
        using var run = new GameRun(level: 0, levels: TestLevels.Chain(5, "UnlockItem"));
        for (int win = 1; win <= 4; win++)
        {
            var gm = GameRun.Game;
            Assert.Equal(win - 1, gm.LevelIndex);
            run.Win();
            // The text shows the new total right after the win, while the picture fills over time
            // and is read after the half second below.
            Assert.Equal($"{25 * win}%", UnlockProgressReward.Instance.PercentageText!.Value);
            Assert.True(UnlockProgressReward.Instance.PercentageText.GameObject.ActiveSelf);
            Assert.Equal(win, Preferences.GetInt(ProgressLevelKey, -1));
            run.Advance(0.5f);
            Assert.Equal(0.25f * win, UnlockProgressReward.Instance.SpriteGreyScale!.FillAmount, 3);

            if (win < 4)
            {
                // Exact comparison works here because multiples of 0.25 have an exact float form.
                Assert.Equal(0.25f * win, Preferences.GetFloat(ProgressKey, -1f));
                Assert.False(UnlockProgressReward.Instance.UnlockedObjectScreen!.ActiveSelf);
                // The half second already waited covers the delay before the countdown starts on a
                // win that adds progress.
                Assert.True(gm.Offers.MultiplierCountdown!.Started);
                Assert.Equal(0, run.Logs.Count("Working Inside If Statment"));
            }
            else
            {
                Assert.True(UnlockProgressReward.Instance.UnlockedObjectScreen!.ActiveSelf);
                Assert.Equal(1, run.Logs.Count("Working Inside If Statment"));
                // A full picture is not stored as 1: the fill goes back to 0 and the reward index
                // moves on, in preferences and in the live object alike, ready for the next gun.
                Assert.Equal(0f, Preferences.GetFloat(ProgressKey, -1f));
                Assert.Equal(0f, UnlockProgressReward.Instance.ProgressInPicture);
                Assert.Equal(1, Preferences.GetInt(IndexKey, -1));
                Assert.Equal(1, UnlockProgressReward.Instance.RewardToUnlockIndex);
                // The countdown waits for the unlocked-reward screen to close.
                Assert.False(gm.Offers.MultiplierCountdown!.Init);
            }
            gm.GoToNextLevel();
            run.Step(GameRun.WarmUpFrames);
        }
        // The next load shows the next reward's pictures.
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockColored[1], UnlockProgressReward.Instance.SpriteColored!.Sprite);
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockGreyScale[1], UnlockProgressReward.Instance.SpriteGreyScale!.Sprite);
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockBlackAndWhite[1], UnlockProgressReward.Instance.SpriteBlackAndWhite!.Sprite);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method. The three values stand for a
    /// quarter added, a message that this win earns nothing new, and a message that no rewards
    /// remain.
    /// </summary>
    public enum Outcome { Advances, AlreadyUnlocked, NoMoreItems }

    /// <summary>
    /// Progress is added when the progress level equals the furthest unlocked level, whichever
    /// level is played. Marks of 4 and 2, or 2 and 3, differ and give AlreadyUnlocked. An index at
    /// or past the reward count comes first: the last row has differing marks and still gives
    /// NoMoreItems.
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
        // The picture starts a quarter full, so an advancing win stores 0.5 and the other outcomes
        // must leave 0.25 untouched.
        using var run = new GameRun(level: level, prefs: Progress(lastUnlocked, progressLevel, rewardIndex, progress: 0.25f));
        var gm = GameRun.Game;
        Assert.Equal(RewardType.UnlockItem, gm.LevelRewardType);
        Assert.Equal(Rewards, UnlockProgressReward.Instance.SpritesToUnlockColored.Count);
        run.Win();

        bool advances = outcome == Outcome.Advances;
        Assert.Equal(outcome == Outcome.AlreadyUnlocked, UnlockProgressReward.Instance.AlreadyUnlockedText!.ActiveSelf);
        Assert.Equal(outcome == Outcome.NoMoreItems, UnlockProgressReward.Instance.NoMoreItemsToUnlock!.ActiveSelf);
        Assert.Equal(advances, UnlockProgressReward.Instance.SpriteGreyScale!.GameObject.ActiveSelf);
        Assert.Equal(advances, UnlockProgressReward.Instance.SpriteBlackAndWhite!.GameObject.ActiveSelf);
        // The coloured picture stays hidden in all three outcomes, as even an advancing win
        // reaches just half.
        Assert.False(UnlockProgressReward.Instance.SpriteColored!.GameObject.ActiveSelf);
        Assert.Equal(advances ? 0.5f : 0.25f, Preferences.GetFloat(ProgressKey, -1f));
        Assert.Equal(advances ? progressLevel + 1 : progressLevel, Preferences.GetInt(ProgressLevelKey, -1));
        Assert.Equal(advances, UnlockProgressReward.Instance.PercentageText!.GameObject.ActiveSelf);
        // Without progress the countdown starts at once; with it, 0.4 s into the fill.
        Assert.Equal(!advances, gm.Offers.MultiplierCountdown!.Started);
        // Just over the 0.4 s delay, so by now the countdown must be running in each outcome.
        run.Advance(0.45f);
        Assert.True(gm.Offers.MultiplierCountdown.Started);
    }

    [Fact]
    public void Moving_on_from_a_LuckySpin_level_keeps_the_picture_filling_on_later_UnlockItem_wins()
    {
        // Plays three levels in a row: a picture win, a lucky-wheel win and a picture win again.
        using var run = new GameRun(level: 0, prefs: () => Preferences.SetInt("unlockedChaptersKEY", 0));
        run.Win();
        Assert.Equal("25%", UnlockProgressReward.Instance.PercentageText!.Value);
        GameRun.Game.GoToNextLevel();
        run.Step(GameRun.WarmUpFrames);

        Assert.Equal(RewardType.LuckySpin, GameRun.Game.LevelRewardType);
        run.Win();
        Assert.True(GameRun.Game.Offers.SpinnerScreen!.ActiveSelf);
        Assert.True(GameRun.Game.Offers.MultiplierCountdown!.Started); // the wheel's panel counts down like the others
        // The wheel's win itself leaves the progress level at 1. It is moving on that raises it,
        // as the check after the next load shows.
        Assert.Equal(1, Preferences.GetInt(ProgressLevelKey, -1));
        GameRun.Game.GoToNextLevel();
        run.Step(GameRun.WarmUpFrames);
        // The lucky-wheel win unlocked experiment 3: the picture now waits on it.
        Assert.Equal(2, Preferences.GetInt(ProgressLevelKey, -1));

        Assert.Equal(RewardType.UnlockItem, GameRun.Game.LevelRewardType);
        run.Win();
        // Had the progress level stayed at 1 while the furthest level became 2, the marks would
        // differ and this win would show the already-unlocked text in place of 50%.
        Assert.False(UnlockProgressReward.Instance.AlreadyUnlockedText!.ActiveSelf);
        Assert.Equal("50%", UnlockProgressReward.Instance.PercentageText!.Value);
        Assert.Equal(0.5f, Preferences.GetFloat(ProgressKey, -1f));
    }

    [Fact]
    public void Replaying_an_old_LuckySpin_level_adds_nothing_and_moves_no_mark()
    {
        // Experiment 2 (lucky wheel) replayed while experiment 5 is the furthest: nothing is unlocked by moving on.
        using var run = new GameRun(level: 1, prefs: Progress(lastUnlocked: 4, progressLevel: 4));
        Assert.Equal(RewardType.LuckySpin, GameRun.Game.LevelRewardType);
        run.Win();
        GameRun.Game.GoToNextLevel();
        run.Step(GameRun.WarmUpFrames);
        // Compare the test above, where moving on from the wheel unlocked a new level and raised
        // the mark. Here experiment 3 is already open, so both marks stay at 4.
        Assert.Equal(4, Preferences.GetInt(ProgressLevelKey, -1));
        Assert.Equal(4, Preferences.GetInt("lastUnlockedLevelKEY", -1));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(Rewards, 0)]  // every reward earned: the scene's pictures stay
    public void Set_up_shows_the_pictures_of_the_reward_being_earned(int rewardIndex, int shownPicture)
    {
        // No win is needed: the pictures are chosen while the scene is set up, from the stored
        // index alone.
        using var run = new GameRun(level: 0, prefs: Progress(0, 0, rewardIndex));
        var gm = GameRun.Game;
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockColored[shownPicture], UnlockProgressReward.Instance.SpriteColored!.Sprite);
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockGreyScale[shownPicture], UnlockProgressReward.Instance.SpriteGreyScale!.Sprite);
        Assert.Same(UnlockProgressReward.Instance.SpritesToUnlockBlackAndWhite[shownPicture], UnlockProgressReward.Instance.SpriteBlackAndWhite!.Sprite);
    }
}
