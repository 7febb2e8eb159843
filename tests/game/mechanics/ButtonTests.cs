using System.Numerics;
using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.Mechanics;

public sealed class ButtonTests
{
    static readonly Vector3 Inside = new(0f, 0.3f, 0f), Away = new(0f, 4f, 0f);
    static readonly Vector3 BlockAt = new(4f, 0f, 0f);

    sealed class Fixture
    {
        public InGameButton Button = null!;
        public GameObject Target = null!;
        public GameObject Holder = null!;
    }

    /// <summary>A floor button at the origin acting on a one-metre block standing at x = 4 (inside a holder object).</summary>
    static Fixture Build(HeadlessHost host, ButtonType kind)
    {
        var f = new Fixture();
        host.LoadScene(() =>
        {
            var root = new GameObject("Level");
            f.Holder = new GameObject("Holder");
            f.Holder.transform.SetParent(root.transform, worldPositionStays: false);
            var block = new BlockSpec
            {
                Name = "Target", At = BlockAt, Size = Vector3.One,
                Animation = new BlockAnimationSpec { Move = new Vector3(0f, 2f, 0f), Time = 0.5f },
            };
            f.Target = BlockBuilder.Build(f.Holder, block, 1, 0, moves: kind is ButtonType.Transformer or ButtonType.AnimationPlayer);
            var spec = new ButtonSpec
            {
                Kind = kind, At = Vector3.Zero, Target = 0, Tag = "RedCube",
                PoseAt = new Vector3(4f, 0f, 3f), PoseRotation = new Vector3(0f, 90f, 0f), Time = 1f,
            };
            f.Button = ButtonBuilder.Build(root, spec, 1, [f.Target]);
        });
        host.Step();
        return f;
    }

    /// <summary>A small kinematic body, as a figure's collider would be, away from the button.</summary>
    static GameObject Body(int layer = 0)
    {
        var go = new GameObject("Body") { layer = layer };
        go.transform.position = Away;
        go.AddComponent<Rigidbody>().isKinematic = true;
        go.AddComponent<SphereCollider>().radius = 0.2f;
        return go;
    }

    static void PassThrough(HeadlessHost host, GameObject body)
    {
        body.transform.position = Inside;
        host.Step(3);
        body.transform.position = Away;
        host.Step(3);
    }

    static float CapHeight(InGameButton button) => button.transform.Find("Cap")!.localPosition.Y;

    [Theory]
    [InlineData(ButtonType.AnimationPlayer)]
    [InlineData(ButtonType.TagChanger)]
    [InlineData(ButtonType.Activator)]
    [InlineData(ButtonType.Transformer)]
    public void The_first_body_through_presses_the_button_which_sinks_and_acts_on_its_target(ButtonType kind)
    {
        using var host = new HeadlessHost();
        var f = Build(host, kind);
        var start = f.Target.transform.position;
        float capUp = CapHeight(f.Button);
        host.Advance(1f);
        Assert.Equal(start, f.Target.transform.position);
        Assert.Equal("Wall", f.Target.tag);
        Assert.True(f.Target.activeSelf);

        PassThrough(host, Body());
        Assert.True(f.Button.executeOnce);
        host.Advance(0.3f);
        Assert.True(CapHeight(f.Button) < capUp - 0.05f);

        switch (kind)
        {
            case ButtonType.AnimationPlayer:
                host.Advance(0.5f);
                Assert.Equal(start + new Vector3(0f, 2f, 0f), f.Target.transform.position);
                break;
            case ButtonType.TagChanger:
                Assert.Equal("RedCube", f.Target.tag);
                host.Step();
                // The block shows its new tag: deadly blocks glow red.
                Assert.True(f.Target.GetComponent<MeshRenderer>()!.sharedMaterial!.isEmissive);
                break;
            case ButtonType.Activator:
                Assert.False(f.Target.activeSelf);
                break;
            case ButtonType.Transformer:
                // 0.4 s of the 1 s move: on its way, neither at the start nor snapped to the pose.
                var goal = new Vector3(4f, 0.5f, 3f);
                var midway = f.Target.transform.position;
                Assert.True(midway.Z > start.Z + 0.3f && midway.Z < goal.Z - 0.3f, $"at {midway}");
                host.Advance(0.8f);
                Assert.True(Vector3.Distance(goal, f.Target.transform.position) < 1e-3f, $"at {f.Target.transform.position}");
                Assert.Equal(90f, f.Target.transform.eulerAngles.Y, 0.01f);
                break;
        }
    }

