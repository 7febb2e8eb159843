/*
 * Checks that idling moves a figure's upper body without shifting anything the level placed. The
 * first test compares root, physics body and both feet before and after a stretch of play, and
 * demands that the head has turned. The second looks only at the phase numbers that keep
 * neighbours out of step. Bones are found by name below the figure's "Body" child, so renaming
 * either breaks the lookups.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Standing figures move their upper bodies only, each in its own time.</summary>
public class IdleLifeTests
{
    /// <summary>
    /// First throws when no bone has the name, so a changed skeleton fails loudly instead of
    /// comparing nothing.
    /// </summary>
    static Transform Bone(Figure figure, string name) =>
        figure.Transform.Find("Body")!.GetComponentsInChildren<Transform>().First(t => t.Name == name);

    [Theory]
    [InlineData(0)] // enemies only
    [InlineData(2)] // an enemy and a nervous innocent
    public void Idling_figures_keep_their_feet_root_and_collider_where_the_level_put_them(int level)
    {
        using var run = new GameRun(level: level);
        run.StartPlaying();
        // AllEnemies also holds innocents, crates and barrels; the last two have no idle pose to
        // test and are filtered out.
        var figures = GameRun.Game.AllEnemies.Select(e => e.GetComponent<Figure>()!).Where(f => !f.IsObject && !f.IsBarrel).ToList();
        // Positions are value types, so this list keeps the starting values while the figures go
        // on moving.
        var before = figures.Select(f => (Root: f.Transform.Position, Left: Foot(f, FigureModel.LowerLegL), Right: Foot(f, FigureModel.LowerLegR), Body: f.Body!.Position)).ToList();
        var heads = figures.Select(f => Bone(f, FigureModel.Head).Rotation).ToList();

        run.Advance(3.3f);

        for (int i = 0; i < figures.Count; i++)
        {
            var f = figures[i];
            Assert.True(Vector3.Distance(before[i].Root, f.Transform.Position) < 1e-3f, $"{f.Name} moved");
            Assert.True(Vector3.Distance(before[i].Left, Foot(f, FigureModel.LowerLegL)) < 1e-3f, $"{f.Name}'s left foot moved");
            Assert.True(Vector3.Distance(before[i].Right, Foot(f, FigureModel.LowerLegR)) < 1e-3f, $"{f.Name}'s right foot moved");
            Assert.True(Vector3.Distance(before[i].Body, f.Body!.Position) < 1e-3f, $"{f.Name}'s body moved");
            // Keeps the test from passing on figures that stand completely still.
            Assert.NotEqual(heads[i], Bone(f, FigureModel.Head).Rotation);
        }
    }

    [Fact]
    public void Neighbouring_figures_do_not_breathe_in_step()
    {
        var phases = Enumerable.Range(1, 8).Select(IdleLife.PhaseOf).ToList();

        Assert.All(phases, p => Assert.InRange(p, 0f, 1f));
        // The phases start with figure 1 at index 0, so i = 1 compares figures 1 and 2, as the
        // message says. Phases of 0.1 and 0.25 would fail, being only 0.15 apart.
        for (int i = 1; i < phases.Count; i++) Assert.True(MathF.Abs(phases[i] - phases[i - 1]) > 0.2f, $"figures {i} and {i + 1} are nearly in step");
    }

    static Vector3 Foot(Figure figure, string lowerLeg)
    {
        // The offset is turned by the bone's rotation, so a swing of the knee moves the result
        // even if the joint stays put. An upright leg with its joint at height 0.5 has its foot at
        // 0.06.
        var leg = Bone(figure, lowerLeg);
        // The foot is the far end of the lower leg.
        return leg.Position + Vector3.Transform(new Vector3(0f, -0.44f, 0f), leg.Rotation);
    }
}
