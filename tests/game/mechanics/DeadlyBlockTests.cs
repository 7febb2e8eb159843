/*
 * Drops an enemy or a crate from 1 m onto a block and checks what the block's tag does to it. Room
 * writes the level, and 1.5 s is ample for the fall of about 0.45 s. A second enemy stands apart
 * at (3, 0, 10), so the level still has a living enemy after the drop.
 */
using TrapdoorLab.Game;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

public sealed class DeadlyBlockTests
{
    // A figure dropped from a metre onto a block: it is standing, not caught.
    static string Room(string kind, string tag) => Level(
        $$"""{"kind": "{{kind}}", "at": [0, 1.5, 6]}, {"kind": "Enemy", "at": [3, 0, 10]}""",
        $$""" "blocks": [{"at": [0, 0, 6], "size": [1.2, 0.5, 1.2], "tag": "{{tag}}"}] """);

    [Theory]
    [InlineData("RedCube", true)]
    [InlineData("Wall", false)]
    [InlineData("Ground", false)]
    public void A_figure_that_touches_a_deadly_block_dies_even_when_not_caught(string tag, bool dies)
    {
        using var host = Load(Room("Enemy", tag));
        var figure = Part<Figure>("Enemy 1");
        host.Advance(1.5f);

        Assert.False(figure.Caught);
        Assert.Equal(dies, figure.IsDead);
        Assert.Equal(dies ? 1 : 0, LevelSession.Instance.KilledEnemyCount);
        // Of two enemies, one is left if the dropped one died.
        Assert.Equal(dies ? 1 : 2, LevelSession.Instance.EnemiesLeft);
    }

    [Theory]
    [InlineData("RedCube", true)]
    [InlineData("Wall", false)]
    public void A_crate_that_touches_a_deadly_block_is_gone_at_once_without_a_death(string tag, bool gone)
    {
        using var host = Load(Room("Object", tag));
        var crate = Part<Figure>("Object 1");
        host.Advance(1.5f);

        // A destroyed object converts to false, so the reference itself tells whether the crate is
        // gone.
        Assert.Equal(gone, !crate);
        Assert.Equal(0, LevelSession.Instance.KilledEnemyCount);
        Assert.False(LevelSession.Instance.IsWon || LevelSession.Instance.IsLost);
    }
}
