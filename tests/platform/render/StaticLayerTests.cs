/*
 * Drives StaticLayer through real engine frames and checks the plan it returns for each: Direct,
 * Rebuild or Reuse. Scene builds a camera, a lamp, a floor and a cube on a headless host; Frame
 * steps the engine and then asks for the plan, and Settle repeats that until the picture is in
 * use. Tests usually settle first, note Builds, make a change, and compare the following plans,
 * Builds and Members with what that change should cost.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>
/// What the scene renderer does with its kept picture of the renderers that stay the same: draw it once, reuse it,
/// draw it again when one of them changes, and draw a frame directly when the view or the lights change.
/// </summary>
public sealed class StaticLayerTests
{
    /// <summary>
    /// One small world per test. Floor and Cube are the two renderers that can be kept, so Members
    /// is 2 when both are in the picture and 1 when the cube is left out.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly StaticLayer Layer = new();
        public GameObject Floor = null!, Cube = null!, Eye = null!;
        public Light Lamp = null!;
        public Material Paint = null!;
        /// <summary>
        /// Not constant, because one of the view changes resizes the window between two frames.
        /// </summary>
        public int Width = 540;

        public Scene()
        {
            Host.LoadScene(() =>
            {
                Eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
                Eye.AddComponent<Camera>();
                Eye.Transform.Position = new Vector3(0f, 2f, -6f);
                Floor = Solid("Floor", ProceduralMesh.Plane(10f, 10f), Materials.Lit(Color.White, "Floor"));
                Paint = Materials.Lit(Color.Red, "Paint");
                Cube = Solid("Cube", ProceduralMesh.Box(Vector3.One), Paint);
                Lamp = new GameObject("Lamp").AddComponent<Light>();
                Lamp.Type = LightType.Spot;
            });
        }

        static GameObject Solid(string name, Mesh mesh, Material material)
        {
            var go = new GameObject(name);
            go.AddComponent<MeshFilter>().SharedMesh = mesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            return go;
        }

        /// <summary>Runs an engine frame and asks what its draw would do with the kept picture.</summary>
        public LayerPlan Frame()
        {
            // The step comes first, so the plan is made from the state the engine has after this
            // frame's updates.
            Host.Step();
            return Layer.Plan(Camera.Main!, RenderRegistry.Current, Width, 960);
        }

        /// <summary>Runs frames until the kept picture holds <paramref name="members"/> renderers and is reused; throws when it never does.</summary>
        public void Settle(int members = 2)
        {
            // Asks for two reuses in a row with the right member count, so a test starts from a
            // steady picture and not from one about to be redrawn. The limit is a multiple of the
            // longest wait, since a renderer that has changed before may take longer to join.
            for (int i = 0; i < 4 * StaticLayer.MaxJoinAfter; i++)
                if (Frame() == LayerPlan.Reuse && Layer.Members == members && Frame() == LayerPlan.Reuse) return;
            throw new InvalidOperationException("the kept picture was never reused");
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_still_scene_is_drawn_into_the_picture_once_and_then_reused()
    {
        using var s = new Scene();
        var plans = new List<LayerPlan>();
        for (int i = 0; i < 40; i++) plans.Add(s.Frame());
        // drawn directly until the renderers have stayed the same for a while, then kept once, then reused
        int first = plans.IndexOf(LayerPlan.Rebuild);
        // Plans are counted from 0, so the frame numbered FirstJoinAfter has index FirstJoinAfter
        // - 1; the upper end leaves a little room for start-up.
        Assert.InRange(first, StaticLayer.FirstJoinAfter - 1, StaticLayer.FirstJoinAfter + 2);
        Assert.All(plans[..first], p => Assert.Equal(LayerPlan.Direct, p));
        Assert.All(plans[(first + 1)..], p => Assert.Equal(LayerPlan.Reuse, p));
        Assert.Equal(1, s.Layer.Builds);
        Assert.Equal(2, s.Layer.Members);
    }

    [Fact]
    public void A_change_of_a_kept_renderer_draws_the_picture_again()
    {
        // The changes run in order on one scene and build on each other. The colour change must
        // come before the cube gets another material, because afterwards Paint is on no renderer,
        // and the cube must be switched off before it can be switched on again.
        using var s = new Scene();
        (string what, Action change)[] changes =
        [
            ("its mesh replaced, as a cut does", () => s.Floor.GetComponent<MeshFilter>()!.SharedMesh = ProceduralMesh.Plane(9f, 9f)),
            ("its mesh edited in place", () => s.Cube.GetComponent<MeshFilter>()!.SharedMesh!.MarkModified()),
            ("a move", () => s.Cube.Transform.Position += Vector3.UnitX),
            ("its material's colour", () => s.Paint.Color = Color.Blue),
            ("its slot given another material", () => s.Cube.GetComponent<MeshRenderer>()!.SharedMaterial = Materials.Lit(Color.Green, "Other")),
            ("switched off", () => s.Cube.SetActive(false)),
            ("switched on again", () => s.Cube.SetActive(true)),
        ];
        foreach (var (what, change) in changes)
        {
            // Read before the change: with the cube off only the floor can be kept, so waiting for
            // two members would end in the exception.
            s.Settle(members: s.Cube.ActiveSelf ? 2 : 1);
            int builds = s.Layer.Builds;
            change();
            var plan = s.Frame();
            // A changed renderer costs a redraw in the same frame, unlike a changed view, which
            // first gives a Direct frame.
            Assert.True(plan == LayerPlan.Rebuild, $"{what}: {plan}");
            Assert.True(s.Frame() == LayerPlan.Reuse, what + ": the picture without it is reused");
            // Counted over both frames, so the change may cost exactly one build.
            Assert.True(builds + 1 == s.Layer.Builds, what);
        }
    }

    [Fact]
    public void A_change_of_the_view_or_the_lights_draws_that_frame_directly_and_the_picture_again_after()
    {
        using var s = new Scene();
        // The ambient light is static and outlives the scene, so it is put back in the finally
        // block even when an assertion fails.
        var ambient = RenderSettings.AmbientLight;
        (string what, Action change)[] changes =
        [
            ("the camera moved", () => s.Eye.Transform.Position += new Vector3(0.01f, 0f, 0f)),
            ("the camera's field of view", () => s.Eye.GetComponent<Camera>()!.FieldOfView += 1f),
            ("the background", () => s.Eye.GetComponent<Camera>()!.BackgroundColor = Color.Blue),
            ("a light moved", () => s.Lamp.Transform.Position += Vector3.UnitY),
            ("a light's colour", () => s.Lamp.Color = Color.Red),
            ("a light switched off", () => s.Lamp.Enabled = false),
            ("the ambient light", () => RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f)),
            ("the window's size", () => s.Width = 600),
        ];
        try
        {
            foreach (var (what, change) in changes)
            {
                s.Settle();
                change();
                Assert.True(s.Frame() == LayerPlan.Direct, what);
                // A single still frame is enough here. The renderers themselves did not change, so
                // they need not wait again to be kept.
                Assert.True(s.Frame() == LayerPlan.Rebuild, what + ": the next still frame draws the picture");
                Assert.True(s.Frame() == LayerPlan.Reuse, what + ": and then reuses it");
            }
        }
        finally { RenderSettings.AmbientLight = ambient; }
    }

    [Fact]
    public void A_shaking_camera_draws_directly_and_never_keeps_a_picture_it_cannot_use()
    {
        using var s = new Scene();
        s.Settle();
        int builds = s.Layer.Builds;
        for (int i = 0; i < 30; i++)
        {
            // Swings between two positions, so each frame's view differs from the one just before
            // it. A picture built for either would be out of date one frame later, hence no build
            // at all.
            s.Eye.Transform.Position += new Vector3(i % 2 == 0 ? 0.05f : -0.05f, 0f, 0f);
            Assert.Equal(LayerPlan.Direct, s.Frame());
        }
        Assert.Equal(builds, s.Layer.Builds);
    }

    [Fact]
    public void What_moves_every_frame_stays_out_of_the_picture_and_costs_no_redraw_of_it()
    {
        using var s = new Scene();
        s.Settle();
        int builds = s.Layer.Builds;
        for (int i = 0; i < 60; i++)
        {
            s.Cube.Transform.Position = new Vector3(0f, 1f + MathF.Sin(i * 0.1f), 0f);
            var plan = s.Frame();
            // The frame with i = 0 is left out because the cube's first move takes it out of the
            // picture, which costs the one build counted below.
            if (i > 0) Assert.Equal(LayerPlan.Reuse, plan);
        }
        Assert.Equal(builds + 1, s.Layer.Builds); // once, when the cube left
        Assert.Equal(1, s.Layer.Members);
    }

    [Fact]
    public void A_renderer_that_keeps_changing_waits_longer_each_time_before_it_is_kept_again()
    {
        using var s = new Scene();
        s.Settle();
        int builds = s.Layer.Builds;
        // the cube moves every 12 frames: longer than the first wait, shorter than the second
        for (int i = 0; i < 240; i++)
        {
            // Moves at i = 0, 12, 24 and so on up to 228, twenty in all. After the last one only
            // 11 still frames follow, too few for the longer wait, so the cube is still out at the
            // end.
            if (i % 12 == 0) s.Cube.Transform.Position += Vector3.UnitX * 0.1f;
            s.Frame();
        }
        // dropped once at its first move; from then on it waits 16 frames and moves before it is kept again
        Assert.Equal(builds + 1, s.Layer.Builds);
        Assert.Equal(1, s.Layer.Members);
    }

    [Fact]
    public void Only_solid_parts_are_kept_see_through_and_glowing_ones_are_drawn_every_frame()
    {
        using var s = new Scene();
        // Set before the first frame, so the cube is see-through from the start and never joins;
        // Settle therefore waits for the floor alone.
        s.Paint.Shader = MaterialShader.Transparent;
        s.Settle(members: 1);
        for (int i = 0; i < 60; i++) s.Frame();
        Assert.Equal(1, s.Layer.Members);
        s.Paint.Shader = MaterialShader.Lit;
        s.Paint.Additive = true;
        // The shader is Lit again here, so only the Additive flag can keep the cube out. The extra
        // frames give a wrongful late join time to show in Members.
        for (int i = 0; i < 60; i++) s.Frame();
        Assert.Equal(1, s.Layer.Members);
    }
}
