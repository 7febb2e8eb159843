/*
 * Loads small rooms written as JSON text, or the catalogue's experiments, and checks the meshes,
 * colours, lamps and shadows that come of them. Most tests load a room into a headless host, step
 * a frame and then look the parts up by name in the running scene, so the host has to stay open
 * while they are read. The floor's painting is compared with the surface's generated mesh by area
 * and sampled by its nearest vertex. Two of the experiment checks work on computed layout and
 * camera poses rather than on drawn frames.
 */
using System.Globalization;
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

/// <summary>A level's look: its chapter's dressing, its design's light, shaded seams, soft shade under blocks, lamps in the room.</summary>
public sealed class RoomLookTests
{
    const string Enemy = """{"kind": "Enemy", "at": [3, 0, 10]}""";

    /// <summary>
    /// Looks the mesh up afresh at each call. A cut puts another mesh in its place, so a test that
    /// compares before and after must hold on to the earlier result.
    /// </summary>
    static Mesh FloorLook() => Part("Floor Mesh").GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>
    /// Adds up half the cross product's length for each triangle: legs of 2 and 3 at a right angle
    /// give 6 * 0.5 = 3. A gap in a painting lowers the sum and an overlap raises it, so equal
    /// areas speak against both.
    /// </summary>
    static float Area(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        float area = 0f;
        for (int i = 0; i + 2 < t.Length; i += 3) area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f;
        return area;
    }

    /// <summary>The colour of the painted floor's vertex nearest plane point (u, v).</summary>
    static Color ColorNear(Mesh mesh, float u, float v)
    {
        var target = new Vector3(u, v, 0f);
        int best = 0;
        // The comparison is strict, so of two vertices equally near the one with the lower index
        // gives the colour.
        for (int i = 1; i < mesh.Vertices.Length; i++)
            if (Vector3.DistanceSquared(mesh.Vertices[i], target) < Vector3.DistanceSquared(mesh.Vertices[best], target)) best = i;
        return mesh.Colors[best];
    }

    /// <summary>
    /// The rows fit (chapter - 1) % 4: chapter 4 gives 3, chapter 5 wraps to 0 and chapter 10 gives
    /// 9 % 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 0)]
    [InlineData(10, 1)]
    public void Each_chapter_takes_the_next_dressing_and_chapters_past_the_last_start_over(int chapter, int dressing)
    {
        Assert.Same(RoomStyles.All[dressing], RoomStyles.ForChapter(chapter));
        using var host = Load(Level(Enemy, $""" "chapter": {chapter} """));
        host.Step();
        var floor = FloorLook();
        // The floor is laid in the dressing's two tile colours (shaded, never tinted another way).
        var style = RoomStyles.All[dressing];
        // This point lies well away from the edges at u = -5 and v = 12, where the cut floor's
        // test expects shade. A shaded vertex would match neither tile colour.
        var centre = ColorNear(floor, 0.5f, 6.5f);
        Assert.Contains(centre, new[] { style.Floor.A, style.Floor.B });
    }

