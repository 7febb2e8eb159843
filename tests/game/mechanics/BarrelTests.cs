using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.Mechanics.MechanicsScene;

namespace TrapdoorLab.Game.Tests.Mechanics;

public sealed class BarrelTests
{
    const string Barrel = """{"kind": "Barrel", "at": [0, 0, 6], "force": 900, "radius": 3}""";

    [Fact]
    public void A_barrel_is_unarmed_for_its_first_three_tenths_of_a_second_and_then_explodes_once()
    {
        using var host = Load(Level(Barrel + """, {"kind": "Enemy", "at": [4, 0, 10]}"""));
        var barrel = Part<Figure>("Barrel 1");
        var enemy = Part<Collider>("Enemy 2");
        host.Advance(0.2f);

        Touch(barrel, enemy);
        Assert.False(barrel.Explosion!.Armed);
        Assert.False(barrel.Explosion.Collided);
        Assert.True(barrel.GameObject.ActiveSelf);
        Assert.Equal(0, host.Logs.Count("exploded !"));

        host.Advance(0.15f);
        Assert.True(barrel.Explosion.Armed);
        Touch(barrel, enemy);
        Touch(barrel, enemy);
        host.Step();
        Assert.Equal(1, host.Logs.Count("exploded !"));
        Assert.True(barrel.Explosion.Collided);
        Assert.False(barrel.GameObject.ActiveSelf);
        // The win or lose panel now waits as long as after a blast.
        Assert.Equal(LevelSession.Instance.Offers.InnocentWaitTime, LevelSession.Instance.Offers.TimeToDisplayWinPanel);
    }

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
        var highest = otherStart.Y;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            highest = MathF.Max(highest, other.Transform.Position.Y);
        }

        Assert.True(near.IsDead);
        Assert.True(innocent.IsDead);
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
        Assert.True(other.Transform.Position.Z > otherStart.Z + 0.2f, $"barrel at {other.Transform.Position}");
        Assert.True(highest > otherStart.Y + 0.2f);
        Assert.True(crate.Transform.Position.Z < crateStart.Z - 0.2f, $"crate at {crate.Transform.Position}");
        Assert.False(crate.IsDead);
        Assert.Equal(1, host.Logs.Count("exploded !"));

        // Still armed: it goes off on its own next touch.
        Touch(other, far.GetComponent<Collider>()!);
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
        Assert.True(fx.ActiveInHierarchy);
        Assert.Equal(barrel.Transform.Position, fx.Transform.Position);
        Assert.True(fx.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.False(Part<Figure>("Enemy 2").IsDead);
        Assert.Equal(1, LevelSession.Instance.EnemiesLeft);
        Assert.False(LevelSession.Instance.IsWon || LevelSession.Instance.IsLost);
    }

    [Fact]
    public void Barrels_are_not_counted_among_the_enemies_but_are_figures_tagged_Enemy_in_play()
    {
        using var host = Load(Level(Barrel + """, {"kind": "Enemy", "at": [3, 0, 9]}, {"kind": "Barrel", "at": [-3, 0, 9]}"""));
        host.Step();
        Assert.Equal(1, LevelSession.Instance.TotalEnemies);
        Assert.Equal("Enemy", Part("Barrel 1").Tag);
        Assert.Equal("Enemy", Part("Barrel 3").Tag);

        Part<Figure>("Enemy 2").Dead();
        host.Step();
        Assert.True(LevelSession.Instance.IsWon);
    }
}
