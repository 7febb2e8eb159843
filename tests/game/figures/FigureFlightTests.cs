using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.GameLab;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// Figures falling through a floor hole, flying out of the next portal and what their contacts do. Each room
/// puts the first figure on the floor at (3, 0, 8); a hole there and a portal on the left wall at height
/// <c>h</c> send it flying along +x at that height through z = 8, into whatever stands there or the right wall.
/// </summary>
public class FigureFlightTests
{
    static readonly Vector3 _underFirst = new(3f, 0f, 8f);

    static Vector3 LeftWall(float height) => new(-5f, height, 8f);

    /// <summary>Opens the hole under the first figure and a left-wall portal; returns that portal (the figure's exit).</summary>
    static GameObject Launch(GameLab lab, float height)
    {
        lab.ShootAndRest(_underFirst);
        lab.Shoot(LeftWall(height));
        var exit = lab.Gun.Portals[0];
        Assert.Same(lab.Surface("Left Wall"), exit.GetComponent<AimPreview>()!.Surface);
        return exit;
    }

    /// <summary>Steps until <paramref name="done"/> holds (at most <paramref name="seconds"/>).</summary>
    static void StepUntil(GameLab lab, Func<bool> done, float seconds = 3f)
    {
        for (int i = 0; i < FramesFor(seconds) && !done(); i++) lab.Step();
    }

    static int FramesFor(float seconds) => HeadlessHost.FramesFor(seconds);