    [Fact]
    public void A_cut_floor_is_painted_again_around_its_hole_with_its_seams_still_shaded()
    {
        using var host = Load(Level(Enemy));
        host.Step();
        var surface = Part<HoleSurface>("Floor");
        var whole = FloorLook();
        // The painting is a mesh of its own beside the generated one, yet must cover the same
        // area, to one decimal place.
        Assert.NotSame(surface.GenerateMesh, whole);
        Assert.Equal(Area(surface.GenerateMesh!), Area(whole), 1);

        // The hole is placed and scaled in the floor's own plane, (0, 6) being its centre there,
        // before MakeHole2D cuts with it. The new painting is read only after a further frame.
        var hole = surface.Hole2DColliders[0];
        hole.Transform.Position = new Vector3(0f, 6f, 0f);
        hole.Transform.LocalScale = Vector3.One * surface.InitScale;
        surface.MakeHole2D(hole);
        surface.Make3DMeshCollider();
        host.Step();

        var cut = FloorLook();
        Assert.NotSame(whole, cut);
        Assert.Equal(Area(surface.GenerateMesh!), Area(cut), 1);
        // A circle of radius 1 has an area of about 3.14, so a loss of 3 shows that a real hole is
        // missing and not just a rounding difference.
        Assert.True(Area(cut) < Area(whole) - 3f, $"{Area(cut)} of {Area(whole)}");
        // Nothing is painted over the hole.
        var v = cut.Vertices;
        var t = cut.Triangles;
        // Tests each triangle's centre and not its corners: a triangle that bridges the hole can
        // have all three corners on the rim.
        for (int i = 0; i + 2 < t.Length; i += 3)
            Assert.True(Vector2.Distance(new Vector2((v[t[i]].X + v[t[i + 1]].X + v[t[i + 2]].X) / 3f, (v[t[i]].Y + v[t[i + 1]].Y + v[t[i + 2]].Y) / 3f), new Vector2(0f, 6f)) > 1f);
        // The corner under two walls is darker than a seam under one, and that darker than the open floor.
        float open = ColorNear(cut, 3f, 3f).Grayscale, seam = ColorNear(cut, -5f, 3f).Grayscale, corner = ColorNear(cut, -5f, 12f).Grayscale;
        // The two limits build on each other: with an open floor of 0.8 the seam must be below
        // 0.64, and with a seam of 0.6 the corner must be below 0.54.
        Assert.True(seam < open * 0.8f, $"seam {seam}, open {open}");
        Assert.True(corner < seam * 0.9f, $"corner {corner}, seam {seam}");
    }

    [Fact]
    public void A_reload_shows_the_same_painting_of_the_whole_room_which_a_cut_on_the_last_load_left_alone()
    {
        var level = LevelFileReader.Parse(Level(Enemy), "test.json");
        using var host = new HeadlessHost();
        Start(host, [level], 0);
        host.Step();
        var whole = FloorLook();
        var surface = Part<HoleSurface>("Floor");
        surface.CutFirstOutline();
        host.Step();
        // The cut floor must get another mesh, because the whole painting is used again after the
        // reload below.
        Assert.NotSame(whole, FloorLook());

        Scenes.Load(0);
        host.Step(2);

        Assert.Same(whole, FloorLook());
        // Same compares references only and would also pass for a destroyed mesh. The mesh's own
        // conversion to bool is what tells whether it is still alive.
        Assert.True(whole, "the shared painting was destroyed");
        Assert.Equal(Area(Part<HoleSurface>("Floor").GenerateMesh!), Area(whole), 1);
    }

    [Fact]
    public void A_night_room_is_dark_with_brighter_lamps_and_a_day_room_is_bright()
    {
        (float ambient, float sun, float lamp, Color background) Light(int design)
        {
            using var host = Load(Level(Enemy, $""" "design": {design} """));
            host.Step();
            var sun = EngineObject.FindObjectsOfType<Light>().Single(l => l.Type == LightType.Directional);
            var lamps = EngineObject.FindObjectsOfType<Light>().Where(l => l.Type == LightType.Spot).ToList();
            Assert.NotEmpty(lamps);
            return (RenderSettings.AmbientLight.Grayscale, sun.Intensity, lamps.Max(l => l.Intensity), Camera.Main!.BackgroundColor);
        }
        var day = Light(0);
        var night = Light(1);
        Assert.True(night.ambient < day.ambient * 0.35f, $"{night.ambient} vs {day.ambient}");
        Assert.True(night.sun < day.sun * 0.3f);
        Assert.True(night.lamp > day.lamp);
        Assert.True(night.background.Grayscale < 0.1f && day.background.Grayscale > 0.5f);
    }

    /// <summary>A room <paramref name="width"/> wide, <paramref name="depth"/> deep and <paramref name="height"/> high, its floor from z = 0.</summary>
    static string SizedRoom(float width, float depth, float height, int chapter = 1)
    {
        // Numbers are written with a decimal point whatever the machine's culture. A comma, as in
        // 2,5, would turn one entry of a rect into two.
        string F(float f) => f.ToString(CultureInfo.InvariantCulture);
        // The room is centred on x = 0, so a width of 10 runs from -5 to 5. The wall's second axis
        // runs from -10 to height - 10, which for a height of 16 is -10 to 6, a span of 16.
        float w = width / 2f;
        return $$"""
            { "surfaces": [
                {"name": "Floor", "place": "Ground", "rect": [{{F(-w)}}, 0, {{F(w)}}, {{F(depth)}}]},
                {"name": "Back Wall", "place": "Forward", "rect": [{{F(-w)}}, {{F(-10)}}, {{F(w)}}, {{F(height - 10)}}], "offset": {{F(depth)}}},
                {"name": "Roof", "place": "Roof", "rect": [{{F(-w)}}, {{F(-depth)}}, {{F(w)}}, 0], "offset": {{F(height)}}}
              ],
              "chapter": {{chapter}}, "figures": [{"kind": "Enemy", "at": [0, 0, {{F(depth / 2)}}]}], "solution": [] }
            """;
    }

