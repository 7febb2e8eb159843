/*
 * Checks when StillFrames.Present calls the draw callback and when it skips it. Scene holds a
 * cube, a text label and a camera on a headless host; its Frame steps the engine and then
 * presents, and Draws counts the callbacks. The first frame of a scene draws, so most tests spend
 * one frame before they make a change and look at the next result.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>The window draws a frame only when its picture changed; a still scene shows its last picture.</summary>
public sealed class StillFramesTests
{
    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly StillFrames Frames = new();
        public int Draws;
        public GameObject Cube = null!;
        public Text Label = null!;
        public Material Paint = null!;

        public Scene()
        {
            Host.LoadScene(() =>
            {
                new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
                Cube = new GameObject("Cube");
                Cube.AddComponent<MeshFilter>().SharedMesh = ProceduralMesh.Box(Vector3.One);
                Paint = Materials.Lit(Color.White, "Paint");
                Cube.AddComponent<MeshRenderer>().SharedMaterial = Paint;
                var canvas = UiFactory.CreateCanvas("UI");
                Label = UiFactory.CreateText("Label", canvas.Transform, "READY");
            });
        }

        /// <summary>Runs a frame as the window does; true when it drew.</summary>
        public bool Frame(bool visible = true)
        {
            Host.Step();
            // The callback only counts, so Draws shows what was really drawn, apart from the
            // returned flag.
            return Frames.Present(Host.Engine, () => Draws++, visible);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_still_scene_is_drawn_once_and_then_not_asked_to_draw()
    {
        using var s = new Scene();
        Assert.True(s.Frame());
        for (int i = 0; i < 30; i++) Assert.False(s.Frame());
        Assert.Equal(1, s.Draws);
        // The first frame drew and the 30 after it did not, so Draws and Skipped together account
        // for all 31.
        Assert.Equal(30, s.Frames.Skipped);
    }

    [Fact]
    public void Setting_a_value_to_what_it_was_changes_nothing_on_screen()
    {
        using var s = new Scene();
        s.Frame();
        // Both setters are called with the value already held. Were a plain assignment to count as
        // a change, code that writes the same value every frame would keep the window drawing.
        s.Cube.Transform.Position = s.Cube.Transform.Position;
        s.Label.Value = "READY";
        Assert.False(s.Frame());
    }

    [Fact]
    public void Each_kind_of_change_draws_the_next_frame()
    {
        using var s = new Scene();
        s.Frame();
        // Static state shared with other tests, restored in the finally block.
        var ambient = RenderSettings.AmbientLight;
        (string what, Action change)[] changes =
        [
            ("a move", () => s.Cube.Transform.Position += Vector3.UnitX),
            ("a turn", () => s.Cube.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f)),
            ("a label's text", () => s.Label.Value = "GO"),
            ("a label's colour", () => s.Label.Color = Color.Red),
            ("a material's colour", () => s.Paint.Color = Color.Black),
            ("a material turned into a glow", () => s.Paint.Additive = true),
            ("a mesh replaced by another", () => s.Cube.GetComponent<MeshFilter>()!.SharedMesh = ProceduralMesh.Box(new Vector3(2f, 1f, 1f))),
            ("a mesh edited in place", () => s.Cube.GetComponent<MeshFilter>()!.SharedMesh!.MarkModified()),
            ("an object switched off", () => s.Cube.SetActive(false)),
            ("an object switched on", () => s.Cube.SetActive(true)),
            ("a renderer switched off", () => s.Cube.GetComponent<MeshRenderer>()!.Enabled = false),
            ("a new object", () => _ = new GameObject("New")),
            ("the ambient light", () => RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f)),
        ];
        try
        {
            // The changes pile up on one scene, so their order matters: the object is switched on
            // again before its renderer is switched off, which would otherwise change nothing
            // visible. The second frame proves that a change is used up by one draw.
            foreach (var (what, change) in changes)
            {
                change();
                Assert.True(s.Frame(), what);
                Assert.False(s.Frame(), what + ", once drawn");
            }
        }
        finally { RenderSettings.AmbientLight = ambient; }
    }

    [Fact]
    public void A_running_tween_draws_every_frame_until_it_ends()
    {
        using var s = new Scene();
        s.Frame();
        s.Cube.Transform.MoveTo(new Vector3(0f, 3f, 0f), 0.5f);
        int drawn = 0;
        for (int i = 0; i < 60; i++) if (s.Frame()) drawn++;
        // Half a second is about 30 frames of the host, with one frame of slack at either end. The
        // loop runs 60, so a tween that went on asking for draws after its end would push the
        // count past 31.
        Assert.InRange(drawn, 29, 31);
        Assert.False(s.Frame());
    }

    [Fact]
    public void A_hidden_window_draws_nothing_and_draws_again_once_shown()
    {
        using var s = new Scene();
        s.Frame();
        // The move happens just before the window is hidden. Neither hidden frame may use the
        // change up, since the first visible frame has to draw it although nothing moved in
        // between.
        s.Cube.Transform.Position += Vector3.UnitX;
        Assert.False(s.Frame(visible: false));
        Assert.False(s.Frame(visible: false));
        Assert.True(s.Frame());
        Assert.False(s.Frame());
    }
}
