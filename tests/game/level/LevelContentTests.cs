/*
 * Checks the parts a level carries into play: registering its StarsSystem with the game,
 * recolouring the chosen design variant from the store, and switching tutorial objects. Each test
 * starts a GameRun, after which the shared game, player, store and chapters objects can be read,
 * then mostly calls a component's method directly and reads back sprites, materials or active
 * flags. Changes to those shared objects come after the run starts, or through its
 * beforeFirstFrame hook when start-up itself has to see them.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.LevelPlay;

/// <summary>The level's own components: its move counter, its design variants and the tutorial trigger.</summary>
public class LevelContentTests
{
    [Fact]
    public void The_playing_level_registers_its_move_counter_and_shows_its_budget()
    {
        // The budgets differ, so registering the second level's counter would show up as "1" on
        // the label.
        using var run = new GameRun(levels: [TestLevels.Edited(j => j["moves"] = 2), TestLevels.Edited(j => j["moves"] = 1, "other.json")]);
        var gm = GameRun.Game;
        var roots = ChaptersController.instance.AllExperements.Select(e => e.level!).ToList();
        Assert.Same(roots[0].GetComponent<StarsSystem>(), gm.currentLevel);
        Assert.Equal(0, gm.currentLevel!.TotalHit);
        Assert.Equal("2", gm.RemainingMovesText!.text);
    }

    [Fact]
    public void ResetHits_restores_the_full_budget_on_the_label_but_leaves_the_indicators()
    {
        using var run = new GameRun(level: 0);
        var gm = GameRun.Game;
        var moves = GameRun.Moves;
        // Two of three moves are spent: the indicators at 2 and 1 go grey, and the label is
        // written here by hand.
        for (int i = 0; i < 2; i++)
        {
            moves.TotalHit += 1;
            gm.UpdatePortalMoves(moves.RequiredMoves - moves.TotalHit);
            gm.RemainingMovesText!.text = (moves.RequiredMoves - moves.TotalHit).ToString();
        }
        Assert.Equal("1", gm.RemainingMovesText!.text);

        moves.ResetHits();
        Assert.Equal(0, moves.TotalHit);
        Assert.Equal("3", gm.RemainingMovesText.text);
        // ResetHits does not touch the sprites, so the two greyed ones stay grey beside a label of
        // 3.
        Assert.Same(gm.havePortolMove, gm.remainPortalsMoves[0]!.sprite);
        Assert.Same(gm.outOfPortalMove, gm.remainPortalsMoves[1]!.sprite);
        Assert.Same(gm.outOfPortalMove, gm.remainPortalsMoves[2]!.sprite);
    }

    [Fact]
    public void SetColor_recolours_spotlights_lamps_and_only_the_third_roof_slot()
    {
        using var run = new GameRun(level: 0);
        var level = GameRun.Moves.GetComponent<Level>()!;
        var design = level.LevelDesigns!.GetChild(level.IndexDesign).GetComponent<LevelDesign>()!;
        // 1 − IndexDesign names the other variant only while there are two: 0 gives 1, and 1 gives
        // 0.
        var other = level.LevelDesigns.GetChild(1 - level.IndexDesign).GetComponent<LevelDesign>()!;
        var otherMaterial = other.MyMaterial;
        Assert.NotEmpty(design.MyRoofs);
        // ToArray and ToList copy the colours now; a lazy query would read them after SetColor and
        // compare the new colours with themselves.
        var roofColours = design.MyRoofs.Select(r => r.sharedMaterials.Select(m => m!.color).ToArray()).ToList();

        var store = StoreManager.Instance!;
        // Colour and material are set separately because SetColor gives the spotlights the colour
        // and the lamps and roofs the material.
        store.MyColor = new Color(0.1f, 0.9f, 0.3f);
        store.MyMaterial = Materials.Glowing(store.MyColor, 0.9f, "Green light");
        design.SetColor();

        Assert.Same(store.MyMaterial, design.MyMaterial);
        Assert.All(design.MySpotlights, l => Assert.Equal(store.MyColor, l.color));
        Assert.All(design.MyLights, r => Assert.Same(store.MyMaterial, r.sharedMaterial));
        for (int i = 0; i < design.MyRoofs.Count; i++)
        {
            // Slot count, third slot and the other slots' colours are checked apart, so a roof
            // array that came back shorter or fully repainted fails.
            var slots = design.MyRoofs[i].sharedMaterials;
            Assert.Equal(roofColours[i].Length, slots.Length);
            Assert.Same(store.MyMaterial, slots[2]);
            for (int s = 0; s < slots.Length; s++)
                if (s != 2) Assert.Equal(roofColours[i][s], slots[s]!.color);
        }
        Assert.Same(otherMaterial, other.MyMaterial);
    }

    [Fact]
    public void A_design_index_without_a_variant_shows_the_first_variant_with_a_warning()
    {
        // Set before the first frame, so that start-up meets an index with no matching child.
        using var run = new GameRun(level: 0, beforeFirstFrame: () =>
            ChaptersController.instance.AllExperements[0].level!.GetComponent<Level>()!.IndexDesign = 5);
        var level = GameRun.Moves.GetComponent<Level>()!;
        Assert.True(level.LevelDesigns!.GetChild(0).gameObject.activeSelf);
        Assert.False(level.LevelDesigns.GetChild(1).gameObject.activeSelf);
        var warning = Assert.Single(run.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("design variant"));
        Assert.Contains("Experiment 1", warning.message);
        Assert.Contains("5", warning.message);
    }

    [Fact]
    public void A_roof_without_a_third_slot_is_left_as_it_is()
    {
        using var run = new GameRun(level: 0);
        var go = new GameObject("Design");
        var design = go.AddComponent<LevelDesign>();
        var roof = new GameObject("Roof").AddComponent<MeshRenderer>();
        var own = Materials.Lit(Color.gray, "Roof");
        // Two slots, so index 2 does not exist and writing to it would throw.
        roof.sharedMaterials = [own, own];
        design.MyRoofs.Add(roof);

        design.SetColor();
        Assert.Equal([own, own], roof.sharedMaterials);
    }

    [Theory]
    [InlineData(false, "Portal", true)]
    [InlineData(true, "Portal", false)]   // still aiming: the portal is not placed yet
    [InlineData(false, "Untagged", false)]
    public void A_placed_portal_in_the_tutorial_volume_moves_the_tutorial_on(bool dragging, string tag, bool advances)
    {
        using var run = new GameRun(level: 0);
        var tuto1 = new GameObject("Tuto 1");
        var tuto2 = new GameObject("Tuto 2");
        tuto2.SetActive(false);
        var trigger = new GameObject("Tutorial volume").AddComponent<NewTuto>();
        trigger.Tuto1 = tuto1;
        trigger.Tuto2 = tuto2;
        var body = new GameObject("Body") { tag = tag }.AddComponent<SphereCollider>();
        Player.Instance.Drag = dragging;

        trigger.OnTriggerStay(body);
        // A stay callback repeats while bodies overlap, so a second call must leave the result as
        // the first made it.
        trigger.OnTriggerStay(body);
        Assert.Equal(!advances, tuto1.activeSelf);
        Assert.Equal(advances, tuto2.activeSelf);

        // Ending the drag lets the held-back portal case advance now; the untagged body is not
        // sent again and its hint stays.
        Player.Instance.Drag = false;
        if (tag == "Portal") trigger.OnTriggerStay(body);
        Assert.Equal(tag != "Portal", tuto1.activeSelf);
    }

    [Fact]
    public void The_tutorial_trigger_skips_missing_hints()
    {
        using var run = new GameRun(level: 0);
        var trigger = new GameObject("Tutorial volume").AddComponent<NewTuto>();
        var body = new GameObject("Body") { tag = "Portal" }.AddComponent<SphereCollider>();
        Player.Instance.Drag = false;
        // Both hints are null here; the test passes when the call throws nothing.
        trigger.OnTriggerStay(body);
        Assert.Null(trigger.Tuto1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowTuto_shows_the_level_tutorial_when_it_has_one(bool hasTutorial)
    {
        using var run = new GameRun(level: 0);
        var level = GameRun.Moves.GetComponent<Level>()!;
        // Kept in a local, so the object can still be checked after the level's reference is
        // cleared.
        var tutorial = level.TuTo!;
        Assert.False(tutorial.activeSelf);
        if (!hasTutorial) level.TuTo = null;

        level.ShowTuto();
        Assert.Equal(hasTutorial, tutorial.activeSelf);
    }
}