    [Theory]
    [InlineData(10f, 12f, 10f)]
    [InlineData(20f, 12f, 10f)]
    [InlineData(10f, 24f, 16f)]
    [InlineData(6f, 6f, 5f)]
    public void Lamps_hang_inside_any_room_a_fifth_of_its_height_below_its_roof_or_lower_to_show(float width, float depth, float height)
    {
        using var host = Load(SizedRoom(width, depth, height));
        host.Step();
        var lamps = EngineObject.FindObjectsOfType<Light>().Where(l => l.Type == LightType.Spot).ToList();
        Assert.InRange(lamps.Count, 1, 6);
        foreach (var lamp in lamps)
        {
            var p = lamp.Transform.Position;
            // Lamps keep 1 unit clear of the sides, front and back: in the room 10 wide and 12
            // deep, x is within -4 to 4 and z within 1 to 11.
            Assert.InRange(p.X, -width / 2f + 1f, width / 2f - 1f);
            Assert.InRange(p.Z, 1f, depth - 1f);
            // the bulb hangs just under the lamp's hook, a fifth of the height below the roof, or lower where that
            // would hide it behind the HUD, yet above the room's middle
            Assert.InRange(p.Y, height * CeilingLamps.LowestUpright - 0.8f, height - height * CeilingLamps.Drop);
            // its light reaches the floor
            Assert.True(lamp.Range > p.Y);
        }
    }

    /// <summary>The experiments by file name, for a table of every one of them.</summary>
    public static TheoryData<string> Experiments => new(LevelCatalog.Load().Select(l => l.FileName));

