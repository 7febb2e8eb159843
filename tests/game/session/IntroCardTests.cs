/*
 * Checks the life of a level's intro card: hidden on the start screen, shown when play starts,
 * ended by the action its "until" value names, and shown again after a restart. Most tests build a
 * one-level game from edited level JSON and fire real shots at fixed floor, wall and roof points.
 * The last one plays the shipped first level, because it needs the tutorial line that the edited
 * level drops.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A level's intro card: free, shown when play starts, gone once the player has done what it waits for.</summary>
public class IntroCardTests
{
    static readonly Vector3 _underTheEnemy = new(0f, 0f, 8f);
    static readonly Vector3 _leftWall = new(-5f, 3f, 8f);
    static readonly Vector3 _roof = new(0f, 10f, 6f);

    static GameObject Card => GameRun.Find("Intro Experiment 1");

    /// <summary>The first level with an intro that waits for <paramref name="until"/> (null: the default) and no tutorial line.</summary>
    static LevelFile WithIntro(string? until) => TestLevels.Edited(j =>
    {
        // A null until leaves the key out of the JSON altogether, so the level loader's own
        // default is what gets tested.
        var intro = new JsonObject { ["text"] = "A short word on the new thing." };
        if (until is not null) intro["until"] = until;
        j["intro"] = intro;
        j.Remove("tutorial");
        j.Remove("tutorialSlot");
    });

    /// <summary>
    /// For example, "FloorPortal" with "roof" then "floor" means that the roof shot must leave the
    /// card up and the floor shot must end it. For "Kill" the floor portal alone harms nobody; the
    /// wall portal that follows opens the hole under the enemy.
    /// </summary>
    public static TheoryData<string?, string, string> Cases() => new()
    {
        // until, what leaves the card up, what takes it away ("floor", "wall", "roof": a shot there)
        { null, "", "floor" },
        { "Release", "", "floor" },
        { "FloorPortal", "roof", "floor" },
        { "WallPortal", "floor", "wall" },
        { "RoofPortal", "floor", "roof" },
        { "Kill", "floor", "wall" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_card_stays_until_its_action_is_done(string? until, string before, string done)
    {
        using var run = new GameRun(levels: [WithIntro(until)]);
        Assert.False(Card.ActiveInHierarchy, "not before play starts");
        run.StartPlaying();
        Assert.True(Card.ActiveInHierarchy);
        Assert.Equal("A short word on the new thing.", Card.GetComponentInChildren<Text>()!.Value);

        // An empty name means that no shot comes first, for the cases where the very first shot
        // ends the card.
        if (before.Length > 0) Shoot(run, before);
        Assert.True(Card.ActiveInHierarchy, $"a {before} shot leaves a card that waits for {until}");

        Shoot(run, done);
        Assert.False(Card.ActiveSelf, $"a {done} shot ends a card that waits for {until ?? "the default"}");
        run.Advance(3f);
        Assert.False(Card.ActiveSelf, "it does not come back");
    }

    /// <summary>
    /// Any name other than "floor" or "wall" becomes a roof shot, so a misspelt case would not fail
    /// here.
    /// </summary>
    static void Shoot(GameRun run, string where) => run.Shoot(where switch
    {
        "floor" => _underTheEnemy,
        "wall" => _leftWall,
        _ => _roof,
    });

    [Fact]
    public void The_card_is_free_and_comes_back_on_a_restart()
    {
        using var run = new GameRun(levels: [WithIntro("FloorPortal")]);
        run.StartPlaying();
        Assert.True(Card.ActiveInHierarchy);
        // The full stock of 3 and the inactive hint show that the card did not use up a hint.
        Assert.Equal("3", UiLookup.LabelText("HintStock"));
        Assert.False(Hints.Instance.Active);

        run.Shoot(_underTheEnemy);
        Assert.False(Card.ActiveSelf);
        run.Tap("RestartButton");
        // The restarted level gets the same warm-up frames as a fresh run before its start screen
        // is tapped.
        run.Step(GameRun.WarmUpFrames);
        run.StartPlaying();
        Assert.True(Card.ActiveInHierarchy);
    }

    [Fact]
    public void The_card_and_the_tutorial_line_of_experiment_1_do_not_overlap()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var tutorial = GameRun.Find("Tutorial Experiment 1");
        Assert.True(Card.ActiveInHierarchy);
        Assert.True(tutorial.ActiveInHierarchy);
        var a = Card.GetComponent<RectLayout>()!.WorldRect;
        var b = tutorial.GetComponent<RectLayout>()!.WorldRect;
        // The boxes must be apart vertically; touching edges pass, as with 100 to 200 and 200 to
        // 300, but boxes side by side at the same height fail.
        Assert.True(a.YMax <= b.YMin || b.YMax <= a.YMin, $"intro {a} overlaps the tutorial line {b}");
    }
}
