/*
 * Renders each model to a 96 by 96 picture in a headless scene and judges the raw pixels. Build
 * turns a name into a model, Covered renders it and collects the opaque colours, and the tests
 * check the clear corners, the share of the picture covered and the enemy's colour.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The game's models as pictures (store tiles, rewards); how pictures are made is the engine's own test.</summary>
public class ModelSnapshotTests
{
    public static TheoryData<string> Models => new() { "Enemy", "Innocent", "Barrel", "Crate", "Portal", "Blaster", "Rifle", "RayGun", "Cannon", "Twin" };

    static GameObject Build(string model) => model switch
    {
        "Enemy" => FigureModel.Build(FigureKind.Enemy, asTemplate: true),
        "Innocent" => FigureModel.Build(FigureKind.Innocent, asTemplate: true),
        "Barrel" => PropModels.ExplosiveBarrel(asTemplate: true),
        "Crate" => PropModels.Crate(),
        "Portal" => PortalModel.Build(new Color(1f, 0.55f, 0.1f), PortalStyle.Ring),
        _ => GunModel.Build(Enum.Parse<GunStyle>(model), asTemplate: true),
    };

    static List<Color> Covered(string model, out Sprite image)
    {
        using var host = new HeadlessHost();
        GameObject built = null!;
        host.LoadScene(() => built = Build(model));
        // Names that parse as a GunStyle are the ones Build sends to its default arm, so a new gun
        // needs only its name in Models.
        var view = Enum.TryParse<GunStyle>(model, out _) ? SnapshotView.Side : SnapshotView.Front; // guns point forward
        image = ModelSnapshot.Render(built, 96, SnapshotStyle.Colored, view);
        var covered = new List<Color>();
        var p = image.Pixels;
        // Pixels are four bytes each with alpha last; partly transparent ones are left out of the
        // count.
        for (int i = 0; i < p.Length; i += 4)
            if (p[i + 3] == 255) covered.Add(Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]));
        return covered;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_fills_its_picture_on_a_clear_background(string model)
    {
        var covered = Covered(model, out var image);

        Assert.Equal(0, image.Pixels[3]);               // top-left corner
        Assert.Equal(0, image.Pixels[^1]);              // bottom-right corner
        // Of 9216 pixels, between 460 and 6912 must be opaque, so both a speck and an overfull
        // picture fail.
        Assert.InRange(covered.Count, 96 * 96 / 20, 96 * 96 * 3 / 4);
    }

    [Fact]
    public void An_enemy_picture_is_red()
    {
        var body = Covered("Enemy", out _);

        Assert.True(body.Count(c => c.R > c.G + c.B) > body.Count / 2, "mostly red");
    }
}
