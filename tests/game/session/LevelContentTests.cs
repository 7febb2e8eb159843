/*
 * Checks the components that belong to a level's room: the move counter, the room dressings with
 * their lights and roofs, and the tutorial. A test builds a GameRun, usually fetches the live
 * component through GameRun's static members, changes it or calls it directly, and reads the
 * result from the HUD or the materials. Since those statics refer to the current run, the run has
 * to exist before they are read.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The level's own components: its move counter, its design variants and the tutorial trigger.</summary>
public class LevelContentTests
{
    [Fact]
    public void The_playing_level_registers_its_move_counter_and_shows_its_budget()
    {
        // The two budgets differ, so a label fed from the wrong level would read 1 instead of 2.
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["moves"] = 2), TestLevels.Edited(j => j["moves"] = 1, "other.json")]);
        var gm = GameRun.Game;
        // Only the playing experiment has a room, so the second entry may be null; just the first
        // is used.
        var roots = ChapterCatalog.Instance.AllExperiments.Select(e => e.Level!).ToList();
        Assert.Same(roots[0].GetComponent<MoveBudget>(), gm.CurrentLevel);
        Assert.Equal(0, gm.CurrentLevel!.MovesSpent);
        Assert.Equal("2", gm.Hud.RemainingMovesText!.Value);
    }

    [Fact]
    public void ResetHits_restores_the_full_budget_on_the_label_but_leaves_the_indicators()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        var moves = GameRun.Moves;
        // Two moves are spent from a budget of 3, with label and indicators updated by hand: 3 - 2
        // leaves 1 on the label and one lit indicator.
        for (int i = 0; i < 2; i++)
        {
            moves.MovesSpent += 1;
            gm.Hud.UpdatePortalMoves(moves.Budget - moves.MovesSpent);
            gm.Hud.RemainingMovesText!.Value = (moves.Budget - moves.MovesSpent).ToString();
        }
        Assert.Equal("1", gm.Hud.RemainingMovesText!.Value);

        moves.ResetMovesSpent();
        Assert.Equal(0, moves.MovesSpent);
        Assert.Equal("3", gm.Hud.RemainingMovesText.Value);
        // Resetting returns the label to 3, but the sprites keep the state of the last
        // UpdatePortalMoves(1): the first lit, the other two out.
        Assert.Same(gm.Hud.HasPortalMove, gm.Hud.RemainingPortalMoves[0]!.Sprite);
        Assert.Same(gm.Hud.OutOfPortalMoves, gm.Hud.RemainingPortalMoves[1]!.Sprite);
        Assert.Same(gm.Hud.OutOfPortalMoves, gm.Hud.RemainingPortalMoves[2]!.Sprite);
    }

    [Fact]
    public void SetColor_recolours_spotlights_lamps_and_only_the_third_roof_slot()
    {
        using var run = new GameRun(level: 0);
        var level = GameRun.Moves.GetComponent<ExperimentSettings>()!;
        var design = level.RoomDressings!.GetChild(level.DressingIndex).GetComponent<RoomDressing>()!;
        // With two variants, 1 - index names the one not shown: 0 gives 1 and 1 gives 0.
        var other = level.RoomDressings.GetChild(1 - level.DressingIndex).GetComponent<RoomDressing>()!;
        var otherMaterial = other.Material;
        Assert.NotEmpty(design.Roofs);
        // The colours are collected now; a lazy query would read the slots after SetColor had
        // replaced one.
        var roofColours = design.Roofs.Select(r => r.SharedMaterials.Select(m => m!.Color).ToArray()).ToList();

        var store = Store.Instance!;
        store.Color = new Color(0.1f, 0.9f, 0.3f);
        store.Material = Materials.Glowing(store.Color, 0.9f, "Green light");
        design.SetColor();

        Assert.Same(store.Material, design.Material);
        Assert.All(design.SpotLights, l => Assert.Equal(store.Color, l.Color));
        Assert.All(design.Lights, r => Assert.Same(store.Material, r.SharedMaterial));
        for (int i = 0; i < design.Roofs.Count; i++)
        {
            var slots = design.Roofs[i].SharedMaterials;
            Assert.Equal(roofColours[i].Length, slots.Length);
            Assert.Same(store.Material, slots[2]);
            for (int s = 0; s < slots.Length; s++)
                if (s != 2) Assert.Equal(roofColours[i][s], slots[s]!.Color);
        }
        Assert.Same(otherMaterial, other.Material);
    }

    [Fact]
    public void A_design_index_without_a_variant_shows_the_first_variant_with_a_warning()
    {
        // Runs before set-up picks a variant, so set-up meets index 5 in a room whose variants are
        // children 0 and 1.
        using var run = new GameRun(level: 0, beforeFirstFrame: () =>
            ChapterCatalog.Instance.AllExperiments[0].Level!.GetComponent<ExperimentSettings>()!.DressingIndex = 5);
        var level = GameRun.Moves.GetComponent<ExperimentSettings>()!;
        Assert.True(level.RoomDressings!.GetChild(0).GameObject.ActiveSelf);
        Assert.False(level.RoomDressings.GetChild(1).GameObject.ActiveSelf);
        var warning = Assert.Single(run.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("design variant"));
        Assert.Contains("Experiment 1", warning.message);
        Assert.Contains("5", warning.message);
    }

    [Fact]
    public void A_roof_without_a_third_slot_is_left_as_it_is()
    {
        using var run = new GameRun(level: 0);
        var go = new GameObject("Design");
        var design = go.AddComponent<RoomDressing>();
        var roof = new GameObject("Roof").AddComponent<MeshRenderer>();
        var own = Materials.Lit(Color.Gray, "Roof");
        // Two slots mean that index 2 does not exist; SetColor must neither throw nor lengthen the
        // array.
        roof.SharedMaterials = [own, own];
        design.Roofs.Add(roof);

        design.SetColor();
        Assert.Equal([own, own], roof.SharedMaterials);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowTuto_shows_the_level_tutorial_when_it_has_one(bool hasTutorial)
    {
        using var run = new GameRun(level: 0);
        var level = GameRun.Moves.GetComponent<ExperimentSettings>()!;
        // Held in a local because the level's reference is cleared in the false case, yet the
        // object must still be checked for staying off.
        var tutorial = level.Tutorial!;
        Assert.False(tutorial.ActiveSelf);
        if (!hasTutorial) level.Tutorial = null;

        level.ShowTutorial();
        Assert.Equal(hasTutorial, tutorial.ActiveSelf);
    }
}
