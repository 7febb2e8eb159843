/*
 * Checks what GoToNextLevel does after a win: it pays the payout into the purse, stores the next
 * level and the unlock marks, and the scene then reloads. Progress supplies the stored state that
 * a run starts from, and the assertions come in two rounds. Before further steps they read
 * Preferences, which change at once; after the reload they read the new scene's objects, since the
 * old catalogue keeps its former marks.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Moving on from a won level: the payout, the next stored level and the unlock marks.</summary>
public class NextLevelTests
{
    const string Pocket = PrefKeys.Coins;

    /// <summary>
    /// Returns an action rather than writing at once, so that GameRun decides when the preferences
    /// are set. Two key names are spelled out, so changing either stored key in the game would make
    /// these tests fail.
    /// </summary>
    static Action Progress(int lastUnlocked, int chapters, float coins = 0f) => () =>
    {
        Preferences.SetInt("lastUnlockedLevelKEY", lastUnlocked);
        Preferences.SetInt("unlockedChaptersKEY", chapters);
        Preferences.SetFloat(Pocket, coins);
    };

    [Fact]
    public void Next_pays_the_level_into_the_purse_and_plays_the_next_experiment()
    {
        using var run = new GameRun(level: 0, prefs: Progress(0, 0, coins: 50f));
        var gm = GameRun.Game;
        run.Win();
        int loads = run.LoadCount;

        gm.GoToNextLevel();
        // 50 in the purse plus the level's payout of 100.
        Assert.Equal(150f, Preferences.GetFloat(Pocket, 0f));
        Assert.Equal("150", CoinPurse.Instance.BalanceText!.Value);
        Assert.Single(GameRun.Events("Next Button"));
        Assert.Equal(0, LevelSession.CountRestart);
        Assert.Equal(1, Preferences.GetInt("level", -1));
        Assert.False(AdNetwork.IsBannerShowing(AdNetwork.Settings.BannerAdUnitId));
        // The buttons are locked as soon as the move is made, before the reload replaces the
        // scene.
        Assert.All(new[] { gm.Offers.NextLevelButton, gm.Offers.DoubleRewardButton, gm.Hud.SettingButton, gm.Hud.StoreButton, gm.Hud.ChapterButton },
            b => Assert.False(b!.Interactable));

        run.Step(GameRun.WarmUpFrames);
        Assert.Equal(loads + 1, run.LoadCount);
        // The reload builds a new controller, so gm still refers to the one before it.
        Assert.NotSame(gm, GameRun.Game);
        Assert.Equal("EXPERIMENT 2", GameRun.Game.Hud.LevelNumberText!.Value);
        Assert.Equal("150", CoinPurse.Instance.BalanceText!.Value);
    }

    [Fact]
    public void A_multiplied_payout_is_what_next_pays()
    {
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["payout"] = 12.5f)], prefs: Progress(0, 0));
        var gm = GameRun.Game;
        run.Win();
        // Called straight after the win, while the multiplier is still 4: 12.5 x 4 = 50.
        gm.Offers.GetDoubleAmountToWin();
        Assert.Equal("50", gm.Hud.PayoutText!.Value);

        gm.GoToNextLevel();
        Assert.Equal(50f, Preferences.GetFloat(Pocket, 0f));
    }

    /// <summary>
    /// The unlock mark only rises: from level 0 with mark 4 the next is 1, so 4 stays; from level 3
    /// with mark 2 the next is 4, so the mark jumps to 4.
    /// </summary>
    [Theory]
    // stored level, furthest unlocked, unlocked chapters → next stored level, furthest unlocked, unlocked chapters
    [InlineData(0, 0, 0, 1, 1, 0)]  // the newest experiment: the next one unlocks
    [InlineData(9, 9, 0, 10, 10, 1)]  // experiment 11 is the first of chapter 2: the chapter unlocks with it
    [InlineData(0, 4, 1, 1, 4, 1)]  // replaying an old experiment unlocks nothing new
    [InlineData(3, 2, 0, 4, 4, 0)]  // played ahead of the marks (developer panel): the next one becomes the furthest
    [InlineData(29, 29, 2, 0, 29, 2)]  // after the last experiment the game starts over, unlocking nothing
    public void Next_stores_the_next_level_and_raises_the_unlock_marks(int level, int unlocked, int chapters,
        int nextLevel, int nextUnlocked, int nextChapters)
    {
        using var run = new GameRun(level: level, prefs: Progress(unlocked, chapters));
        // Fetched before the reload, because Instance leads to the new scene's catalogue
        // afterwards.
        var controller = ChapterCatalog.Instance;
        run.Win();

        GameRun.Game.GoToNextLevel();
        Assert.Equal(nextLevel, Preferences.GetInt("level", -1));
        Assert.Equal(nextUnlocked, Preferences.GetInt("lastUnlockedLevelKEY", -1));
        Assert.Equal(nextChapters, Preferences.GetInt("unlockedChaptersKEY", -1));
        // The controller keeps its marks until the reload reads them back.
        Assert.Equal(unlocked, controller.LastUnlockedLevelIndex);
        Assert.Equal(chapters, controller.UnlockedChapterIndex);

        run.Step(GameRun.WarmUpFrames);
        var after = ChapterCatalog.Instance;
        Assert.Equal(nextLevel, GameRun.Game.LevelIndex);
        Assert.Equal(nextUnlocked, after.LastUnlockedLevelIndex);
        Assert.Equal(nextChapters, after.UnlockedChapterIndex);
        // The marks are inclusive: with a mark of 4, indices 0 to 4 are open and 5 is the first
        // locked.
        for (int i = 0; i < after.AllExperiments.Count; i++)
            Assert.Equal(i > nextUnlocked, after.AllExperiments[i].IsLocked);
        for (int c = 0; c < after.AllChapters.Count; c++)
            Assert.Equal(c > nextChapters, after.AllChapters[c].IsLocked);
    }

    [Fact]
    public void Pressing_next_twice_before_the_reload_pays_once()
    {
        using var run = new GameRun(level: 0, prefs: Progress(0, 0));
        var gm = GameRun.Game;
        run.Win();
        int loads = run.LoadCount;

        // No frame passes between the clicks, so the first must shut out the second at once, not
        // when the scene reloads.
        gm.Offers.NextLevelButton!.OnPointerClick(new PointerEventData());
        gm.Offers.NextLevelButton.OnPointerClick(new PointerEventData());
        Assert.Equal(100f, Preferences.GetFloat(Pocket, 0f));
        Assert.Equal(1, Preferences.GetInt("level", -1));
        Assert.Single(GameRun.Events("Next Button"));

        run.Step();
        Assert.Equal(loads + 1, run.LoadCount);
        Assert.Equal(100f, Preferences.GetFloat(Pocket, 0f));
    }

    [Fact]
    public void The_next_button_on_the_win_panel_moves_on_when_tapped()
    {
        using var run = new GameRun(level: 0, prefs: Progress(0, 0));
        run.Win();
        var tap = UiLookup.TapPoint("NextLevelButton");
        Assert.NotNull(tap);
        var input = run.Host.Engine.Service<InputSystem>().UseScript();
        // Goes through the input system at the button's screen position, unlike the direct click
        // calls, so finding the button under the pointer is tested too.
        input.Press(tap.Value.X, tap.Value.Y);
        input.Release(tap.Value.X, tap.Value.Y);
        // Two extra steps leave time for the tap and the reload before the usual warm-up.
        run.Step(2 + GameRun.WarmUpFrames);

        Assert.Equal(100f, Preferences.GetFloat(Pocket, 0f));
        Assert.Equal("EXPERIMENT 2", GameRun.Game.Hud.LevelNumberText!.Value);
    }
}
