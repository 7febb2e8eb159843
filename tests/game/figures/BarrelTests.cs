/*
 * Checks when a barrel may explode, whom the blast harms and what it leaves alone. Each test
 * builds a small room in GameLab, whose figures are numbered from 1 in the order they are passed
 * in, then drives bodies by velocity or by shots. Explosions are counted by their log line, so a
 * second blast is noticed even when it kills nobody. Arming depends on time since the start, so
 * tests that need a live barrel let the lab start play, while the arming test turns that off and
 * counts the time itself.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.GameLab;

namespace TrapdoorLab.Game.Tests;

/// <summary>Explosive barrels: armed shortly after the level starts, set off once, deadly and forceful within their radius.</summary>
public class BarrelTests
{
    /// <summary>Points the barrel at the blast it carries (the room builder leaves <see cref="Figure.Explosion"/> unset).</summary>
    internal static void WireExplosion(Figure barrel)
    {
        if (barrel.IsBarrel) barrel.Explosion = barrel.GetComponent<Explosion>();
    }

    [Fact]
    public void A_barrel_built_from_a_level_file_carries_its_explosion()
    {
        // The explosion is checked without calling WireExplosion first, as that would set the very
        // field under test.
        using var lab = new GameLab(Standing(FigureRole.Barrel, 0f, 8f), Standing(FigureRole.Enemy, 4f, 11f));
        var barrel = lab.Figure(1);
        Assert.NotNull(barrel.Explosion);
        Assert.Same(barrel.GetComponent<Explosion>(), barrel.Explosion);
    }

    [Fact]
    public void An_armed_barrel_goes_off_once_at_the_first_touch_of_a_figure_and_kills_quietly_within_its_radius()
    {
        using var lab = new GameLab(
            Standing(FigureRole.Barrel, 0f, 8f),
            Standing(FigureRole.Enemy, -1.5f, 8f),
            Standing(FigureRole.Enemy, 1.5f, 8f),
            Standing(FigureRole.Enemy, -4f, 1f),
            Standing(FigureRole.Object, 0f, 10f));
        var (barrel, left, right, far, crate) = (lab.Figure(1), lab.Figure(2), lab.Figure(3), lab.Figure(4), lab.Figure(5));
        WireExplosion(barrel);
        var blast = barrel.Explosion!;
        // The default lab has already run past the arming delay when its constructor returns; the
        // walk below relies on that.
        Assert.True(blast.Armed);
        var crateStart = crate.Transform.Position;
        // The pulse count is static and may hold pulses from earlier tests.
        Haptics.ResetPulseCount();

        // Neither figure is caught: both walk into the barrel from either side at once.
        left.Body!.Velocity = new Vector3(4f, 0f, 0f);
        // Each figure starts 1.5 from the barrel's centre and closes at 4 per second, so contact
        // comes in under 0.4 s, well inside the second that follows.
        right.Body!.Velocity = new Vector3(-4f, 0f, 0f);
        lab.Advance(1f);

        Assert.Equal(1, lab.Logs.Count("exploded !"));
        Assert.True(blast.Collided);
        Assert.False(barrel.GameObject.ActiveSelf);
        // The barrel is switched off by its blast but does not count as dead, so it takes no part
        // in the death handling.
        Assert.False(barrel.IsDead);
        Assert.True(left.IsDead);
        Assert.True(right.IsDead);
        // This figure stands about 8 away from the barrel (4 across, 7 in depth) and shows that
        // the blast has a limit.
        Assert.False(far.IsDead);
        // A death in a blast counts no kill, reports nothing and gives no vibration.
        Assert.Equal(0, lab.Game.KilledEnemyCount);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "Killed Enemy");
        Assert.Equal(0, Haptics.PulseCount);
        Assert.True(Vector3.Distance(crateStart, crate.Transform.Position) > 0.5f, "the blast throws the crate");
        Assert.Equal(lab.Game.Offers.InnocentWaitTime, lab.Game.Offers.TimeToDisplayWinPanel);

        lab.Advance(3.1f);
        // The figure itself is used as a bool: a destroyed engine object converts to false. One
        // second ran before this wait, so 4.1 s have passed since the push.
        Assert.False(left, "a figure killed in a blast is gone after 3 s");
        Assert.Equal(1, lab.Logs.Count("exploded !"));
    }

    [Fact]
    public void A_barrel_is_not_armed_in_its_first_three_tenths_of_a_second()
    {
        // The figure stands against the barrel from the start: their first touch comes before the barrel is armed.
        using var lab = new GameLab(Room(Standing(FigureRole.Barrel, 0f, 8f), Standing(FigureRole.Enemy, 0.7f, 8f), Standing(FigureRole.Enemy, -4f, 1f)), startPlaying: false);
        var (barrel, leaning) = (lab.Figure(1), lab.Figure(2));
        WireExplosion(barrel);

        // The two waits end at 0.25 s and 0.35 s, one on each side of the 0.3 s arming time.
        lab.Advance(0.25f);
        Assert.False(barrel.Explosion!.Armed);
        lab.Advance(0.1f);
        Assert.True(barrel.Explosion.Armed);
        // The two are still in contact when the barrel becomes armed; only a new touch may set it
        // off, so nothing happens in this second.
        lab.Advance(1f);

        Assert.Equal(0, lab.Logs.Count("exploded !"));
        Assert.True(barrel.GameObject.ActiveSelf);
        Assert.False(leaning.IsDead);
    }

    [Fact]
    public void A_caught_barrel_goes_off_on_landing_and_survives_its_own_blast()
    {
        using var lab = new GameLab(Standing(FigureRole.Barrel, 3f, 8f), Standing(FigureRole.Enemy, 4f, 11f), Standing(FigureRole.Enemy, -4f, 1f));
        var (barrel, nearWall, far) = (lab.Figure(1), lab.Figure(2), lab.Figure(3));
        WireExplosion(barrel);

        lab.ShootAndRest(new Vector3(3f, 0f, 8f));
        // The second shot puts the exit on the left wall at x = -5, so the barrel flies across the
        // room before it lands. The far figure is about 7 from that exit and nearWall over 9, so a
        // blast at the exit could not kill only nearWall.
        lab.Shoot(new Vector3(-5f, 1f, 8f));
        lab.Advance(3f);

        Assert.True(barrel.Caught);
        Assert.Equal(1, lab.Logs.Count("exploded !"));
        Assert.False(barrel.IsDead);
        Assert.True(nearWall.IsDead);
        Assert.False(far.IsDead);
        // The barrel's landing costs one move like any other figure's, even though it explodes.
        Assert.Equal(1, lab.Moves.MovesSpent);
    }
}
