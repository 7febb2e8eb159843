using System.Numerics;
using TrapdoorLab.Game;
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

        StepUntil(lab, () => lab.Moves.MovesSpent > 0);
        Assert.Equal(1, lab.Moves.MovesSpent);
        Assert.False(crate.Check);
        Assert.False(lab.Gun.Dropped);
        Assert.Equal("2", lab.Game.Hud.RemainingMovesText!.Value);

        // Another release raises the flag again; the crate's further contacts of this flight leave it raised.
        lab.Gun.Dropped = true;
        lab.Advance(2f);
        Assert.True(crate.Body!.UseGravity);
        Assert.True(crate.Transform.Position.Y < 0.5f, "the crate fell to the floor");
        Assert.Equal(1, lab.Moves.MovesSpent);
        Assert.True(lab.Gun.Dropped);

        // Caught again, it leaves by its next portal (the floor's, upwards) and its landing on the roof spends one more.
        lab.Catch(crate);
        Assert.True(crate.Check);
        StepUntil(lab, () => lab.Moves.MovesSpent > 1);
        Assert.Equal(2, lab.Moves.MovesSpent);
        Assert.Equal("1", lab.Game.Hud.RemainingMovesText.Value);
        Assert.True(crate.Transform.Position.Y > 8f, "it flew up to the roof");
    }

    [Theory]
    [InlineData(false, 2, 1)]  // a death by impact: a double pulse, a counted kill
    [InlineData(true, 0, 0)]   // a death in a blast: nothing felt, nothing counted
    public void A_death_by_impact_vibrates_twice_and_counts_a_kill_and_a_death_in_a_blast_does_neither(bool inBlast, int pulses, int kills)
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 0f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var figure = lab.Figure(1);
        Haptics.ResetPulseCount();

        if (inBlast) figure.DeadWithoutPivot();
        else figure.Dead();
        lab.Advance(1f);

        Assert.True(figure.IsDead);
        Assert.Equal(pulses, Haptics.PulseCount);
        Assert.Equal(kills, lab.Game.KilledEnemyCount);
        Assert.Equal(kills, Analytics.Events.Count(e => e.Name == "Killed Enemy"));
        // Either way the level hears of one enemy fewer.
        Assert.Equal(1, lab.Game.EnemiesLeft);
        Assert.False(lab.Game.IsWon);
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
        Assert.True(game.IsLost);
        Assert.False(game.IsWon);
        Assert.True(game.Hud.InnocentText!.ActiveSelf);
        Assert.Single(lab.Logs.Entries, e => e.level == LogLevel.Error && e.message == "GameOver");
        // Innocents count among the kills reported.
        Assert.Equal(1, game.KilledEnemyCount);

        lab.Advance(game.Offers.TimeToDisplayWinPanel + 0.1f);
        Assert.True(game.Offers.LosePanel!.ActiveSelf);
    }

    [Fact]
    public void An_innocent_killed_in_a_blast_while_the_win_panel_waits_turns_the_win_into_a_loss()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, -4f, 1f), Standing(FigureRole.Innocent, 1.5f, 8f));
        var (enemy, innocent) = (lab.Figure(1), lab.Figure(2));
        var game = lab.Game;

        enemy.Dead();
        Assert.True(game.IsWon);
        lab.Advance(0.5f);
        innocent.DeadWithoutPivot();

        Assert.True(innocent.IsDead);
        Assert.Equal(1, lab.Logs.Count("Innocent"));
        Assert.True(game.IsLost);
        Assert.False(game.IsWon);
        Assert.Single(lab.Logs.Entries, e => e.level == LogLevel.Error && e.message == "GameOver");

        lab.Advance(4f);
        Assert.False(game.Offers.WinPanel!.ActiveSelf);
        Assert.True(game.Offers.LosePanel!.ActiveSelf);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "level_complete");
    }
}
