/*
 * Runs three small pieces of session UI inside a GameRun at level 0: the buttons the lose panel
 * sets each time it is enabled, the skip panel's open and close, and two routes into scene 1. Each
 * test builds its GameRun first, because the panels are reached through the running game's
 * statics.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The lose panel's buttons, the skip panel and the start controls.</summary>
public class SmallPanelsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lose_panel_offers_continue_only_once_after_running_out_of_moves(bool outOfMove)
    {
        using var run = new GameRun(level: 0);
        var panel = GameRun.Game.Offers.LosePanel!.GetComponent<LosePanel>()!;
        // Restart starts hidden and Continue shown, so a shown Restart, and a hidden Continue in
        // the false case, can only come from enabling the panel.
        panel.Restart!.SetActive(false);
        panel.Continue!.SetActive(true);
        LosePanel.OutOfMoves = outOfMove;

        panel.GameObject.SetActive(true);
        Assert.True(panel.Restart.ActiveSelf);
        Assert.Equal(outOfMove, panel.Continue.ActiveSelf);
        Assert.False(LosePanel.OutOfMoves);

        // The first enabling cleared OutOfMoves, so this second one hides Continue even in the
        // true case.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.True(panel.Restart.ActiveSelf);
        Assert.False(panel.Continue.ActiveSelf);
    }

    [Fact]
    public void The_skip_panel_opens_and_closes()
    {
        using var run = new GameRun(level: 0);
        var skip = SkipPanel.Instance;
        Assert.False(skip.Panel!.ActiveSelf);
        skip.Open();
        Assert.True(skip.Panel.ActiveSelf);
        skip.Close();
        Assert.False(skip.Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_controls_load_the_second_scene(bool fromGameManager)
    {
        using var run = new GameRun(level: 0);
        if (fromGameManager) GameRun.Game.StartGame();
        else new GameObject("Start").AddComponent<OpenLabSceneButton>().Open();
        run.Step();
        Assert.Equal(1, Scenes.ActiveScene().BuildIndex);
    }
}
