/*
 * Drives a level to each kind of ending in a headless GameRun and reads the flags of the current
 * backdrop at every stage. The order checked is that KeepLastFrame turns on while an end is
 * pending, then IsFrozen replaces it once the panel is up, and both are off again after play
 * resumes. Each test builds its own run, so no flag or count carries over from another test.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The room behind the end panels: kept while the level ends, frozen and dimmed while a panel is up.</summary>
public class EndScreenBackdropTests
{
    const int SpareTheInnocent = 2; // one enemy, one innocent

    static SceneBackdrop Backdrop => SceneBackdrop.Current;

    /// <summary>
    /// Writes the spent count directly, so no shot is fired and no figure or portal changes. The
    /// level only reacts once a frame runs, so callers step afterwards.
    /// </summary>
    static void SpendAllMoves()
    {
        var moves = GameRun.Moves;
        moves.MovesSpent = moves.Budget;
    }

    [Fact]
    public void The_win_panel_opens_over_the_last_picture_of_the_room_dimmed_while_the_level_is_switched_off()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        var root = GameRun.Moves.GameObject;
        Assert.False(Backdrop.KeepLastFrame);
        Assert.False(Backdrop.IsFrozen);

        GameRun.KillEnemies();
        run.Step();
        // While the last figures fall the room is live, and every picture of it is kept.
        Assert.True(Backdrop.KeepLastFrame);
        Assert.False(Backdrop.IsFrozen);

        // The panel opens after a delay; the extra 0.1 s carries the run past it whatever the
        // frame rounding.
        run.Advance(gm.Offers.TimeToDisplayWinPanel + 0.1f);
        Assert.True(gm.Offers.WinPanel!.ActiveSelf);
        Assert.False(root.ActiveSelf);
        Assert.True(Backdrop.IsFrozen);
        // Frames have run since the panel opened, so a count of 1 shows that the freeze happens
        // once and is not repeated each frame.
        Assert.Equal(1, Backdrop.FreezeCount);
        Assert.Equal(EndScreenBackdrop.Dim, Backdrop.Dim);
        // Matching the expected colour would also pass if that colour were fully transparent; a
        // positive alpha proves that the room is really darkened.
        Assert.True(Backdrop.Dim.A > 0f);
        // Frozen, the picture no longer changes, so none is kept any more.
        Assert.False(Backdrop.KeepLastFrame);

        run.Tap("NextLevelButton");
        run.Advance(1f);
        Assert.False(Backdrop.IsFrozen);
        Assert.False(Backdrop.KeepLastFrame);
    }

    [Fact]
    public void The_lose_panel_stands_over_the_frozen_room_too()
    {
        using var run = new GameRun(level: SpareTheInnocent);
        var gm = GameRun.Game;

        GameRun.KillInnocent();
        run.Step();
        Assert.True(Backdrop.KeepLastFrame);
        run.Advance(gm.Offers.TimeToDisplayWinPanel + 0.1f);
        Assert.True(gm.Offers.LosePanel!.ActiveSelf);
        Assert.True(Backdrop.IsFrozen);
        Assert.Equal(EndScreenBackdrop.Dim, Backdrop.Dim);
    }

    [Fact]
    public void The_out_of_moves_panel_freezes_the_room_and_a_continue_brings_it_back_to_life()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;

        SpendAllMoves();
        run.Step();
        Assert.True(Backdrop.KeepLastFrame);
        Assert.False(Backdrop.IsFrozen);

        run.Advance(gm.MovesWatch.TimeToCheck + 0.1f);
        Assert.True(gm.MovesWatch.OutOfMovesPanel!.ActiveSelf);
        Assert.True(Backdrop.IsFrozen);

        // No frame runs between this call and the checks, so the room must be released inside
        // GetContinue itself.
        gm.Offers.GetContinue();
        Assert.False(Backdrop.IsFrozen);
        Assert.False(Backdrop.KeepLastFrame);
    }

    [Fact]
    public void A_declined_skip_stops_keeping_pictures_and_a_granted_one_opens_the_win_panel_over_the_room()
    {
        using var run = new GameRun(level: 1);
        var gm = GameRun.Game;
        run.StartPlaying();

        SkipPanel.Instance.Open();
        Assert.True(Backdrop.KeepLastFrame);
        SkipPanel.Instance.Close();
        Assert.False(Backdrop.KeepLastFrame);

        SkipPanel.Instance.Open();
        run.Step();
        // A granted skip opens the win panel within the call, without the TimeToDisplayWinPanel
        // wait that a win by kills goes through.
        gm.Offers.GetSkip();
        Assert.True(gm.Offers.WinPanel!.ActiveSelf);
        Assert.True(Backdrop.IsFrozen);
    }

    [Fact]
    public void Placed_portals_belong_to_the_level_and_hide_with_it_behind_the_win_panel()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        var root = GameRun.Moves.GameObject;
        run.StartPlaying();
        var bridge = new AutomationBridge();
        bridge.AimAt(new System.Numerics.Vector3(0f, 0f, 8f));
        var at = bridge.PlayAreaPoint;
        // The shot is made with the raw pointer: aim at the floor point, press where the bridge
        // puts it on the canvas, hold for two frames, then release. One shot must leave exactly
        // one portal.
        run.Input.Press(at.X, at.Y);
        run.Step(2);
        run.Input.Release(at.X, at.Y);
        run.Step();

        var portal = Assert.Single(PortalGun.Instance.Portals);
        Assert.Same(root.Transform, portal.Transform.Parent);
        Assert.True(portal.ActiveInHierarchy);

        run.Win();
        Assert.True(gm.Offers.WinPanel!.ActiveSelf);
        // The portal hides because its parent, the level root, is switched off, so
        // ActiveInHierarchy is the value to check.
        Assert.False(portal.ActiveInHierarchy);
    }
}
