/*
 * Checks what set-up has done by the time a GameRun is constructed: which experiment plays, how
 * many enemies count, which room variant shows, and what the HUD says. The input is the stored
 * level index or an edited level; the results are read from GameRun.Game, ChapterCatalog and
 * Preferences without playing a move. The beforeFirstFrame hook changes state between the building
 * of the scene and set-up. Move budgets are also checked a stage earlier, where the parser accepts
 * or refuses them before any scene exists.
 */
using System.Text.Json.Nodes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>What the level controller does on the scene's first frame.</summary>
public class LevelSetUpTests
{
    /// <summary>
    /// Rows give the zero-based stored index, the enemies that must count and the reward. Index 3
    /// therefore shows EXPERIMENT 4 and is reported with score 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, RewardType.UnlockItem)]
    [InlineData(1, 2, RewardType.LuckySpin)]
    [InlineData(3, 1, RewardType.LuckySpin)]   // design variant 1, two innocents
    [InlineData(5, 1, RewardType.LuckySpin)]   // a crate stands beside the enemy
    public void The_stored_index_picks_the_experiment_and_counts_only_its_enemies(int index, int counted, RewardType reward)
    {
        using var run = new GameRun(level: index);
        var gm = GameRun.Game;
        var experiments = ChapterCatalog.Instance.AllExperiments;

        // Only the experiment that plays has a room, switched on.
        for (int i = 0; i < experiments.Count; i++)
            Assert.Equal(i == index, experiments[i].Level is { ActiveSelf: true });
        // The loop would accept a room that is built but switched off; this line requires that no
        // other room is built at all.
        Assert.Single(experiments, e => e.Level is not null);
        Assert.Equal(index, gm.LevelIndex);
        Assert.Same(experiments[index].Level!.GetComponent<MoveBudget>(), gm.CurrentLevel);
        Assert.Equal($"EXPERIMENT {index + 1}", gm.Hud.LevelNumberText!.Value);
        Assert.Equal(counted, gm.TotalEnemies);
        Assert.Equal(counted, gm.EnemiesLeft);
        Assert.Equal(counted.ToString(), gm.Hud.EnemiesLeftText!.Value);
        Assert.Equal(reward, gm.LevelRewardType);
        Assert.Equal(reward == RewardType.UnlockItem, gm.Offers.UnlockRewardScreen!.ActiveSelf);
        Assert.Equal(reward == RewardType.LuckySpin, gm.Offers.SpinnerScreen!.ActiveSelf);

        // Single also fails on a repeated event, so set-up must report the start exactly once.
        var started = Assert.Single(GameRun.Events("level_started"));
        Assert.True(started.Standard);
        Assert.Equal("level", started["level"]);
        Assert.Equal(index + 1, started["score"]);
    }

