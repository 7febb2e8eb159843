/*
 * Follows the hint stock through play, restarts, rewarded ads and a second run of the program. The
 * stock lives in Hints.Hint, in the "Hint" preference and on two labels, and AssertStock holds all
 * four together. Using a hint spends one and shows the current level's overlay, once per load of
 * the scene. Tests that need a given stock write the preference through the prefs callback, and
 * most call StartPlaying before touching the hint controls.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class HintTests
{
    /// <summary>
    /// Read again on each use, so asserts made after a Reload reach the current instance and not
    /// one held from before it.
    /// </summary>
    static Hints Hints => Hints.Instance;

    static GameObject LevelHintOverlay => LevelSession.Instance.CurrentLevel!.GetComponent<ExperimentSettings>()!.Hint!;

    static void AssertStock(int stock)
    {
        Assert.Equal(stock, Hints.Hint);
        // The default of -1 keeps a missing key from passing as an empty stock.
        Assert.Equal(stock, Preferences.GetInt("Hint", -1));
        Assert.Equal(stock.ToString(), UiLookup.LabelText("HintCount"));
        Assert.Equal(stock.ToString(), UiLookup.LabelText("HintStock"));
    }

    /// <summary>Reloads the game scene (a restart) and lets it settle.</summary>
    static void Reload(GameRun run)
    {
        Scenes.Load(0);
        // The reloaded scene gets its warm-up frames before play starts, as the controls are only
        // tapped after that.
        run.Step(GameRun.WarmUpFrames);
        run.StartPlaying();
    }

    [Fact]
    public void FirstLaunchHasThreeHintsOnBothLabels()
    {
        using var run = new GameRun();
        // The starting three hints are not written to the store; the key is still absent here.
        Assert.False(Preferences.HasKey("Hint"));
        Assert.Equal(3, Hints.Hint);
        Assert.Equal("3", UiLookup.LabelText("HintCount"));
        Assert.Equal("3", UiLookup.LabelText("HintStock"));
    }

    [Fact]
    public void OneHintALoadAndTheThirdEmptiesTheStock()
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        // The stock goes 2, 1, 0 over the three passes, and only the last one brings up the
        // more-hints button.
        for (int used = 1; used <= 3; used++)
        {
            Assert.True(GameRun.Find("HintButton").ActiveInHierarchy);
            run.Tap("HintButton");
            Assert.True(GameRun.Find("HintPanel").ActiveInHierarchy);
            Assert.True(GameRun.Find("UseHintButton").ActiveInHierarchy);
            run.Tap("UseHintButton");
            Assert.True(Hints.Active);
            Assert.True(LevelHintOverlay.ActiveSelf);
            Assert.False(GameRun.Find("HintPanel").ActiveInHierarchy);
            AssertStock(3 - used);
            Assert.Equal(used == 3, GameRun.Find("MoreHintsButton").ActiveSelf);

            // Opened again in the same load: the notice instead of the use button.
            run.Tap("HintButton");
            Assert.False(GameRun.Find("UseHintButton").ActiveSelf);
            Assert.True(GameRun.Find("HintActiveText").ActiveSelf);
            run.Tap("HintCloseButton");
            // Only one hint can be used per load, so each further pass needs a restart; after the
            // third there is nothing left to use.
            if (used < 3) Reload(run);
        }
        Assert.Equal(0, Hints.Hint);
    }

    [Fact]
    public void EachLoadStartsWithNoHintInUse()
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        Hints.UseHint();
        Reload(run);
        Assert.False(Hints.Active);
        Assert.False(LevelHintOverlay.ActiveSelf);
        run.Tap("HintButton");
        Assert.True(GameRun.Find("UseHintButton").ActiveSelf);
        Assert.False(GameRun.Find("HintActiveText").ActiveSelf);
        // The restart clears the hint in use but does not give it back: 3 - 1 = 2.
        AssertStock(2);
    }

    [Fact]
    public void UsingAHintWithAnEmptyStockDoesNothing()
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("Hint", 0), level: 3);
        run.StartPlaying();
        Hints.UseHint();
        Assert.False(Hints.Active);
        Assert.False(LevelHintOverlay.ActiveSelf);
        AssertStock(0);
        run.Tap("HintButton");
        // With no stock and no hint in use, both the use button and the notice stay hidden,
        // leaving only the more-hints button.
        Assert.False(GameRun.Find("UseHintButton").ActiveSelf);
        Assert.False(GameRun.Find("HintActiveText").ActiveSelf);
        Assert.True(GameRun.Find("MoreHintsButton").ActiveSelf);
    }

    /// <summary>The hint button shows from the fourth experiment on; the more-hints button whenever the stock is empty.</summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(2, 0, false, true)]
    [InlineData(2, 3, false, false)]
    [InlineData(3, 0, true, true)]
    [InlineData(5, 1, true, false)]
    public void PlayStartShowsTheHintControls(int level, int stock, bool hintButton, bool moreButton)
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("Hint", stock), level: level);
        // The hint button is hidden on every level until play starts, so the state checked below
        // comes from StartPlaying.
        Assert.False(GameRun.Find("HintButton").ActiveSelf);
        run.StartPlaying();
        Assert.Equal(hintButton, GameRun.Find("HintButton").ActiveSelf);
        Assert.Equal(moreButton, GameRun.Find("MoreHintsButton").ActiveSelf);
    }

    [Fact]
    public void MaxHintSetsTheStockToAHundredEvenFromAbove()
    {
        // Starting at 120 tells setting the stock to 100 apart from merely raising it to at least
        // 100.
        using var run = new GameRun(prefs: () => Preferences.SetInt("Hint", 120));
        Hints.PlusButton!.SetActive(true);
        Hints.MaxHint();
        AssertStock(100);
        Assert.False(Hints.PlusButton.ActiveSelf);
    }

    /// <summary>A watched ad adds five, also above a hundred, and hides the more-hints button.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(100)]
    public void AWatchedAdAddsFive(int stock)
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("Hint", stock), level: 3);
        run.StartPlaying();
        run.Tap("HintButton");
        // The more-hints button is only there to tap when the stock is empty, so the other cases
        // call the ad request directly.
        if (stock == 0) run.Tap("MoreHintsButton");
        else Hints.WatchAds();
        Assert.Equal("MoreHint", RewardedAds.Instance!.RewardName);
        // The reward arrives within two frames, not inside the tap; a stock of 100 then becomes
        // 105, so the hundred is no ceiling here.
        run.Step(2);
        AssertStock(stock + 5);
        Assert.False(GameRun.Find("MoreHintsButton").ActiveSelf);
        Assert.Equal(1, RewardedAds.Instance.CountHint);
        Assert.Equal(1, Preferences.GetInt("CountHint"));
    }

    [Fact]
    public void TheStockOutlivesARestartOfTheProgram()
    {
        // Both runs share this folder as their data store, which is what carries the stock across.
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-hints-").FullName;
        try
        {
            // The inner block disposes the first run before the second opens the same folder. The
            // second is disposed on leaving the try block, so the folder is free when finally
            // deletes it.
            using (var first = new GameRun(dataFolder: folder, level: 3))
            {
                first.StartPlaying();
                Hints.UseHint();
            }
            using var second = new GameRun(dataFolder: folder, level: null);
            AssertStock(2);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
