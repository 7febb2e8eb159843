/*
 * Plays the stored solutions of shipped levels through LevelReplay and checks that they still win
 * within their move budget. Each test finds its level by file name in the catalogue, starts the
 * game scene on it and only then runs the replay, which takes the host's engine and logs.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The experiments that teach the later chapters' mechanics are won by their reference solutions.</summary>
public sealed class MechanicsReplayTests
{
    [Theory]
    [InlineData("13-on-the-catwalk.json")]
    [InlineData("15-chain-reaction.json")]
    [InlineData("22-lift-the-shield.json")]
    [InlineData("23-live-wire.json")]
    [InlineData("24-the-crusher.json")]
    [InlineData("25-the-sweeper.json")]
    public void The_reference_solution_wins_within_the_move_budget(string file)
    {
        var levels = LevelCatalog.Load();
        int index = levels.ToList().FindIndex(l => l.FileName == file);
        // FindIndex gives -1 for an unknown file, so this stops with a clear message before the
        // index is used.
        Assert.True(index >= 0, $"{file} is not among the shipped levels");
        Assert.True(levels[index].Chapter >= 2, $"{file} belongs to a later chapter");
        using var host = new HeadlessHost();
        MechanicsScene.Start(host, levels, index);

        var result = LevelReplay.Run(host.Engine, levels[index], index, host.Logs);

        Assert.True(result.Won, $"{file}: {result.Outcome}");
        Assert.InRange(result.MovesSpent, 1, result.Budget);
    }

    [Fact]
    public void The_chain_reaction_is_won_by_two_blasts_from_one_move()
    {
        var levels = LevelCatalog.Load();
        int index = levels.ToList().FindIndex(l => l.FileName == "15-chain-reaction.json");
        using var host = new HeadlessHost();
        MechanicsScene.Start(host, levels, index);

        var result = LevelReplay.Run(host.Engine, levels[index], index, host.Logs);

        Assert.True(result.Won);
        Assert.Equal(1, result.MovesSpent);
        // The blasts are counted in the host's log: two entries for one spent move.
        Assert.Equal(2, host.Logs.Count("exploded !"));
    }
}
