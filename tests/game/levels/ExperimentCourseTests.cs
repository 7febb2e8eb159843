/*
 * Checks the shipped levels as one ordered list, mostly from their data alone: LevelMechanics
 * tells which mechanics a level shows and what shape its solution has, and the tests compare
 * levels by these. The last test instead plays each level with no input. List order matters, since
 * new mechanics, reward runs and intro card numbers all follow from a level's position.
 */
using TrapdoorLab.Game;

namespace TrapdoorLab.Game.Tests;

/// <summary>The shipped experiments as a course: every mechanic taught, each brought in alone with its intro card, no solution twice.</summary>
public class ExperimentCourseTests
{
    /// <summary>
    /// Loaded once and shared by the tests here, which only read it.
    /// </summary>
    static readonly IReadOnlyList<LevelFile> _levels = LevelCatalog.Load();

    [Fact]
    public void Every_mechanic_appears_in_the_shipped_levels()
    {
        var missing = LevelMechanics.All.Where(m => !_levels.Any(m.Shows)).Select(m => m.Name).ToList();
        Assert.True(missing.Count == 0, "never shown: " + string.Join(", ", missing));
    }

    [Fact]
    public void Each_level_brings_at_most_one_new_mechanic_and_explains_it_on_an_intro_card()
    {
        var seen = new HashSet<string>();
        var problems = new List<string>();
        foreach (var level in _levels)
        {
            var fresh = LevelMechanics.All.Where(m => m.Shows(level) && !seen.Contains(m.Name)).Select(m => m.Name).ToList();
            // Until some mechanic has been seen, the basics are allowed together and only what
            // goes beyond them counts as new.
            var apart = seen.Count == 0 ? fresh.Except(LevelMechanics.Basics).ToList() : fresh;
            // The second condition limits the opening level's total: all the basics plus one extra
            // leaves just one in apart, yet still fails because fresh is longer than Basics.
            if (apart.Count > 1 || (seen.Count == 0 && fresh.Count > LevelMechanics.Basics.Length))
                problems.Add($"{level.FileName} brings {string.Join(" and ", fresh)} at once");
            if (fresh.Count > 0 && level.Intro is null)
                problems.Add($"{level.FileName} brings {string.Join(" and ", fresh)} without an intro card");
            // Added even after a problem, so a mechanic is reported only at the level that first
            // brings it.
            seen.UnionWith(fresh);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void No_two_levels_share_a_solution_shape()
    {
        var twins = _levels.GroupBy(LevelMechanics.SolutionShape).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(l => l.FileName))}").ToList();
        Assert.True(twins.Count == 0, string.Join("\n", twins));
    }

    [Fact]
    public void The_levels_run_in_at_least_three_chapters_of_at_least_thirty_experiments()
    {
        Assert.True(_levels.Count >= 30, $"{_levels.Count} experiments");
        // The last level's chapter number stands for the chapter count, which holds as long as
        // chapters are numbered upwards from 1 in list order.
        Assert.True(_levels[^1].Chapter >= 3, $"{_levels[^1].Chapter} chapters");
    }

    /// <summary>
    /// The window of three slides over the whole list without looking at chapters, so three equal
    /// rewards across a chapter boundary fail too.
    /// </summary>
    [Fact]
    public void Reward_kinds_alternate_within_each_chapter()
    {
        // Never three of a kind in a row, so the wheel and the gun picture both keep coming.
        for (int i = 2; i < _levels.Count; i++)
            Assert.False(_levels[i].Reward == _levels[i - 1].Reward && _levels[i].Reward == _levels[i - 2].Reward,
                $"{_levels[i - 2].FileName} to {_levels[i].FileName} all pay {_levels[i].Reward}");
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevelFiles), MemberType = typeof(LevelFileTests))]
    public void A_level_left_alone_is_not_won(string file)
    {
        // The run gets the whole list, so the level is chosen by its position in it.
        int index = _levels.ToList().FindIndex(l => l.FileName == file);
        using var run = new GameRun(level: index, levels: _levels);
        run.StartPlaying();
        run.Advance(15f);
        Assert.False(GameRun.Game.IsWon, $"{file} won while nobody played");
        // Card names count from 1: the level at index 4 has "Intro Experiment 5".
        if (_levels[index].Intro is not null)
            Assert.True(GameRun.Find($"Intro Experiment {index + 1}").ActiveInHierarchy, $"{file}: its intro card went while nobody played");
        Assert.Equal(0, run.Logs.CountErrors());
    }
}
