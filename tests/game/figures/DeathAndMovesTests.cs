using System.Numerics;
using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.GameLab;

namespace TrapdoorLab.Game.Tests;

/// <summary>What landings spend of the move budget, and what a death does: vibration, counting, losing.</summary>
public class DeathAndMovesTests
{
    static void StepUntil(GameLab lab, Func<bool> done, float seconds = 3f)
    {
        for (int i = 0; i < HeadlessHost.FramesFor(seconds) && !done(); i++) lab.Step();
    }

    [Fact]
    public void Only_the_first_landing_of_a_flight_spends_a_move_and_a_figure_caught_again_may_spend_one_more()
    {
        // A crate never dies, so it can land again and again.
        using var lab = new GameLab(Standing(FigureRole.Object, 2.5f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var crate = lab.Figure(1);
        lab.ShootAndRest(new Vector3(2.5f, 0f, 8f));
        lab.Shoot(new Vector3(-5f, 1f, 8f));

        StepUntil(lab, () => lab.Moves.TotalHit > 0);
        Assert.Equal(1, lab.Moves.TotalHit);
        Assert.False(crate.check);
        Assert.False(lab.Gun.Droped);
        Assert.Equal("2", lab.Game.RemainingMovesText!.text);

        // Another release raises the flag again; the crate's further contacts of this flight leave it raised.
        lab.Gun.Droped = true;
        lab.Advance(2f);
        Assert.True(crate.MyRigidBody!.useGravity);
        Assert.True(crate.transform.position.Y < 0.5f, "the crate fell to the floor");
        Assert.Equal(1, lab.Moves.TotalHit);
        Assert.True(lab.Gun.Droped);

        // Caught again, it leaves by its next portal (the floor's, upwards) and its landing on the roof spends one more.
        lab.Catch(crate);
        Assert.True(crate.check);
        StepUntil(lab, () => lab.Moves.TotalHit > 1);
        Assert.Equal(2, lab.Moves.TotalHit);
        Assert.Equal("1", lab.Game.RemainingMovesText.text);
        Assert.True(crate.transform.position.Y > 8f, "it flew up to the roof");
    }

    [Theory]
    [InlineData(false, 2, 1)]  // a death by impact: a double pulse, a counted kill
    [InlineData(true, 0, 0)]   // a death in a blast: nothing felt, nothing counted
    public void A_death_by_impact_vibrates_twice_and_counts_a_kill_and_a_death_in_a_blast_does_neither(bool inBlast, int pulses, int kills)
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 0f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var figure = lab.Figure(1);
        AndroidBridge.ResetPulseCount();

        if (inBlast) figure.DeadWithoutPivot();
        else figure.Dead();
        lab.Advance(1f);

        Assert.True(figure.IsDead);
        Assert.Equal(pulses, AndroidBridge.PulseCount);
        Assert.Equal(kills, lab.Game.CountEnemyKill);
        Assert.Equal(kills, Analytics.Events.Count(e => e.Name == "Killed Enemy"));
        // Either way the level hears of one enemy fewer.
        Assert.Equal(1, lab.Game.CurrentEnemiesNumber);
        Assert.False(lab.Game.youwin);
    }

    [Fact]
    public void An_innocent_killed_by_its_landing_loses_the_level()
    {
        using var lab = new GameLab(Standing(FigureRole.Innocent, 3f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var innocent = lab.Figure(1);
        lab.ShootAndRest(new Vector3(3f, 0f, 8f));
        lab.Shoot(new Vector3(-5f, 1.5f, 8f));

        StepUntil(lab, () => innocent.IsDead);

        var game = lab.Game;
        Assert.True(innocent.IsDead);
        Assert.True(game.youlose);
        Assert.False(game.youwin);
        Assert.True(game.innocentText!.activeSelf);
        Assert.Single(lab.Logs.Entries, e => e.level == LogLevel.Error && e.message == "GameOver");
        // Innocents count among the kills reported.
        Assert.Equal(1, game.CountEnemyKill);

        lab.Advance(game.TimeToDisplayWinPanel + 0.1f);
        Assert.True(game.YouLosePanel!.activeSelf);
    }

    [Fact]
    public void An_innocent_killed_in_a_blast_while_the_win_panel_waits_turns_the_win_into_a_loss()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, -4f, 1f), Standing(FigureRole.Innocent, 1.5f, 8f));
        var (enemy, innocent) = (lab.Figure(1), lab.Figure(2));
        var game = lab.Game;

        enemy.Dead();
        Assert.True(game.youwin);
        lab.Advance(0.5f);
        innocent.DeadWithoutPivot();

        Assert.True(innocent.IsDead);
        Assert.Equal(1, lab.Logs.Count("Innocent"));
        Assert.True(game.youlose);
        Assert.False(game.youwin);
        Assert.Single(lab.Logs.Entries, e => e.level == LogLevel.Error && e.message == "GameOver");

        lab.Advance(4f);
        Assert.False(game.YouWinPanel!.activeSelf);
        Assert.True(game.YouLosePanel!.activeSelf);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "level_complete");
    }
}
