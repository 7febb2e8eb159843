using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class ShadowCasterTests
{
    /// <summary>Every figure, crate, barrel and block of every experiment casts a shadow, and a resting one lies right under it.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void Every_body_of_a_level_casts_a_shadow_under_itself(int level)
    {
        using var run = new GameRun(level: level);
        var casters = EngineObject.FindObjectsOfType<Figure>().Select(f => f.GameObject)
            .Concat(EngineObject.FindObjectsOfType<BlockLook>().Select(b => b.GameObject)).ToList();
        Assert.NotEmpty(casters);
        foreach (var body in casters)
        {
            var shadow = body.GetComponentInChildren<BlobShadow>();
            Assert.True(shadow is not null, $"{body.Name} casts no shadow");
            if (!shadow!.TryPlace(out var centre, out _, out _, out float alpha)) continue; // hanging too high over nothing
            var at = shadow.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(at.X, at.Z)) < 0.01f, $"{body.Name}'s shadow is not under it");
            Assert.True(centre.Y <= at.Y + 0.06f && alpha > 0f, $"{body.Name}'s shadow is above it");
        }
    }

    /// <summary>A shadow falls on the floor, but not into an open hole: the ground below the hole is gone.</summary>
    [Fact]
    public void An_open_floor_hole_takes_no_shadow()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var overHole = new Vector3(0f, 1f, 8f);
        Assert.True(BlobShadow.GroundFinder!(overHole, 6f, out var ground, out _));
        Assert.Equal(0f, ground.Y, 2);

        run.Shoot(new Vector3(0f, 0f, 8f));
        run.Shoot(new Vector3(-5f, 3f, 8f), after: 0.1f); // the wall portal opens the floor portal

        Assert.False(BlobShadow.GroundFinder!(overHole, 6f, out _, out _));
        Assert.True(BlobShadow.GroundFinder!(new Vector3(3f, 1f, 8f), 6f, out _, out _));
    }

    /// <summary>The shadow of a launched figure stays under it all through its flight, fainter and wider than when it stood.</summary>
    [Fact]
    public void A_flying_figure_casts_a_fainter_wider_shadow_that_follows_it()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var enemy = EngineObject.FindObjectsOfType<Figure>().Single();
        var shadow = enemy.GetComponentInChildren<BlobShadow>()!;
        Assert.True(shadow.TryPlace(out _, out _, out float standingRadius, out float standingAlpha));

        run.Shoot(new Vector3(0f, 0f, 8f));
        run.Shoot(new Vector3(-5f, 3f, 8f), after: 0f); // out of the wall portal and across the room

        int flying = 0;
        for (int frame = 0; frame < 180 && !enemy.IsDead; frame++)
        {
            run.Step();
            var hips = shadow.Transform.Position;
            if (!shadow.GameObject.ActiveInHierarchy || hips.Y < 1.5f) continue;
            if (!BlobShadow.GroundFinder!(hips, 20f, out _, out _)) continue; // over the open hole: nothing to fall on
            flying++;
            Assert.True(shadow.TryPlace(out var centre, out _, out float radius, out float alpha), $"no shadow under the flying figure at {hips}");
            Assert.Equal(hips.X, centre.X, 2);
            Assert.Equal(hips.Z, centre.Z, 2);
            Assert.True(alpha < standingAlpha && radius > standingRadius);
        }
        Assert.True(flying > 5, $"the figure flew {flying} frames");
    }
}
