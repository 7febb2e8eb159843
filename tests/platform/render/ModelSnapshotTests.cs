/*
 * Checks pictures rendered from models by looking at their raw pixels. Toy builds a small model
 * with a skinned body and two plain parts, Loaded builds it while a scene loads, and the tests
 * render it and compare coverage, colour or whole pixel arrays. Several tests render twice with
 * one thing changed in between, so equal or different pixels show whether that change counts.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class ModelSnapshotTests
{
    /// <summary>A red two-bone body drawn by one skinned renderer, with a glowing ball on a stick as a separate part.</summary>
    static GameObject Toy(bool asTemplate = true) => ModelAssembly.Build("Toy", asTemplate, root =>
    {
        var lower = ModelAssembly.Child(root, "Lower", new Vector3(0f, 0.4f, 0f));
        lower.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(new Vector3(0.5f, 0.8f, 0.4f));
        var upper = ModelAssembly.Child(lower, "Upper", new Vector3(0f, 0.7f, 0f));
        upper.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Sphere(0.3f);
        // The bones carry the meshes but no renderer, and the renderer on the root has no mesh set
        // here. The body therefore appears only if the picture gathers the meshes through Bones.
        var body = root.AddComponent<SkinnedMeshRenderer>();
        body.Bones = [lower.Transform, upper.Transform];
        body.RootBone = lower.Transform;
        body.SharedMaterial = Materials.Lit(new Color(0.9f, 0.15f, 0.1f), "Red");
        ModelAssembly.Part(root, "Stick", ProceduralMesh.Cylinder(0.05f, 0.6f), new Vector3(0.45f, 0.6f, 0f), Materials.Lit(Color.White));
        ModelAssembly.Part(root, "Glow", ProceduralMesh.Sphere(0.15f), new Vector3(0.45f, 0.95f, 0f), Materials.Glowing(Color.Cyan));
    });

    static GameObject Loaded(HeadlessHost host, bool asTemplate = true)
    {
        GameObject model = null!;
        // The callback has to run before LoadScene returns, since model is null until then.
        host.LoadScene(() => model = Toy(asTemplate));
        return model;
    }

    static Color Pixel(Sprite image, int x, int y)
    {
        // Pixels lie row by row with four bytes each, red, green, blue and alpha. In a picture 96
        // wide, x = 2 and y = 1 start at (96 + 2) * 4 = 392.
        int i = (y * image.Width + x) * 4;
        var p = image.Pixels;
        return Color.FromBytes(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void A_red_model_makes_a_mostly_red_picture_on_a_clear_background()
    {
        using var host = new HeadlessHost();
        var image = ModelSnapshot.Render(Loaded(host), 96, SnapshotStyle.Colored);

        Assert.Equal(0f, Pixel(image, 0, 0).A);
        Assert.Equal(0f, Pixel(image, 95, 95).A);
        var covered = new List<Color>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (Pixel(image, x, y).A > 0.99f) covered.Add(Pixel(image, x, y));
        // Of 9216 pixels, between 460 and 6912 must be solid, so the model is neither a speck nor
        // fills the frame. Partly clear edge pixels are not counted.
        Assert.InRange(covered.Count, 96 * 96 / 20, 96 * 96 * 3 / 4);
        // Red must exceed green and blue together, which rules out the white stick and the cyan
        // glow: plain white gives 1 against 2.
        Assert.True(covered.Count(c => c.R > c.G + c.B) > covered.Count / 2, "mostly red");
    }

    [Theory]
    [InlineData(SnapshotStyle.GreyScale)]
    [InlineData(SnapshotStyle.BlackAndWhite)]
    public void The_locked_looks_have_no_colour_and_the_same_outline(SnapshotStyle style)
    {
        using var host = new HeadlessHost();
        var toy = Loaded(host);

        var coloured = ModelSnapshot.Render(toy, 64, SnapshotStyle.Colored, SnapshotView.Side);
        var plain = ModelSnapshot.Render(toy, 64, style, SnapshotView.Side);

        for (int i = 0; i < coloured.Pixels.Length; i += 4)
        {
            // Equal alpha at each pixel means the same outline, edges included. Equal red, green
            // and blue mean grey, and the black style needs 0 even where the picture is clear.
            Assert.Equal(coloured.Pixels[i + 3], plain.Pixels[i + 3]);
            Assert.True(plain.Pixels[i] == plain.Pixels[i + 1] && plain.Pixels[i + 1] == plain.Pixels[i + 2]);
            if (style == SnapshotStyle.BlackAndWhite) Assert.Equal(0, plain.Pixels[i]);
        }
    }

    [Fact]
    public void The_picture_does_not_depend_on_where_the_model_stands()
    {
        using var host = new HeadlessHost();
        var toy = Loaded(host, asTemplate: false);
        var first = ModelSnapshot.Render(toy, 48, SnapshotStyle.Colored);

        // The root is both moved and turned, so the view has to follow the model's own frame. A
        // camera fixed to the world's axes would show it tilted.
        toy.Transform.SetPositionAndRotation(new Vector3(5f, 2f, -3f), Quaternion.Euler(0f, 70f, 20f));
        var moved = ModelSnapshot.Render(toy, 48, SnapshotStyle.Colored);

        Assert.Equal(first.Pixels, moved.Pixels);
    }

    [Fact]
    public void Parts_switched_off_are_left_out()
    {
        using var host = new HeadlessHost();
        var toy = Loaded(host);
        var whole = ModelSnapshot.Render(toy, 64, SnapshotStyle.Colored, SnapshotView.Side);

        // Switched off after the first picture, so the second must look at the parts again and not
        // reuse the earlier result. The name has to match the one given in Toy.
        toy.Transform.Find("Glow")!.GameObject.SetActive(false);
        var dimmed = ModelSnapshot.Render(toy, 64, SnapshotStyle.Colored, SnapshotView.Side);

        Assert.NotEqual(whole.Pixels, dimmed.Pixels);
    }

    [Fact]
    public void A_wrong_size_is_refused_naming_the_model()
    {
        using var host = new HeadlessHost();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => ModelSnapshot.Render(Loaded(host), 4096, SnapshotStyle.Colored));
        // The message must carry the name given to the model in Toy, so a caller can tell which
        // model was asked for at a wrong size.
        Assert.Contains("Toy", error.Message);
    }
}