    /// <summary>A stored experiment changed after the scene was built still plays, its room built at set-up.</summary>
    [Fact]
    public void An_experiment_chosen_after_the_build_is_built_when_play_starts()
    {
        (int enemies, int figures, int surfaces, string hint) Seen()
        {
            // Reads the static references, so it describes whichever run is current when it is
            // called.
            var gm = GameRun.Game;
            var root = ChapterCatalog.Instance.AllExperiments[gm.LevelIndex].Level!;
            return (gm.TotalEnemies, root.GetComponentsInChildren<Figure>(includeInactive: true).Length, PortalGun.Instance.Surfaces.Count(s => s.GameObject.ActiveInHierarchy),
                root.GetComponent<ExperimentSettings>()!.Hint!.Name);
        }
        (int, int, int, string) built;
        // The reference run is disposed before the second one starts, because both are reached
        // through the same statics; its numbers and hint name outlive it in the tuple.
        using (new GameRun(level: 2)) built = Seen();

        using var run = new GameRun(level: 0, beforeFirstFrame: () => Preferences.SetInt(PrefKeys.Level, 2));
        Assert.Equal(2, GameRun.Game.LevelIndex);
        Assert.True(ChapterCatalog.Instance.AllExperiments[2].Level!.ActiveSelf);
        Assert.Equal("EXPERIMENT 3", GameRun.Game.Hud.LevelNumberText!.Value);
        Assert.Equal(built, Seen());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Only_the_chosen_design_variant_shows_in_the_store_light_colour(int design)
    {
        var levels = new[] { TestLevels.Edited(j => j["design"] = design) };
        using var run = new GameRun(levels: levels);
        var level = GameRun.Moves.GetComponent<ExperimentSettings>()!;
        var store = Store.Instance!;

        for (int d = 0; d < level.RoomDressings!.ChildCount; d++)
            Assert.Equal(d == design, level.RoomDressings.GetChild(d).GameObject.ActiveSelf);
        // Set-up has already coloured this variant; the test does not call SetColor itself.
        var shown = level.RoomDressings.GetChild(design).GetComponent<RoomDressing>()!;
        Assert.Same(store.Material, shown.Material);
        Assert.NotEmpty(shown.SpotLights);
        Assert.All(shown.SpotLights, l => Assert.Equal(store.Color, l.Color));
        Assert.All(shown.Lights, r => Assert.Same(store.Material, r.SharedMaterial));
    }

    [Fact]
    public void Innocents_loose_objects_and_barrels_are_not_counted()
    {
        // Of the five figures, the four that are not barrels land in AllEnemies, and taking off
        // the innocent and the object leaves 2 to kill.
        var level = TestLevels.Edited(j => j["figures"] = new JsonArray(
            TestLevels.Figure("Enemy", -3f, 8f), TestLevels.Figure("Enemy", 3f, 8f), TestLevels.Figure("Innocent", 0f, 5f),
            TestLevels.Figure("Object", -3f, 4f), TestLevels.Figure("Barrel", 3f, 4f)));
        using var run = new GameRun(levels: [level]);
        var gm = GameRun.Game;

        // Barrels carry their own tag, so the count (every "Enemy" that is neither object nor innocent) leaves them out:
        // a counted barrel never reports a death and would keep the level from being won.
        Assert.Equal(4, gm.AllEnemies.Length);
        Assert.Equal(2, gm.TotalEnemies);
        Assert.Equal("2", gm.Hud.EnemiesLeftText!.Value);
        Assert.DoesNotContain(gm.ActiveEnemies, e => e.GetComponent<Figure>()!.IsInnocent || e.GetComponent<Figure>()!.IsObject || e.GetComponent<Figure>()!.IsBarrel);
    }

    /// <summary>
    /// Whole amounts show no decimal point, and a payout of zero shows 0 rather than a blank label.
    /// </summary>
    [Theory]
    [InlineData(100f, "100")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    public void The_payout_shows_in_its_shortest_float_form(float payout, string shown)
    {
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["payout"] = payout)]);
        Assert.Equal(payout, GameRun.Game.Payout);
        Assert.Equal(shown, GameRun.Game.Hud.PayoutText!.Value);
    }

    /// <summary>
    /// The last experiment has index 29, so 30 is the first value past the end; -1 covers the other
    /// side.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_index_outside_the_list_plays_experiment_1_with_a_warning(int stored)
    {
        using var run = new GameRun(level: stored);
        var gm = GameRun.Game;

        Assert.Equal(0, gm.LevelIndex);
        Assert.True(ChapterCatalog.Instance.AllExperiments[0].Level!.ActiveSelf);
        Assert.Equal("EXPERIMENT 1", gm.Hud.LevelNumberText!.Value);
        Assert.Same(ChapterCatalog.Instance.AllExperiments[0].Level!.GetComponent<MoveBudget>(), gm.CurrentLevel);
        var warning = Assert.Single(run.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("Stored level"));
        Assert.Contains(stored.ToString(), warning.message);
        // The default -5 tells a stored 0 from an absent key: the fallback must be written back,
        // not just used for this run.
        Assert.Equal(0, Preferences.GetInt("level", -5));
    }

    /// <summary>
    /// The accepted range is 1 to 3, so 4 and 0 are its nearest neighbours outside.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void A_move_budget_the_indicators_cannot_show_is_refused_naming_the_file_and_field(int moves)
    {
        // Just this field changes in a level that otherwise parses, so the refusal can be due to
        // nothing else.
        var json = TestLevels.FirstLevel();
        json["moves"] = moves;
        var e = Assert.Throws<LevelFileException>(() => TestLevels.Parse(json, "big-budget.json"));
        Assert.Equal("moves", e.Field);
        Assert.StartsWith("big-budget.json: moves: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Contains(moves.ToString(), e.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_budget_within_the_indicators_is_taken(int moves)
    {
        var json = TestLevels.FirstLevel();
        json["moves"] = moves;
        Assert.Equal(moves, TestLevels.Parse(json).Moves);
    }

    [Fact]
    public void Set_up_lights_every_move_indicator_and_the_level_shows_its_full_budget()
    {
        // A budget of 2 is below the three indicators: set-up lights all of them, and only the
        // label carries the real budget.
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["moves"] = 2)]);
        var gm = GameRun.Game;
        Assert.Equal(LevelFileReader.MaxMoves, gm.Hud.RemainingPortalMoves.Length); // the reader's limit is the HUD's
        Assert.All(gm.Hud.RemainingPortalMoves, img => Assert.Same(gm.Hud.HasPortalMove, img!.Sprite));
        Assert.Equal("2", gm.Hud.RemainingMovesText!.Value);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, gm.KilledEnemyCount);
    }
}
