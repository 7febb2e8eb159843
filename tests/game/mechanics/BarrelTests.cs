/*
 * Exercises explosive barrels in two kinds of scene. GameLab rooms let the physics bring figures
 * and barrel together, and lab.Figure counts from 1 in the order the figures are passed. Level
 * files loaded through MechanicsScene get their contacts from direct Touch calls, and their
 * objects are named by kind and place in the figure list, such as "Enemy 2". Time moves when a
 * test calls Advance or Step, so arming can be checked on both sides of its delay. The number of
 * "exploded !" log lines tells how many blasts there were.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.GameLab;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// Explosive barrels: armed shortly after the level starts, set off once, deadly and forceful within their radius.
/// The first cases play rooms built in code (<see cref="GameLab"/>), the rest small level files (<see cref="MechanicsScene"/>).
/// </summary>
public sealed class BarrelTests
{
    /// <summary>Points the barrel at the blast it carries (the room builder leaves <see cref="Figure.Explosion"/> unset).</summary>
    internal static void WireExplosion(Figure barrel)
    {
        // Figures of other kinds are left as they are, so the call is harmless for them.
        if (barrel.IsBarrel) barrel.Explosion = barrel.GetComponent<Explosion>();
    }

    [Fact]
    public void A_barrel_built_from_a_level_file_carries_its_explosion()
    {
        using var lab = new GameLab(Standing(FigureRole.Barrel, 0f, 8f), Standing(FigureRole.Enemy, 4f, 11f));
        var barrel = lab.Figure(1);
        // WireExplosion must not be called here: it would fill the field and hide a builder that
        // left it null.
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
        // The lab's default start has already passed the arming delay, unlike a lab made with
        // startPlaying: false.
        Assert.True(blast.Armed);
        var crateStart = crate.Transform.Position;
        // The pulse count is shared static state, so it is cleared to make the zero below speak
        // for this blast alone.
        Haptics.ResetPulseCount();

        // Neither figure is caught: both walk into the barrel from either side at once.
        left.Body!.Velocity = new Vector3(4f, 0f, 0f);
        // At 4 units per second the 1.5 units to the barrel take less than 0.4 s if nothing slows
        // the figures, well within the second that follows.
        right.Body!.Velocity = new Vector3(-4f, 0f, 0f);
        lab.Advance(1f);

        Assert.Equal(1, lab.Logs.Count("exploded !"));
        Assert.True(blast.Collided);
        Assert.False(barrel.GameObject.ActiveSelf);
        Assert.False(barrel.IsDead);
        Assert.True(left.IsDead);
        Assert.True(right.IsDead);
        // This one stands about 8 units from the barrel, out of the blast's reach.
        Assert.False(far.IsDead);
        // A death in a blast counts no kill, reports nothing and gives no vibration.
        Assert.Equal(0, lab.Game.KilledEnemyCount);
        Assert.DoesNotContain(Analytics.Events, e => e.Name == "Killed Enemy");
        Assert.Equal(0, Haptics.PulseCount);
        Assert.True(Vector3.Distance(crateStart, crate.Transform.Position) > 0.5f, "the blast throws the crate");
        Assert.Equal(lab.Game.Offers.InnocentWaitTime, lab.Game.Offers.TimeToDisplayWinPanel);

        lab.Advance(3.1f);
        // The figure converts to false once it is destroyed. The blast came within the first
        // second, so at least 3.1 s have passed since the deaths.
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

        // The two advances stop on either side of the delay: 0.25 s is short of 0.3 s, and 0.35 s
        // in total is past it.
        lab.Advance(0.25f);
        Assert.False(barrel.Explosion!.Armed);
        lab.Advance(0.1f);
        Assert.True(barrel.Explosion.Armed);
        lab.Advance(1f);

        // A touch made before arming is not made up for afterwards, so a full second later there
        // is still no blast.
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

        // The first shot opens the floor under the barrel and the second gives it an exit in the
        // wall at x = -5.
        lab.ShootAndRest(new Vector3(3f, 0f, 8f));
        lab.Shoot(new Vector3(-5f, 1f, 8f));
        lab.Advance(3f);

        Assert.True(barrel.Caught);
        Assert.Equal(1, lab.Logs.Count("exploded !"));
        Assert.False(barrel.IsDead);
        Assert.True(nearWall.IsDead);
        Assert.False(far.IsDead);
        // Both shots together cost one move.
        Assert.Equal(1, lab.Moves.MovesSpent);
    }

    /// <summary>
    /// Goes first in the figure lists below, which makes it "Barrel 1". The distances in these
    /// scenes are chosen around its radius of 3.
    /// </summary>
    const string Barrel = """{"kind": "Barrel", "at": [0, 0, 6], "force": 900, "radius": 3}""";

    [Fact]
    public void A_barrel_is_unarmed_for_its_first_three_tenths_of_a_second_and_then_explodes_once()
    {
        using var host = Load(Level(Barrel + """, {"kind": "Enemy", "at": [4, 0, 10]}"""));
        var barrel = Part<Figure>("Barrel 1");
        var enemy = Part<Collider>("Enemy 2");
        host.Advance(0.2f);

        // Touch reports the contact directly, though the enemy stands about 5.7 units away, so
        // timing is the only thing tested and the blast cannot reach the enemy.
        Touch(barrel, enemy);
        Assert.False(barrel.Explosion!.Armed);
        // An early touch must not mark the barrel as used, or the later one could not set it off.
        Assert.False(barrel.Explosion.Collided);
        Assert.True(barrel.GameObject.ActiveSelf);
        Assert.Equal(0, host.Logs.Count("exploded !"));

        host.Advance(0.15f);
        Assert.True(barrel.Explosion.Armed);
        Touch(barrel, enemy);
        // A second touch in the same step must be ignored: Collided is already set by the first.
        Touch(barrel, enemy);
        host.Step();
        Assert.Equal(1, host.Logs.Count("exploded !"));
        Assert.True(barrel.Explosion.Collided);
        Assert.False(barrel.GameObject.ActiveSelf);
        // The win or lose panel now waits as long as after a blast.
        Assert.Equal(LevelSession.Instance.Offers.InnocentWaitTime, LevelSession.Instance.Offers.TimeToDisplayWinPanel);
    }

    /// <summary>
    /// The order gives the names the test looks up, counting on from "Barrel 1": "Enemy 2",
    /// "Innocent 3", "Barrel 4", "Object 5" and "Enemy 6". The first four stand 2 units from the
    /// barrel at z 6, inside its radius of 3; the last is about 5.7 units away.
    /// </summary>
    const string AroundTheBarrel = """
        {"kind": "Enemy", "at": [2, 0, 6]},
        {"kind": "Innocent", "at": [-2, 0, 6]},
        {"kind": "Barrel", "at": [0, 0, 8]},
        {"kind": "Object", "at": [0, 0, 4]},
        {"kind": "Enemy", "at": [4, 0, 10]}
        """;

    [Fact]
    public void A_blast_kills_the_enemies_and_innocents_in_its_radius_pushes_the_bodies_and_leaves_other_barrels_alive()
    {
        using var host = Load(Level(Barrel + ", " + AroundTheBarrel));
        host.Advance(0.5f);
        var near = Part<Figure>("Enemy 2");
        var innocent = Part<Figure>("Innocent 3");
        var other = Part<Figure>("Barrel 4");
        var crate = Part<Figure>("Object 5");
        var far = Part<Figure>("Enemy 6");
        var otherStart = other.Transform.Position;
        var crateStart = crate.Transform.Position;

        Touch(Part<Figure>("Barrel 1"), crate.GetComponent<Collider>()!);
        // The peak is kept step by step, because the thrown barrel may have dropped back to the
        // floor by the thirtieth step and its final height would then show nothing.
        var highest = otherStart.Y;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            highest = MathF.Max(highest, other.Transform.Position.Y);
        }

        Assert.True(near.IsDead);
        Assert.True(innocent.IsDead);
        // The innocent's death decides the level, even though an enemy died in the same blast.
        Assert.True(LevelSession.Instance.IsLost);
        Assert.False(LevelSession.Instance.IsWon);
        Assert.Equal(1, host.Logs.Count("Innocent"));
        // Deaths in a blast are quiet: no kill is counted.
        Assert.Equal(0, LevelSession.Instance.KilledEnemyCount);
        Assert.False(far.IsDead);

        // The other barrel and the crate are thrown away from the blast, up as well; neither dies nor goes off.
        Assert.False(other.IsDead);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.False(other.Explosion!.Collided);
        // Each body must move away from z 6: the barrel from 8 to beyond 8.2, the crate from 4 to
        // below 3.8.
        Assert.True(other.Transform.Position.Z > otherStart.Z + 0.2f, $"barrel at {other.Transform.Position}");
        Assert.True(highest > otherStart.Y + 0.2f);
        Assert.True(crate.Transform.Position.Z < crateStart.Z - 0.2f, $"crate at {crate.Transform.Position}");
        Assert.False(crate.IsDead);
        Assert.Equal(1, host.Logs.Count("exploded !"));

        // Still armed: it goes off on its own next touch.
        Touch(other, far.GetComponent<Collider>()!);
        // No step comes between, so the blast is logged and the barrel switched off within the
        // Touch call itself.
        Assert.Equal(2, host.Logs.Count("exploded !"));
        Assert.False(other.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_blast_with_nothing_in_reach_still_shows_its_effect_and_takes_the_barrel_away()
    {
        using var host = Load(Level(Barrel + """, {"kind": "Enemy", "at": [4, 0, 11]}"""));
        host.Advance(0.5f);
        var barrel = Part<Figure>("Barrel 1");
        var fx = Part("Barrel 1 Blast");
        Assert.False(fx.ActiveSelf);

        Touch(barrel, Part<Collider>("Enemy 2"));
        host.Step();

        Assert.False(barrel.GameObject.ActiveSelf);
        // The effect is active in the hierarchy while the barrel is switched off, so it cannot
        // hang below the barrel, or it would vanish with it.
        Assert.True(fx.ActiveInHierarchy);
        Assert.Equal(barrel.Transform.Position, fx.Transform.Position);
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.False(Part<Figure>("Enemy 2").IsDead);
        Assert.Equal(1, LevelSession.Instance.EnemiesLeft);
        // The enemy is about 6.4 units away and lives, so losing the barrel alone must not end the
        // level.
        Assert.False(LevelSession.Instance.IsWon || LevelSession.Instance.IsLost);
    }

    [Fact]
    public void Barrels_are_not_counted_among_the_enemies_but_are_figures_tagged_Enemy_in_play()
    {
        using var host = Load(Level(Barrel + """, {"kind": "Enemy", "at": [3, 0, 9]}, {"kind": "Barrel", "at": [-3, 0, 9]}"""));
        host.Step();
        // The tag cannot be used to count enemies: the barrels carry it too, yet the total is 1.
        Assert.Equal(1, LevelSession.Instance.TotalEnemies);
        Assert.Equal("Enemy", Part("Barrel 1").Tag);
        // The number in a name is the place among all figures, so the second barrel is "Barrel 3".
        Assert.Equal("Enemy", Part("Barrel 3").Tag);

        Part<Figure>("Enemy 2").Dead();
        host.Step();
        // Two barrels still stand, and the win must not wait for them.
        Assert.True(LevelSession.Instance.IsWon);
    }
}
