/*
 * Checks the JSON files in the default level folder as data, then plays them. ShippedLevelFiles
 * turns the folder listing into theory cases, so a new file there is tested without touching this
 * code. One theory reads the file on its own; the other starts the game headless at the file's
 * catalogue position and lets LevelReplay fire the file's own solution. The last case replays an
 * edited level whose second shot cannot be made.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The shipped level files as data: each one reads, checks and is won by its own reference solution.</summary>
public class LevelFileTests
{
    public static TheoryData<string> ShippedLevelFiles()
    {
        var data = new TheoryData<string>();
        // Directory.GetFiles promises no order, so the ordinal sort keeps the cases in the same
        // order on any machine.
        foreach (var path in Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            data.Add(Path.GetFileName(path));
        return data;
    }

    static int IndexOf(string file)
    {
        var levels = LevelCatalog.Load();
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].FileName == file) return i;
        // Throwing here stops a missing file from reaching the game as a bad index such as -1.
        throw new InvalidOperationException($"{file} is not in the catalogue");
    }

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void EveryShippedLevelFileReadsAndChecks(string file)
    {
        var level = LevelFileReader.Read(Path.Combine(LevelCatalog.DefaultFolder, file));
        Assert.Equal(file, level.FileName);
        Assert.InRange(level.Moves, 1, LevelFileReader.MaxMoves);
        Assert.Contains(level.Surfaces, s => s.Place == SurfaceKind.Ground);
        Assert.Contains(level.Figures, f => f.Kind == FigureRole.Enemy);
        Assert.NotEmpty(level.Solution);
        // Reading alone does not prove the game offers the level, so the catalogue must list it
        // too.
        Assert.Contains(LevelCatalog.Load(), l => l.FileName == file);
    }

    [Theory]
    [MemberData(nameof(ShippedLevelFiles))]
    public void EveryShippedLevelIsWonByItsReferenceSolution(string file)
    {
        var levels = LevelCatalog.Load();
        int index = IndexOf(file);
        using var host = new HeadlessHost();
        GameStart.Start(host.Engine, levels, index, AdNetworkMode.Instant, online: true);

        var result = LevelReplay.Run(host.Engine, levels[index], index, host.Logs);

        Assert.True(result.Won, $"{file}: {result.Outcome} after {result.MovesSpent}/{result.Budget} moves");
        Assert.False(result.Lost);
        Assert.Equal(0, result.EnemiesLeft);
        Assert.True(result.MovesSpent <= result.Budget, $"{file}: spent {result.MovesSpent} of {result.Budget} moves");
        // The index counts from 0 and the label from 1: index 0 shows "EXPERIMENT 1".
        Assert.Equal("EXPERIMENT " + (index + 1), UiLookup.LabelText("ExperimentLabel"));
        if (levels[index].Intro is not null)
            Assert.False(ObjectLookup.FindAnyByName($"Intro Experiment {index + 1}")!.ActiveSelf, $"{file}: the solution leaves its intro card up");
        Assert.Equal(0, host.Logs.CountErrors());
    }

    [Fact]
    public void A_solution_shot_out_of_the_guns_reach_makes_the_level_not_playable()
    {
        var level = TestLevels.Edited(j => j["solution"] = new System.Text.Json.Nodes.JsonArray(
            new System.Text.Json.Nodes.JsonArray(0f, 0f, 8f), new System.Text.Json.Nodes.JsonArray(0f, 6f, -10f)));
        using var host = new HeadlessHost();
        GameStart.Start(host.Engine, [level], 0, AdNetworkMode.Instant, online: true);

        var result = LevelReplay.Run(host.Engine, level, 0, host.Logs);

        Assert.False(result.Won);
        // An impossible shot ends the replay with a reason, which tells a faulty solution from one
        // that merely fails to win.
        Assert.StartsWith("not playable: line 6: (0, 6, -10) is out of the gun's reach", result.Outcome);
    }
}
