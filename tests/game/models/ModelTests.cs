/*
 * Pins the shape and structure of the models built in code: figures, props, portals, guns, the
 * roof and the lamp. Most tests build a model inside a headless host's LoadScene callback, keep it
 * in a captured variable and inspect its transforms, meshes and components afterwards. The
 * figure's pieces and the roof are also measured directly as meshes. Limbs and parts are looked up
 * by name, so renaming one breaks these tests.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Game.Tests;

public class ModelTests
{
    [Theory]
    // limb, its parent
    [InlineData("Hips", "")]
    [InlineData("Spine", "Hips")]
    [InlineData("Head", "Spine")]
    [InlineData("UpperArm.L", "Spine")]
    [InlineData("LowerArm.L", "UpperArm.L")]
    [InlineData("UpperArm.R", "Spine")]
    [InlineData("LowerArm.R", "UpperArm.R")]
    [InlineData("UpperLeg.L", "Hips")]
    [InlineData("LowerLeg.L", "UpperLeg.L")]
    [InlineData("UpperLeg.R", "Hips")]
    [InlineData("LowerLeg.R", "UpperLeg.R")]
    public void A_figure_has_each_named_limb_under_its_parent(string limb, string parent)
    {
        using var host = new HeadlessHost();
        // Both kinds must share one skeleton, so each row is checked against both.
        foreach (var kind in new[] { FigureKind.Enemy, FigureKind.Innocent })
        {
            GameObject figure = null!;
            host.LoadScene(() => figure = FigureModel.Build(kind));

            var bone = Find(figure.Transform, limb);
            Assert.NotNull(bone);
            // An empty parent name stands for the figure's root object, so "Hips" has to hang
            // directly from it.
            Assert.Equal(parent == "" ? figure.Transform : Find(figure.Transform, parent), bone!.Parent);
            Assert.NotNull(bone.GetComponent<MeshFilter>()?.SharedMesh);
        }
    }

    /// <summary>Every model a room may hold many of, by the name a test row gives it.</summary>
    static GameObject BuildModel(string model) => model switch
    {
        "Enemy" => FigureModel.Build(FigureKind.Enemy),
        "Innocent" => FigureModel.Build(FigureKind.Innocent),
        "Barrel" => PropModels.ExplosiveBarrel(),
        "Crate" => PropModels.Crate(),
        "Lamp" => PropModels.CeilingLamp(Color.White),
        "Warning sign" => SignModels.WarningMark(),
        "Portal" => PortalModel.Build(new Color(1f, 0.55f, 0.1f), PortalStyle.Ring),
        "Hole" => HoleModel.Build(Color.White),
        _ => GunModel.Build(Enum.Parse<GunStyle>(model)),
    };

    [Theory]
    [InlineData("Enemy")]
    [InlineData("Innocent")]
    [InlineData("Barrel")]
    [InlineData("Crate")]
    [InlineData("Lamp")]
    [InlineData("Warning sign")]
    [InlineData("Portal")]
    [InlineData("Hole")]
    [InlineData("Blaster")]
    public void A_model_built_again_draws_the_meshes_made_the_first_time(string model)
    {
        // Every figure, prop and portal of every restart is built anew; its meshes must not be (a barrel's cost 196 KB).
        using var host = new HeadlessHost();
        GameObject first = null!, second = null!;
        host.LoadScene(() =>
        {
            // Both are built in the same scene, so the second build runs while the first model
            // still exists.
            first = BuildModel(model);
            second = BuildModel(model);
        });

        // Inactive children count too, and filters without a mesh are dropped.
        static List<Mesh> Meshes(GameObject g) =>
            g.GetComponentsInChildren<MeshFilter>(includeInactive: true).Select(f => f.SharedMesh).OfType<Mesh>().ToList();
        var meshes = Meshes(first);
        // Two empty lists would compare as equal, so a model without meshes has to fail here.
        Assert.NotEmpty(meshes);
        // Compares by reference and in order: an equal copy of a mesh fails, as does a different
        // number of meshes.
        Assert.Equal(meshes, Meshes(second), ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first match, or null when no
    /// transform has the name.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (Find(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    [Fact]
    public void One_skinned_renderer_draws_the_whole_body_and_the_limbs_stand_where_a_body_would()
    {
        using var host = new HeadlessHost();
        GameObject figure = null!;
        host.LoadScene(() => figure = FigureModel.Build(FigureKind.Enemy));

        var body = figure.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The order counts as well as the names, since the two sequences are compared item by
        // item.
        Assert.Equal(FigureModel.BoneNames, body.Bones.Select(b => b.Name));
        Assert.Equal(FigureModel.BodyColor(FigureKind.Enemy), body.SharedMaterial!.Color);

        float Y(string limb) => Find(figure.Transform, limb)!.Position.Y;
        Assert.True(Y("Head") > Y("Spine") && Y("Spine") > Y("Hips") && Y("Hips") > Y("LowerLeg.L"));
        Assert.True(Find(figure.Transform, "UpperArm.L")!.Position.X < 0f, "the figure's left is -x when it faces +z");
        // The piece's bounds are relative to its bone, so adding the bone's height gives the
        // height of the sole. With a lowest point of -0.45 and the bone at 0.45, the sole is at 0,
        // on the floor.
        var feet = FigureModel.Piece(FigureKind.Enemy, "LowerLeg.L").Bounds.Min.Y + Y("LowerLeg.L");
        Assert.InRange(feet, -0.05f, 0.05f);
    }

    [Fact]
    public void Enemies_and_innocents_differ_in_shape_not_only_colour()
    {
        using var host = new HeadlessHost();
        var enemyHead = FigureModel.Piece(FigureKind.Enemy, "Head").Bounds;
        var innocentHead = FigureModel.Piece(FigureKind.Innocent, "Head").Bounds;
        var enemyChest = FigureModel.Piece(FigureKind.Enemy, "Spine").Bounds;
        var innocentChest = FigureModel.Piece(FigureKind.Innocent, "Spine").Bounds;

        // a round hat's brim is wider than the horned helmet; the enemy's shoulders are squarer and wider
        Assert.True(innocentHead.Size.Z > enemyHead.Size.Z + 0.1f);
        Assert.True(enemyChest.Size.X > innocentChest.Size.X + 0.05f);
    }

    [Fact]
    public void A_template_figure_stays_asleep_and_its_copies_draw_their_own_bones()
    {
        using var host = new HeadlessHost();
        GameObject template = null!, copy = null!;
        host.LoadScene(() =>
        {
            template = FigureModel.Build(FigureKind.Innocent, asTemplate: true);
            copy = EngineObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        });

        var registry = RenderRegistry.Current.Renderers;
        var original = template.GetComponent<SkinnedMeshRenderer>()!;
        var copied = copy.GetComponent<SkinnedMeshRenderer>()!;
        // The template must stay out of the registry of renderers, while its copy has to enter it.
        Assert.False(registry.Contains(original));
        Assert.True(registry.Contains(copied));
        // Instantiating must point the bones at the copy's own transforms. Bones left on the
        // template would make the copy follow the template's pose.
        Assert.All(copied.Bones, b => Assert.True(b.IsChildOf(copy.Transform)));
        Assert.Same(original.SharedMaterial, copied.SharedMaterial);
    }

    [Theory]
    [InlineData(GunStyle.Blaster)]
    [InlineData(GunStyle.Rifle)]
    [InlineData(GunStyle.RayGun)]
    [InlineData(GunStyle.Cannon)]
    [InlineData(GunStyle.Twin)]
    public void Every_gun_points_forward_with_its_muzzle_at_the_front(GunStyle style)
    {
        using var host = new HeadlessHost();
        GameObject gun = null!;
        host.LoadScene(() => gun = GunModel.Build(style));

        var muzzle = gun.Transform.Find(GunModel.Muzzle)!;
        var body = gun.Transform.Find(GunModel.Body)!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(muzzle.LocalPosition.Z > 0.3f);
        // Allows the body to reach 2 cm past the muzzle: with the body's front at 0.50, the muzzle
        // may sit at 0.48 but no further back.
        Assert.True(muzzle.LocalPosition.Z >= body.Bounds.Max.Z - 0.02f, "nothing sticks out in front of the muzzle");
        foreach (var part in new[] { GunModel.Body, GunModel.Trim, GunModel.Glow })
            Assert.True(gun.Transform.Find(part)!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void The_guns_have_distinct_silhouettes()
    {
        using var host = new HeadlessHost();
        // Holds each gun's body size as text rounded to two decimals, so two guns whose sizes
        // round alike in all three directions become one entry.
        var outlines = new HashSet<string>();
        host.LoadScene(() =>
        {
            foreach (var style in Enum.GetValues<GunStyle>())
            {
                var gun = GunModel.Build(style);
                var bounds = gun.Transform.Find(GunModel.Body)!.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
                outlines.Add($"{bounds.Size.X:F2} {bounds.Size.Y:F2} {bounds.Size.Z:F2}");
            }
        });
        // Equal counts mean that no two styles fell together in the set.
        Assert.Equal(Enum.GetValues<GunStyle>().Length, outlines.Count);
    }

    [Fact]
    public void A_roof_has_three_material_slots_with_the_light_strips_in_the_third()
    {
        var roof = RoomModels.Roof(8f, 12f, strips: 2);

        Assert.Equal(3, roof.SubMeshCount);
        var strips = roof.GetTriangles(RoomModels.RoofLightSlot);
        // GetTriangles gives three indices for each triangle. Two strips of 12 triangles, as many
        // as a box has, make 24 triangles or 72 indices.
        Assert.Equal(2 * 12, strips.Length / 3);
        // the slab faces down into the room: its first face winds downwards
        var v = roof.Vertices;
        var t = roof.Triangles;
        // The cross product of two edges of the first triangle gives the way it faces. Corners
        // (0,0,0), (1,0,0) and (0,0,1) give (0,-1,0), straight down; the reverse order would give
        // +1 and fail.
        Assert.True(Vector3.Normalize(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]])).Y < -0.99f);
    }

    [Fact]
    public void The_lamp_hangs_a_glowing_bulb_and_a_spot_light_shining_down()
    {
        using var host = new HeadlessHost();
        GameObject lamp = null!;
        // Made outside the lamp, so that the bulb can be checked to use this very material and not
        // one of its own.
        var glow = Materials.Glowing(Color.Cyan);
        host.LoadScene(() => lamp = PropModels.CeilingLamp(Color.Cyan, glow));

        Assert.Same(glow, lamp.Transform.Find("Bulb")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        var spot = lamp.Transform.Find("Spot")!.GetComponent<Light>()!;
        Assert.Equal(LightType.Spot, spot.Type);
        Assert.Equal(Color.Cyan, spot.Color);
        // Forward has length 1, so a Y below -0.99 keeps the beam within about 8 degrees of
        // straight down.
        Assert.True(spot.Transform.Forward.Y < -0.99f);
    }
}
