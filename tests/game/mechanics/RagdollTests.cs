/*
 * Covers the ways a figure turns into a ragdoll: a direct call, the Space key under the developer
 * options, and death. Small cases run in the room that MechanicsScene loads, where figures are
 * looked up by name; the others play shipped experiments through GameRun. A frame is stepped after
 * loading, since the level switches on in the first one. The last test follows bodies frame by
 * frame after they are thrown.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

public sealed class RagdollTests
{
    /// <summary>
    /// The tests find these by kind and place in the list, "Enemy 1" and "Innocent 2", so
    /// reordering them breaks the lookups.
    /// </summary>
    const string OneFigure = """{"kind": "Enemy", "at": [0, 0, 6]}, {"kind": "Innocent", "at": [3, 0, 9]}""";

    [Fact]
    public void The_switch_hands_the_body_to_the_ragdoll_and_stops_the_animation()
    {
        using var host = Load(Level(OneFigure));
        host.Step();
        var figure = Part("Enemy 1");
        var anim = figure.GetComponent<AnimationPlayer>()!;
        // A clip has to be playing first, or the later check that "Fly" has stopped would pass
        // without the switch doing anything.
        anim.Play("Fly");
        var capsule = figure.GetComponent<CapsuleCollider>()!;
        Assert.False(figure.GetComponent<RagdollController>()!.Ragdoll);

        figure.GetComponent<DeathRagdoll>()!.ActiveRagdoll();

        Assert.True(figure.GetComponent<RagdollController>()!.Ragdoll);
        Assert.False(capsule.Enabled);
        Assert.False(anim.IsPlaying("Fly"));
        Assert.False(anim.Enabled);
        // The other figure is left alone.
        Assert.False(Part<RagdollController>("Innocent 2").Ragdoll);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Space_switches_every_figure_to_its_ragdoll_only_with_the_developer_options_on(bool developer)
    {
        using var host = Load(Level(OneFigure));
        DeveloperOptions.Enabled = developer;
        host.Step();
        host.Engine.Service<InputSystem>().UseScript().KeyPress(KeyCode.Space);
        host.Step(2);

        Assert.Equal(developer, Part<RagdollController>("Enemy 1").Ragdoll);
        Assert.Equal(developer, Part<RagdollController>("Innocent 2").Ragdoll);
        // The option is static and outlives the host, so it is put back for the tests that follow.
        DeveloperOptions.Enabled = false;
    }

    [Fact]
    public void A_player_pressing_Space_still_wins_the_first_experiment()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        run.Input.KeyPress(KeyCode.Space);
        run.Step(2);
        Assert.All(GameRun.Game.AllEnemies, e => Assert.False(e.GetComponent<RagdollController>()!.Ragdoll));

        var level = LevelCatalog.Load()[0];
        foreach (var shot in level.Solution) run.Shoot(shot);
        run.Advance(LevelReplay.WaitForWin);
        Assert.True(GameRun.Game.IsWon);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_that_dies_collapses_as_a_ragdoll(bool inABlast)
    {
        using var host = Load(Level(OneFigure));
        host.Step();
        var enemy = Part<Figure>("Enemy 1");
        var head = enemy.Transform.Find("Body")!.GetComponentsInChildren<Transform>().First(t => t.Name == FigureModel.Head);
        // Measured before the death, as the height the fall is compared with.
        float standing = head.Position.Y;

        // The one enemy is the last: its death would slow the game, and a body falling through the slowed frames
        // comes to rest elsewhere. What is pinned here is the collapse itself, at the normal pace.
        SlowMotion.Current!.Seconds = 0f;
        if (inABlast) enemy.DeadWithoutPivot();
        else enemy.Dead();
        host.Advance(2f);

        Assert.True(enemy.GetComponent<RagdollController>()!.Ragdoll);
        // Guards the next check: the head must start high enough for a 0.6 m drop to mean a
        // collapse. From 1.6 m, it has to end below 1.0 m.
        Assert.True(standing > 1.4f);
        Assert.True(head.Position.Y < standing - 0.6f, $"head still at {head.Position.Y:0.00} m of {standing:0.00}");
    }

    /// <summary>
    /// Experiment 15's chain of blasts throws two enemies up against the roof; they come down again and do not hang
    /// there (Jitter2 steps solved in sub-steps once caught a body in the roof for seconds).
    /// </summary>
    [Fact]
    public void Figures_thrown_against_the_roof_by_a_blast_fall_back()
    {
        using var run = new GameRun(level: 14);
        run.StartPlaying();
        run.Step(30);
        // Collected once, before the shots, so that each index keeps meaning the same body in
        // underRoof.
        var hips = EngineObject.FindObjectsOfType<HipBone>().ToList();
        SlowMotion.Current!.Seconds = 0f;
        run.Shoot(new Vector3(-2f, 0f, 4f), 2.5f);
        run.Shoot(new Vector3(-5f, 0.6f, 9f), 0.1f);
        const float Roof = 10f;
        var underRoof = new int[hips.Count];
        for (int frame = 0; frame < 120; frame++)
        {
            run.Step();
            for (int i = 0; i < hips.Count; i++)
            {
                // Counts frames in a row above 8.5 m. One frame lower, or a destroyed hip, sets
                // the count back to 0, so a body that touches the roof twice for 30 frames passes
                // while one that stays for 40 fails.
                underRoof[i] = hips[i].IsAlive() && hips[i].Transform.Position.Y > Roof - 1.5f ? underRoof[i] + 1 : 0;
                Assert.True(underRoof[i] < 40, $"{hips[i].Transform.Parent?.Name} hangs under the roof at {hips[i].Transform.Position}");
            }
        }
    }
}
