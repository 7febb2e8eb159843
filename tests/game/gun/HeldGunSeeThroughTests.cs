using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Game.Tests;

/// <summary>The held gun lets the room show through where a figure stands behind it, and only there.</summary>
public class HeldGunSeeThroughTests
{
    /// <summary>Experiment 28 has an enemy low on the right, behind the gun; experiment 1's only figure stands in the middle.</summary>
    [Theory]
    [InlineData(27, true)]
    [InlineData(0, false)]
    public void The_gun_fades_only_while_a_figure_stands_behind_it(int level, bool behind)
    {
        using var run = new GameRun(level: level);
        try
        {
            RenderViewport.Set(540, 960);
            run.StartPlaying();
            run.Step(30);
            var solid = SolidParts();
            Assert.NotEmpty(solid);
            Assert.All(solid, m => Assert.Equal(behind ? MaterialShader.Transparent : MaterialShader.Lit, m.Shader));
            Assert.All(solid, m => Assert.Equal(behind, m.Color.A < 0.5f));

            // once the figure is gone the gun is solid again
            foreach (var figure in EngineObject.FindObjectsOfType<Figure>()) figure.GameObject.SetActive(false);
            run.Step(30);
            Assert.All(solid, m => Assert.Equal(MaterialShader.Lit, m.Shader));
            Assert.All(solid, m => Assert.Equal(1f, m.Color.A));
        }
        finally { RenderViewport.Reset(); }
    }

    static List<Material> SolidParts() =>
        PortalGun.Instance.GunMotion!.GameObject.GetComponentsInChildren<MeshRenderer>()
            .SelectMany(r => r.SharedMaterials).OfType<Material>()
            .Where(m => !m.Additive && m.Shader != MaterialShader.Unlit).Distinct().ToList();
}