    [Theory]
    [MemberData(nameof(Experiments))]
    public void Every_lamp_of_an_experiment_shows_below_the_hud_upright_or_hangs_out_of_the_picture(string fileName)
    {
        var level = LevelCatalog.Load().Single(l => l.FileName == fileName);
        var views = RoomView.Both(level);
        var (places, _, _) = CeilingLamps.Layout(level, views);
        var (min, max) = SurfaceBuilder.WorldBounds(level.Surfaces.First(s => s.Place == SurfaceKind.Ground));
        foreach (var place in places)
        {
            // Layout is given both views, but only the first is held against the HUD here. A lamp
            // passes if it shows below the HUD or hangs above the picture altogether.
            Assert.True(CeilingLamps.ShowsBelowHud(views[0], place) || CeilingLamps.AbovePicture(views[0], place), $"the lamp at {place} hides behind the HUD");
            Assert.InRange(place.Z, min.Z + 0.5f, max.Z - 0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Experiments))]
    public void Under_the_rooms_front_edge_both_pictures_show_the_apron_and_never_the_background(string fileName)
    {
        var levels = LevelCatalog.Load();
        var level = levels.Single(l => l.FileName == fileName);
        using var run = new GameRun(level: levels.ToList().IndexOf(level));
        var apron = GameRun.Moves.Transform.Find("Apron")!;
        var box = apron.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        // The transformed corners serve as lower and upper limits below, which needs an apron
        // whose transform keeps the order of its axes.
        var (apronMin, apronMax) = (apron.TransformPoint(box.Min), apron.TransformPoint(box.Max));
        var (floorMin, _) = SurfaceBuilder.WorldBounds(level.Surfaces.First(s => s.Place == SurfaceKind.Ground));
        foreach (float aspect in new[] { RoomFraming.PortraitAspect, RoomFraming.LandscapeAspect })
        {
            var pose = RoomFraming.For(level, aspect);
            for (float up = 0f; up <= 0.5f; up += 0.05f)
                for (float across = 0f; across <= 1f; across += 0.125f)
                {
                    var ray = pose.RayThrough(across, up, aspect);
                    // The step along the ray divides by ray.Y, so a level ray would have no
                    // crossing and a rising one would meet the apron's plane behind the camera.
                    Assert.True(ray.Y < 0f, $"the picture's lower half looks down ({aspect:F2}, {across:F2}, {up:F2})");
                    // Follows the ray down to the height of the apron's top: from 10 above it with
                    // ray.Y = -0.5, the factor is -10 / -0.5 = 20.
                    var hit = pose.Position + ray * ((apronMax.Y - pose.Position.Y) / ray.Y);
                    // beyond the front edge the room's own floor and walls stand in the way
                    if (hit.Z >= floorMin.Z) continue;
                    Assert.True(hit.X >= apronMin.X && hit.X <= apronMax.X && hit.Z >= apronMin.Z,
                        $"at ({across:F2}, {up:F2}) of the {aspect:F2} picture the view passes the apron at {hit}");
                }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_largest_room_is_painted_whole_within_one_mesh(int chapter)
    {
        using var host = Load(SizedRoom(200f, 100f, 100f, chapter));
        host.Step();
        var surface = Part<HoleSurface>("Floor");
        var painted = FloorLook();
        Assert.InRange(painted.VertexCount, 4, SurfacePainter.MaxVertices);
        // The floor is 200 by 100, so the areas are near 20000. They are compared to the whole
        // unit, which leaves room for float rounding over many triangles.
        Assert.Equal(Area(surface.GenerateMesh!), Area(painted), 0);
        var wall = Part("Back Wall Mesh").GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.InRange(wall.VertexCount, 4, SurfacePainter.MaxVertices);
    }

    [Fact]
    public void Crates_and_barrels_carry_a_shadow_that_goes_with_them()
    {
        // The added text starts with a comma because it continues the figures list after the
        // enemy. The filter below then leaves the enemy out and keeps two props.
        using var host = Load(Level(Enemy + """, {"kind": "Object", "at": [-2, 0, 6]}, {"kind": "Barrel", "at": [2, 0, 6]}"""));
        host.Step();
        var props = EngineObject.FindObjectsOfType<Figure>().Where(f => f.IsObject || f.IsBarrel).ToList();
        Assert.Equal(2, props.Count);
        foreach (var prop in props)
        {
            var shade = prop.GetComponentInChildren<BlobShadow>()!;
            Assert.True(shade.Enabled && shade.GameObject.ActiveInHierarchy);
            // No frame is stepped after Catch, so the shadow has to be hidden within the call
            // itself.
            prop.Catch();
            Assert.False(shade.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Blocks_on_the_floor_sit_in_soft_shade_and_a_block_a_button_moves_leaves_none()
    {
        const string Block = """ "blocks": [{"name": "Desk", "at": [0, 0, 6], "size": [2, 1, 1]}] """;
        // The block closes this host before the second room loads, so the later lookup cannot meet
        // this room's shade.
        using (var host = Load(Level(Enemy, Block)))
        {
            var shade = Part("Contact Shade");
            var mesh = shade.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.True(shade.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader == MaterialShader.Transparent);
            // dark at the block's foot, clear a little further out
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                var v = mesh.Vertices[i];
                // This is true on the block's edge lines even beyond its corners, so the check
                // below also asks for |x| <= 1 and |z - 6| <= 0.5. A vertex at x = 1, z = 5.5 must
                // have alpha 0.5, while one at x = 1, z = 5.2 must be clear.
                bool atFoot = MathF.Abs(MathF.Abs(v.X) - 1f) < 1e-3f || MathF.Abs(MathF.Abs(v.Z - 6f) - 0.5f) < 1e-3f;
                Assert.Equal(atFoot && MathF.Abs(v.X) <= 1.001f && MathF.Abs(v.Z - 6f) <= 0.501f ? 0.5f : 0f, mesh.Colors[i].A, 3);
                Assert.InRange(v.Y, 0.001f, 0.05f);
            }
        }
        const string Moved = """
             "blocks": [{"name": "Desk", "at": [0, 0, 6], "size": [2, 1, 1]}],
             "buttons": [{"kind": "Transformer", "at": [-3, 0, 8], "target": "Desk", "pose": {"at": [0, 2, 6]}}]
            """;
        using (Load(Level(Enemy, Moved)))
            Assert.Throws<InvalidOperationException>(() => Part("Contact Shade"));
    }
}
