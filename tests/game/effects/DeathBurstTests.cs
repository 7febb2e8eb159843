using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A death's flash and burst are built with the figure and only played: a death makes no new object.</summary>
public class DeathBurstTests
{
    [Fact]
    public void A_death_flashes_the_body_and_plays_its_burst_without_making_an_object()
    {
        using var run = new GameRun(level: 1); // two enemies: the first death is not the last
        run.StartPlaying();
        var figure = GameRun.Game.ActiveEnemies[0].GetComponent<Figure>()!;
        int objects = EngineObject.FindObjectsOfType<GameObject>().Length;

        figure.Dead();
        run.Step(2);

        Assert.True(figure.Flash!.IsFlashing);
        Assert.True(figure.Burst!.GameObject.ActiveInHierarchy);
        Assert.All(figure.Burst.Particles, p => Assert.True(p.ParticleCount > 0, $"{p.Name} let out nothing"));
        Assert.Equal(objects, EngineObject.FindObjectsOfType<GameObject>().Length);
        run.Advance(1f);
        Assert.False(figure.Flash.IsFlashing);
    }
}