    [Fact]
    public void A_caught_figure_flies_straight_out_of_the_next_portal_and_dies_on_its_first_hard_contact()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f));
        var figure = lab.Figure(1);
        var exit = Launch(lab, 1.5f);

        var flight = new List<Vector3>();
        Quaternion? flyingRotation = null;
        for (int i = 0; i < FramesFor(3f) && !figure.IsDead; i++)
        {
            lab.Step();
            if (!figure.Caught || figure.IsDead || !figure.GameObject.ActiveSelf) continue;
            flight.Add(figure.Transform.Position);
            flyingRotation ??= figure.Transform.Rotation;
        }

        Assert.True(figure.IsDead);
        Assert.True(flight.Count >= 3, $"the flight lasted {flight.Count} frames");
        Assert.True(Vector3.Distance(ExitPoint(exit), flight[0]) < 0.6f, $"it came out at {flight[0]}, the exit is at {ExitPoint(exit)}");
        // Gravity stays off: a straight line along the portal's forward axis.
        Assert.False(figure.Body!.UseGravity);
        Assert.All(flight, p => Assert.Equal(ExitPoint(exit).Y, p.Y, 1));
        Assert.All(flight, p => Assert.Equal(8f, p.Z, 1));
        Assert.True(flight[^1].X > flight[0].X + 3f);
        var expected = Quaternion.Euler(exit.Transform.EulerAngles + new Vector3(90f, 0f, 0f));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, flyingRotation!.Value)) > 0.999f, "it flies turned by the exit's angles plus 90° about x");

        var game = lab.Game;
        Assert.Equal(1, game.KilledEnemyCount);
        var kill = Assert.Single(Analytics.Events, e => e.Name == "Killed Enemy");
        Assert.Equal(1, kill["Count"]);
        Assert.Equal(1, lab.Moves.MovesSpent);
        Assert.True(game.IsWon);

        // Five seconds of game time: the last enemy's death slows the game for a moment.
        lab.Host.AdvanceGameTime(5.1f);
        Assert.False(figure, "the dead figure is gone after 5 s");
        Assert.Equal(0, lab.Logs.CountErrors());
    }

    [Fact]
    public void A_caught_enemy_flying_into_a_standing_enemy_kills_both()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f), Standing(FigureRole.Enemy, 0f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var (flying, standing) = (lab.Figure(1), lab.Figure(2));
        Launch(lab, 1f);

        StepUntil(lab, () => flying.IsDead);

        Assert.True(flying.IsDead);
        Assert.True(standing.IsDead);
        Assert.False(standing.Caught);
        Assert.Equal(2, lab.Game.KilledEnemyCount);
        Assert.False(lab.Figure(3).IsDead);
        Assert.Equal(1, lab.Moves.MovesSpent);
    }

    [Fact]
    public void A_caught_object_flying_into_a_standing_enemy_kills_the_enemy_only()
    {
        using var lab = new GameLab(Standing(FigureRole.Object, 3f, 8f), Standing(FigureRole.Enemy, 0f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var (crate, enemy) = (lab.Figure(1), lab.Figure(2));
        Launch(lab, 1f);

        StepUntil(lab, () => enemy.IsDead);

        Assert.True(enemy.IsDead);
        Assert.True(crate.Caught);
        Assert.False(crate.IsDead);
        Assert.True(crate, "objects never die");
        Assert.True(crate.Body!.UseGravity, "its first contact lets it fall");
        Assert.Equal(1, lab.Game.KilledEnemyCount);
    }

    [Theory]
    [InlineData(FigureRole.Object)]
    [InlineData(FigureRole.Barrel)]
    public void A_caught_figure_flying_into_a_standing_barrel_or_object_marks_it_caught(FigureRole struckKind)
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f), Standing(struckKind, 0f, 8f), Standing(FigureRole.Enemy, -4f, 1f));
        var (flying, struck) = (lab.Figure(1), lab.Figure(2));
        BarrelTests.WireExplosion(struck);
        // The rule under test is the figures' own: a struck figure tagged "Enemy" that is a barrel is marked caught
        // (the shipped rooms tag barrels "Barrel" so the level does not count them).
        struck.GameObject.Tag = "Enemy";
        Assert.False(struck.Caught);
        Launch(lab, 0.7f);

        StepUntil(lab, () => flying.IsDead);

        Assert.True(flying.IsDead);
        Assert.True(struck.Caught);
        Assert.False(struck.IsDead);
        Assert.Equal(1, lab.Game.KilledEnemyCount);
        if (struckKind != FigureRole.Barrel) return;

        // Now counted as caught, the barrel goes off at its next landing against a wall, and only once in all.
        lab.Advance(0.5f);
        if (struck) struck.Body!.Velocity = new Vector3(0f, 0f, 8f);
        lab.Advance(1.5f);
        Assert.Equal(1, lab.Logs.Count("exploded !"));
    }

    [Fact]
    public void A_figure_not_caught_that_runs_into_a_wall_and_stands_on_the_floor_comes_to_no_harm()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 4f, 6f), Standing(FigureRole.Enemy, -4f, 1f));
        var figure = lab.Figure(1);
        lab.Gun.Dropped = true;

        figure.Body!.Velocity = new Vector3(4f, 0f, 0f);
        lab.Advance(1.5f);

        Assert.True(figure.Transform.Position.X > 4.5f, "it reached the wall");
        Assert.False(figure.IsDead);
        Assert.Equal(0, lab.Moves.MovesSpent);
        Assert.True(lab.Gun.Dropped);
        Assert.DoesNotContain(lab.Logs.Lines, l => l.StartsWith("Ground : ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(FigureRole.Enemy)]
    [InlineData(FigureRole.Object)]
    public void A_red_cube_kills_a_standing_figure_or_destroys_an_object_without_a_catch(FigureRole kind)
    {
        var cube = new BlockDefinition { At = new Vector3(2f, 0f, 8f), Size = new Vector3(1.6f, 0.3f, 1.6f), Tag = "RedCube" };
        var onCube = new FigureDefinition { Kind = kind, At = new Vector3(2f, 0.35f, 8f) };
        using var lab = new GameLab(Room([onCube, Standing(FigureRole.Enemy, -4f, 1f)], [cube]));
        var figure = lab.Figure(1);

        lab.Advance(1f);

        Assert.False(figure.Caught);
        if (kind == FigureRole.Object)
        {
            Assert.False(figure, "the object is destroyed");
            Assert.Equal(0, lab.Game.KilledEnemyCount);
        }
        else
        {
            Assert.True(figure.IsDead);
            Assert.Equal(1, lab.Game.KilledEnemyCount);
        }
        Assert.Equal(0, lab.Logs.CountErrors());
    }

    [Fact]
    public void Out_of_the_portal_its_colliders_stay_off_a_moment_and_only_later_may_it_slip_through_a_portal()
    {
        using var lab = new GameLab(Standing(FigureRole.Enemy, 3f, 8f));
        var figure = lab.Figure(1);
        Launch(lab, 3f);
        StepUntil(lab, () => figure.Caught && figure.GameObject.ActiveSelf);
        Assert.True(figure.Caught && figure.GameObject.ActiveSelf, "it never came out");
        Assert.All(figure.Colliders, c => Assert.False(c.Enabled));
        Assert.False(figure.CheckTrigger);

        int collidersBack = 0, slipping = 0;
        for (int frame = 1; frame <= FramesFor(1f) && !figure.IsDead && slipping == 0; frame++)
        {
            lab.Step();
            if (collidersBack == 0 && figure.Colliders.TrueForAll(c => c.Enabled)) collidersBack = frame;
            if (figure.CheckTrigger) slipping = frame;
        }

        // 0.15 s of 1/60 s frames each, the second wait counted from the frame the colliders came back.
        Assert.InRange(collidersBack, 9, 10);
        Assert.InRange(slipping - collidersBack, 9, 10);
    }
}
