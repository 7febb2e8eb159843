using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class ModelSnapshotTests
{
    private static GameObject Template(HeadlessHost host, Func<GameObject> build)
    {
        GameObject model = null!;
        host.LoadScene(() => model = build());
        return model;
    }

    private static Color Pixel(Sprite image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        var p = image.Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    private static IEnumerable<Color> Covered(Sprite image)
    {
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (Pixel(image, x, y).A > 0.99f) yield return Pixel(image, x, y);
    }

    [Fact]
    public void An_enemy_picture_is_red_on_a_clear_background()
    {
        using var host = new HeadlessHost();
        var enemy = Template(host, () => FigureModel.Build(FigureKind.Enemy, asTemplate: true));

        var image = ModelSnapshot.Render(enemy, 96, SnapshotStyle.Colored);

        Assert.Equal(0f, Pixel(image, 0, 0).A);
        Assert.Equal(0f, Pixel(image, 95, 95).A);
        var body = Covered(image).ToList();
        Assert.InRange(body.Count, 96 * 96 / 20, 96 * 96 / 2);
        Assert.True(body.Count(c => c.R > c.G + c.B) > body.Count / 2, "mostly red");
    }

    [Theory]
    [InlineData(SnapshotStyle.GreyScale)]
    [InlineData(SnapshotStyle.BlackAndWhite)]
    public void The_locked_looks_have_no_colour_and_the_same_outline(SnapshotStyle style)
    {
        using var host = new HeadlessHost();
        var gun = Template(host, () => GunModel.Build(GunStyle.RayGun, asTemplate: true));

        var coloured = ModelSnapshot.Render(gun, 64, SnapshotStyle.Colored, SnapshotView.Side);
        var plain = ModelSnapshot.Render(gun, 64, style, SnapshotView.Side);

        for (int i = 0; i < coloured.Pixels.Length; i += 4)
        {
            Assert.Equal(coloured.Pixels[i + 3], plain.Pixels[i + 3]);
            Assert.True(plain.Pixels[i] == plain.Pixels[i + 1] && plain.Pixels[i + 1] == plain.Pixels[i + 2]);
            if (style == SnapshotStyle.BlackAndWhite) Assert.Equal(0, plain.Pixels[i]);
        }
    }

    [Fact]
    public void The_picture_does_not_depend_on_where_the_model_stands()
    {
        using var host = new HeadlessHost();
        var barrel = Template(host, () => PropModels.ExplosiveBarrel());
        var first = ModelSnapshot.Render(barrel, 48, SnapshotStyle.Colored);

        barrel.Transform.SetPositionAndRotation(new Vector3(5f, 2f, -3f), Quaternion.Euler(0f, 70f, 20f));
        var moved = ModelSnapshot.Render(barrel, 48, SnapshotStyle.Colored);

        Assert.Equal(first.Pixels, moved.Pixels);
    }

    [Fact]
    public void Parts_switched_off_are_left_out()
    {
        using var host = new HeadlessHost();
        var gun = Template(host, () => GunModel.Build(GunStyle.Blaster, asTemplate: true));
        var whole = ModelSnapshot.Render(gun, 64, SnapshotStyle.Colored, SnapshotView.Side);

        gun.Transform.Find(GunModel.Glow)!.GameObject.SetActive(false);
        var dimmed = ModelSnapshot.Render(gun, 64, SnapshotStyle.Colored, SnapshotView.Side);

        Assert.NotEqual(whole.Pixels, dimmed.Pixels);
    }

    [Fact]
    public void A_wrong_size_is_refused_naming_the_model()
    {
        using var host = new HeadlessHost();
        var crate = Template(host, () => PropModels.Crate());

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ModelSnapshot.Render(crate, 4096, SnapshotStyle.Colored));
        Assert.Contains("Crate", error.Message);
    }
}
