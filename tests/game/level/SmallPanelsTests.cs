/*
 * Each test builds level 0 through GameRun, puts the widgets into a known state, triggers one
 * activation or call, and reads the outcome from activeSelf or the active scene.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>The lose panel's buttons, the skip panel, the start screen clean-up and the start controls.</summary>
public class SmallPanelsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lose_panel_offers_continue_only_once_after_running_out_of_moves(bool outOfMove)
    {
        using var run = new GameRun(level: 0);
        var panel = GameRun.Game.YouLosePanel!.GetComponent<PanelYouLose>()!;
        // Both buttons start opposite to what a plain loss shows, so the checks below can pass
        // only if opening the panel sets them.
        panel.Restart!.SetActive(false);
        panel.Continue!.SetActive(true);
        PanelYouLose.OutOfMove = outOfMove;

        panel.gameObject.SetActive(true);
        Assert.True(panel.Restart.activeSelf);
        Assert.Equal(outOfMove, panel.Continue.activeSelf);
        Assert.False(PanelYouLose.OutOfMove);

        // Opening the panel has used up the static flag, so a second opening without setting it
        // again must hide Continue in both cases.
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        Assert.True(panel.Restart.activeSelf);
        Assert.False(panel.Continue.activeSelf);
    }

    [Fact]
    public void The_skip_panel_opens_and_closes()
    {
        using var run = new GameRun(level: 0);
        var skip = PanelSkip.Instance;
        Assert.False(skip.Panel!.activeSelf);
        skip.Open();
        Assert.True(skip.Panel.activeSelf);
        skip.Close();
        Assert.False(skip.Panel.activeSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_start_screen_clean_up_hides_every_start_widget(int widgets)
    {
        using var run = new GameRun(level: 0);
        // With 0 widgets the array is empty and Assert.All passes trivially; that case only shows
        // that the clean-up copes with nothing to hide.
        var ui = Enumerable.Range(0, widgets).Select(i => new GameObject($"Start widget {i}")).ToArray();
        GameRun.Game.StartUI = ui;
        new GameObject("Home").AddComponent<HomeManager>();
        run.Step();
        Assert.All(ui, w => Assert.False(w.activeSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_controls_load_the_second_scene(bool fromGameManager)
    {
        using var run = new GameRun(level: 0);
        if (fromGameManager) GameRun.Game.StartGame();
        else new GameObject("Start").AddComponent<StartLevel>().StartGame();
        // The scene is read after a frame has run. Build indices start at 0, so 1 is the second
        // scene.
        run.Step();
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