    [Fact]
    public void A_second_body_does_nothing()
    {
        using var host = new HeadlessHost();
        var f = Build(host, ButtonType.Activator);
        PassThrough(host, Body());
        Assert.False(f.Target.activeSelf);

        for (int i = 0; i < 2; i++)
        {
            PassThrough(host, Body());
            Assert.False(f.Target.activeSelf);
        }
    }

    [Fact]
    public void A_body_on_layer_4_never_presses_the_button()
    {
        using var host = new HeadlessHost();
        var f = Build(host, ButtonType.Activator);
        float capUp = CapHeight(f.Button);
        var ignored = Body(layer: InGameButton.IgnoredLayer);
        for (int i = 0; i < 3; i++) PassThrough(host, ignored);

        Assert.False(f.Button.executeOnce);
        Assert.True(f.Target.activeSelf);
        Assert.Equal(capUp, CapHeight(f.Button));

        // Still armed for the next body.
        PassThrough(host, Body());
        Assert.False(f.Target.activeSelf);
    }

    [Fact]
    public void Aim_dots_light_the_cap_but_never_press_the_button()
    {
        using var host = new HeadlessHost();
        var f = Build(host, ButtonType.Activator);
        var dot = new GameObject("Dot") { layer = GameSceneBuilder.DotsLayer };
        dot.transform.position = Away;
        dot.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        dot.AddComponent<SphereCollider>().isTrigger = true;
        dot.AddComponent<LineBehaviour>();
        dot.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeAll;
        var light = f.Button.transform.Find("Cap")!.GetComponent<MeshRenderer>()!.GetMaterial(1)!;

        dot.transform.position = new Vector3(0.1f, 0.15f, 0f);
        host.Step(3);
        Assert.Equal(LineBehaviour.Yellow, light.color);
        Assert.False(f.Button.executeOnce);
        dot.transform.position = Away;
        host.Step(3);
        Assert.Equal(LineBehaviour.Red, light.color);
        Assert.True(f.Target.activeSelf);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void A_switch_flips_its_target_against_whether_it_shows(bool holderActive, bool targetOnAfter, bool showsOnceHolderIsOn)
    {
        // A target hidden only by its parent counts as off: the button switches it on, and it shows once the parent does.
        using var host = new HeadlessHost();
        var f = Build(host, ButtonType.Activator);
        f.Holder.SetActive(holderActive);
        Assert.True(f.Target.activeSelf);

        PassThrough(host, Body());
        Assert.Equal(targetOnAfter, f.Target.activeSelf);
        Assert.False(f.Target.activeInHierarchy);

        f.Holder.SetActive(true);
        Assert.Equal(showsOnceHolderIsOn, f.Target.activeInHierarchy);
    }

    [Theory]
    [InlineData(Place.Ground, 0f, 1f, 0f)]
    [InlineData(Place.Left, 1f, 0f, 0f)]
    [InlineData(Place.Right, -1f, 0f, 0f)]
    [InlineData(Place.Forward, 0f, 0f, -1f)]
    [InlineData(Place.Roof, 0f, -1f, 0f)]
    public void A_button_faces_into_the_room_from_its_surface(Place place, float x, float y, float z)
    {
        var up = Vector3.Transform(Vector3.UnitY, ButtonBuilder.Standing(place));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), up) < 1e-5f, $"{place}: up is {up}");
    }
}
