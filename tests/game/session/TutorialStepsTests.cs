/*
 * Plays levels 0 and 2 with real shots and checks when their tutorial cards appear and go. On
 * level 0 the floor card ends with a floor portal and the wall card then waits for a wall portal,
 * unless one is already placed. The cards are looked up by object name on every access, and
 * StartPlaying has to come before the first shot.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Experiment 1's two-step tutorial: each card stays until its own portal is placed.</summary>
public class TutorialStepsTests
{
    static readonly Vector3 _underTheEnemy = new(0f, 0f, 8f);
    static readonly Vector3 _leftWall = new(-5f, 3f, 8f);

    static GameObject FloorCard => GameRun.Find("Tutorial Experiment 1");
    static GameObject WallStep => GameRun.Find("Tutorial Experiment 1 Step 2");

    [Fact]
    public void The_floor_card_stays_until_a_floor_portal_and_the_wall_card_until_a_wall_portal()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        Assert.True(FloorCard.ActiveInHierarchy);
        Assert.Equal("Aim at the floor under the red figure and release.", FloorCard.GetComponentInChildren<Text>()!.Value);
        Assert.False(WallStep.ActiveSelf);

        // The wait after the shot gives the portal time to be placed before the cards are read.
        run.Shoot(_underTheEnemy, after: 0.8f);
        Assert.False(FloorCard.ActiveSelf);
        Assert.True(WallStep.ActiveInHierarchy, "the wall step shows once the floor portal is placed");
        Assert.Equal("Then cut a second portal into a wall.", WallStep.GetComponentInChildren<Text>()!.Value);
        // Two idle seconds show that the wall card does not time out.
        run.Advance(2f);
        Assert.True(WallStep.ActiveInHierarchy, "it waits for the wall portal");

        run.Shoot(_leftWall, after: 0.2f);
        Assert.False(WallStep.ActiveSelf);
        Assert.False(FloorCard.ActiveSelf);
    }

    [Fact]
    public void The_wall_step_points_at_the_wall_the_level_is_solved_with()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        run.Shoot(_underTheEnemy, after: 0.5f);

        var arrow = WallStep.GetComponentInChildren<TutorialPointer>()!;
        // The second shot of the level's own solution is the wall shot, so the arrow is compared
        // with level data and not only with a constant.
        var wallShot = LevelCatalog.Load()[0].Solution[1];
        Assert.Equal(wallShot, arrow.Target);
        Assert.Equal(-5f, arrow.Target.X); // the left wall
        var v = Camera.Main!.WorldToViewportPoint(arrow.Target);
        // Viewport Y runs upwards from 0 to 1 while the layout runs downwards, hence 1 - Y: a
        // point at (0.25, 0.75) lands at (270, 480) on the 1080 by 1920 layout.
        var onScreen = new Vector2(v.X * 1080f, (1f - v.Y) * 1920f);
        var placed = arrow.GetComponent<RectLayout>()!.AnchoredPosition;
        // The arrow stands off from its target by Distance, within one layout unit.
        Assert.InRange(Vector2.Distance(onScreen, placed), arrow.Distance - 1f, arrow.Distance + 1f);
        Assert.True(placed.X < 540f, "the arrow sits on the left, by the wall");
    }

    [Fact]
    public void A_wall_portal_first_leaves_the_floor_card_and_then_the_floor_portal_ends_both()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        // This is the wall opposite _leftWall, so a wall other than the one in the solution also
        // counts for the wall step.
        run.Shoot(new Vector3(5f, 3f, 8f), after: 1.5f);
        Assert.True(FloorCard.ActiveInHierarchy);

        run.Shoot(_underTheEnemy, after: 0.2f);
        Assert.False(FloorCard.ActiveSelf);
        Assert.False(WallStep.ActiveSelf, "its wall portal is placed already");
    }

    [Fact]
    public void Experiment_3s_card_goes_after_the_first_release()
    {
        using var run = new GameRun(level: 2);
        run.StartPlaying();
        var card = GameRun.Find("Tutorial Experiment 3");
        Assert.True(card.ActiveInHierarchy);

        run.Shoot(new Vector3(-3f, 0f, 2f), after: 0.5f);
        Assert.False(card.ActiveSelf);
    }
}
