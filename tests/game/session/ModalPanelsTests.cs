/*
 * Checks that one panel shows at a time, and what an end panel does to in-level panels opened
 * before or after it. Tests reach a win or an out-of-moves state through GameRun, open panels by
 * call or tap, and compare OpenPanels with the exact list expected. Time scale is checked
 * alongside, since the settings panel stops time and closing it must start it again. Two further
 * tests make sure that a late skip or continue does not disturb a level already won.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The level's panels open one at a time, and the end panels close and shut out the in-level ones.</summary>
public class ModalPanelsTests
{
    /// <summary>
    /// OpenPanels can report only the names listed here, so a panel left out would go unnoticed;
    /// the result also keeps this order.
    /// </summary>
    static readonly string[] _modalNames =
        ["WinPanel", "LosePanel", "OutOfMovesPanel", "UnlockedRewardScreen", "SkipPanel", "HintPanel", "SettingsPanel", "StorePanel", "ChaptersScreen",
         "Chapter1List", "Chapter2List", "Chapter3List"];

    /// <summary>
    /// ActiveInHierarchy is false when a parent is switched off, so a panel that is itself on but
    /// sits under a hidden parent does not count as open.
    /// </summary>
    static string[] OpenPanels() => _modalNames.Where(n => GameRun.Find(n).ActiveInHierarchy).ToArray();

    /// <summary>
    /// Sums the three counters, so an ad shown through any of them makes the total differ from 0.
    /// </summary>
    static int RewardedShown => RewardedAds.Instance!.CountSkip + RewardedAds.Instance.CountHint + RewardedAds.Instance.CountFreeMoney;

    /// <summary>Opens an in-level panel the way its button does.</summary>
    static void OpenInLevel(string panel)
    {
        // Calls the entry points directly, so no tap has to reach a button that another panel may
        // cover. An unknown name throws, so a mistyped row cannot pass by opening nothing.
        switch (panel)
        {
            case "SkipPanel": SkipPanel.Instance.Open(); break;
            case "HintPanel": Hints.Instance.Open(); break;
            case "SettingsPanel": EngineObject.FindObjectOfType<SettingsPanel>()!.TogglePanel(true); break;
            case "StorePanel": Store.Instance!.Open(); break;
            case "ChaptersScreen": ChapterCatalog.Instance.ToggleChaptersScreen(true); break;
            default: throw new ArgumentException(panel);
        }
    }

    [Theory]
    [InlineData("SkipPanel")]
    [InlineData("HintPanel")]
    [InlineData("StorePanel")]
    [InlineData("ChaptersScreen")]
    public void The_win_panel_closes_an_in_level_panel_opened_while_it_waited(string panel)
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        // The level is won now, but the win panel comes TimeToDisplayWinPanel seconds later; the
        // in-level panel opens in that gap.
        GameRun.KillEnemies();
        OpenInLevel(panel);
        Assert.True(GameRun.Find(panel).ActiveInHierarchy);

        run.Advance(GameRun.Game.Offers.TimeToDisplayWinPanel + 0.1f);
        Assert.Equal(["WinPanel"], OpenPanels());
        Assert.Equal("win", GameStateValues.All["screen"]());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("SkipPanel")]
    [InlineData("HintPanel")]
    [InlineData("StorePanel")]
    public void An_in_level_panel_does_not_open_over_an_end_panel(string panel)
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        run.Win();
        Assert.Equal(["WinPanel"], OpenPanels());

        OpenInLevel(panel);
        Assert.Equal(["WinPanel"], OpenPanels());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_out_of_moves_panel_closes_the_hint_panel()
    {
        using var run = new GameRun(level: 3);
        var gm = GameRun.Game;
        run.StartPlaying();
        Hints.Instance.Open();
        // Spends the budget without playing moves; the watch reacts after TimeToCheck seconds, and
        // 0.1 is margin.
        GameRun.Moves.MovesSpent = GameRun.Moves.Budget;
        run.Advance(gm.MovesWatch.TimeToCheck + 0.1f);
        Assert.Equal(["OutOfMovesPanel"], OpenPanels());

        Hints.Instance.Open();
        Assert.Equal(["OutOfMovesPanel"], OpenPanels());
    }

    [Fact]
    public void Skip_confirmed_after_the_level_was_won_plays_no_ad_and_closes_the_panel()
    {
        using var run = new GameRun();
        run.StartPlaying();
        // The order matters: the skip panel opens during play, the enemies die under it, and the
        // confirmation comes too late.
        run.Tap("SkipButton");
        GameRun.KillEnemies();
        run.Tap("SkipConfirmButton");
        run.Step(2);

        Assert.Equal(0, RewardedShown);
        Assert.Empty(GameRun.Events("Clicked_RV"));
        Assert.False(GameRun.Find("SkipPanel").ActiveInHierarchy);
        // The two steps above have already used part of the delay, so no margin is added.
        run.Advance(GameRun.Game.Offers.TimeToDisplayWinPanel);
        Assert.Equal(["WinPanel"], OpenPanels());
    }

    [Fact]
    public void A_continue_granted_after_the_level_was_won_leaves_the_win_alone()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        run.StartPlaying();
        run.Win();
        int spent = GameRun.Moves.MovesSpent;

        // Both routes are tried on a won level: GetContinue must leave the spent moves alone, and
        // Continue must raise no Clicked_RV event.
        gm.Offers.GetContinue();
        Assert.True(gm.IsWon);
        Assert.Equal(spent, GameRun.Moves.MovesSpent);
        gm.Offers.Continue();
        run.Step(2);
        Assert.Empty(GameRun.Events("Clicked_RV"));
        Assert.True(gm.IsWon);
    }

    [Fact]
    public void Chapters_opened_from_the_win_panel_cover_it_and_give_it_back()
    {
        using var run = new GameRun();
        run.StartPlaying();
        run.Win();
        run.Tap("ChaptersButton");
        Assert.Equal(["ChaptersScreen"], OpenPanels());
        Assert.Equal("chapters", GameStateValues.All["screen"]());
        // Going back must return just the panel beneath: from the list to the chapter screen, then
        // to the win panel.
        run.Tap("Chapter1Button");
        Assert.Equal(["Chapter1List"], OpenPanels());
        run.Tap("Chapter1BackButton");
        Assert.Equal(["ChaptersScreen"], OpenPanels());
        run.Tap("ChaptersCloseButton");
        Assert.Equal(["WinPanel"], OpenPanels());
        Assert.True(GameRun.Find("NextLevelButton").ActiveInHierarchy);
    }

    [Fact]
    public void The_settings_panel_covers_the_win_panel_and_gives_it_back()
    {
        using var run = new GameRun();
        run.StartPlaying();
        run.Win();
        OpenInLevel("SettingsPanel");
        Assert.Equal(["SettingsPanel"], OpenPanels());
        Assert.Equal(0f, Time.TimeScale);
        run.Tap("SettingsCloseButton");
        Assert.Equal(["WinPanel"], OpenPanels());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_new_in_level_panel_closes_the_one_that_was_open()
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        OpenInLevel("SettingsPanel");
        OpenInLevel("ChaptersScreen");
        Assert.Equal(["ChaptersScreen"], OpenPanels());
        Assert.Equal(1f, Time.TimeScale); // closing the settings let time run again
        OpenInLevel("HintPanel");
        Assert.Equal(["HintPanel"], OpenPanels());
    }
}
