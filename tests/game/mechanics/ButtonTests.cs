/*
 * Plays pressure buttons in a headless scene and checks what each button kind does to its target,
 * which bodies may press one, and which way a button faces on its surface. Build makes a small
 * level with the button at the origin and the target block under a holder that a test can switch
 * off. A test then sends bodies through the button with PassThrough and reads the outcome from
 * ExecuteOnce, the height of the cap and the state of the target. Each test that needs a scene
 * creates its own host and disposes of it, so presses do not carry over between tests.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public sealed class ButtonTests
{
    /// <summary>
    /// A body of radius 0.2 at _inside spans heights 0.1 to 0.5 just over the button; at _away it
    /// is 4 m up, clear of it.
    /// </summary>
    static readonly Vector3 _inside = new(0f, 0.3f, 0f), _away = new(0f, 4f, 0f);
    /// <summary>
    /// A block's position is the middle of its underside: with size one its centre stands at (4,
    /// 0.5, 0), which is why the pose goal below has a height of 0.5.
    /// </summary>
    static readonly Vector3 _blockAt = new(4f, 0f, 0f);

    /// <summary>
    /// The fields are filled by the scene callback in Build, so they may be used only after Build
    /// has returned.
    /// </summary>
    sealed class Fixture
    {
        public PressureButton Button = null!;
        public GameObject Target = null!;
        public GameObject Holder = null!;
    }

    /// <summary>A floor button at the origin acting on a one-metre block standing at x = 4 (inside a holder object).</summary>
    static Fixture Build(HeadlessHost host, PressureButtonKind kind)
    {
        var f = new Fixture();
        host.LoadScene(() =>
        {
            var root = new GameObject("Level");
            f.Holder = new GameObject("Holder");
            f.Holder.Transform.SetParent(root.Transform, worldPositionStays: false);
            var block = new BlockDefinition
            {
                Name = "Target",
                At = _blockAt,
                Size = Vector3.One,
                Animation = new BlockAnimationDefinition { Move = new Vector3(0f, 2f, 0f), Time = 0.5f },
            };
            // Only the Transformer and AnimationPlayer kinds shift the block, so only they ask for
            // one that moves.
            f.Target = BlockBuilder.Build(f.Holder, block, 1, 0, moves: kind is PressureButtonKind.Transformer or PressureButtonKind.AnimationPlayer);
            // One definition serves all four kinds: Tag matters to TagChanger, Pose and Time to
            // Transformer. Target is an index into the list of blocks handed to the builder, here
            // its single entry.
            var definition = new ButtonDefinition
            {
                Kind = kind,
                At = Vector3.Zero,
                Target = 0,
                Tag = "RedCube",
                Pose = new BlockPoseDefinition { At = new Vector3(4f, 0f, 3f), Rotation = new Vector3(0f, 90f, 0f) },
                Time = 1f,
            };
            f.Button = ButtonBuilder.Build(root, definition, 1, [f.Target]);
        });
        host.Step();
        return f;
    }

    /// <summary>A small kinematic body, as a figure's collider would be, away from the button.</summary>
    static GameObject Body(int layer = 0)
    {
        var go = new GameObject("Body") { Layer = layer };
        go.Transform.Position = _away;
        // Kinematic, so gravity does not pull the body away from the positions the tests give it.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        return go;
    }

    /// <summary>
    /// Puts the body in the button for three steps and takes it out for three, so the button meets
    /// both the arrival and the departure. The body is left at _away rather than destroyed, ready
    /// to be sent through again.
    /// </summary>
    static void PassThrough(HeadlessHost host, GameObject body)
    {
        body.Transform.Position = _inside;
        host.Step(3);
        body.Transform.Position = _away;
        host.Step(3);
    }

    static float CapHeight(PressureButton button) => button.Transform.Find("Cap")!.LocalPosition.Y;

    [Theory]
    [InlineData(PressureButtonKind.AnimationPlayer)]
    [InlineData(PressureButtonKind.TagChanger)]
    [InlineData(PressureButtonKind.Activator)]
    [InlineData(PressureButtonKind.Transformer)]
    public void The_first_body_through_presses_the_button_which_sinks_and_acts_on_its_target(PressureButtonKind kind)
    {
        using var host = new HeadlessHost();
        var f = Build(host, kind);
        var start = f.Target.Transform.Position;
        float capUp = CapHeight(f.Button);
        // A second without contact shows that nothing happens unpressed: the block's animation
        // waits for the button, and its tag and active state hold.
        host.Advance(1f);
        Assert.Equal(start, f.Target.Transform.Position);
        Assert.Equal("Wall", f.Target.Tag);
        Assert.True(f.Target.ActiveSelf);

        PassThrough(host, Body());
        Assert.True(f.Button.ExecuteOnce);
        // The cap sinks over time, so it is measured only after a further 0.3 s.
        host.Advance(0.3f);
        Assert.True(CapHeight(f.Button) < capUp - 0.05f);

        switch (kind)
        {
            case PressureButtonKind.AnimationPlayer:
                // This brings the time since the press to about 0.9 s, past the 0.5 s animation.
                // The comparison is exact, so the block must come to rest precisely 2 m above its
                // start.
                host.Advance(0.5f);
                Assert.Equal(start + new Vector3(0f, 2f, 0f), f.Target.Transform.Position);
                break;
            case PressureButtonKind.TagChanger:
                Assert.Equal("RedCube", f.Target.Tag);
                host.Step();
                // The block shows its new tag: deadly blocks glow red.
                Assert.True(f.Target.GetComponent<MeshRenderer>()!.SharedMaterial!.IsEmissive);
                break;
            case PressureButtonKind.Activator:
                Assert.False(f.Target.ActiveSelf);
                break;
            case PressureButtonKind.Transformer:
                // 0.4 s of the 1 s move: on its way, neither at the start nor snapped to the pose.
                var goal = new Vector3(4f, 0.5f, 3f);
                var midway = f.Target.Transform.Position;
                Assert.True(midway.Z > start.Z + 0.3f && midway.Z < goal.Z - 0.3f, $"at {midway}");
                // 0.4 s and 0.8 s together exceed the 1 s move, so the block must now rest on the
                // pose.
                host.Advance(0.8f);
                Assert.True(Vector3.Distance(goal, f.Target.Transform.Position) < 1e-3f, $"at {f.Target.Transform.Position}");
                Assert.Equal(90f, f.Target.Transform.EulerAngles.Y, 0.01f);
                break;
        }
    }

    [Fact]
    public void A_second_body_does_nothing()
    {
        using var host = new HeadlessHost();
        var f = Build(host, PressureButtonKind.Activator);
        PassThrough(host, Body());
        Assert.False(f.Target.ActiveSelf);

        // An Activator flips its target, so a second press that counted would switch the block
        // back on. That makes this kind the one to show a repeat with.
        for (int i = 0; i < 2; i++)
        {
            PassThrough(host, Body());
            Assert.False(f.Target.ActiveSelf);
        }
    }

    [Fact]
    public void A_body_on_layer_4_never_presses_the_button()
    {
        using var host = new HeadlessHost();
        var f = Build(host, PressureButtonKind.Activator);
        float capUp = CapHeight(f.Button);
        var ignored = Body(layer: PressureButton.IgnoredLayer);
        for (int i = 0; i < 3; i++) PassThrough(host, ignored);

        Assert.False(f.Button.ExecuteOnce);
        Assert.True(f.Target.ActiveSelf);
        // Compared without tolerance: the cap must not have moved at all.
        Assert.Equal(capUp, CapHeight(f.Button));

        // Still armed for the next body.
        PassThrough(host, Body());
        Assert.False(f.Target.ActiveSelf);
    }

    [Fact]
    public void Aim_dots_light_the_cap_but_never_press_the_button()
    {
        using var host = new HeadlessHost();
        var f = Build(host, PressureButtonKind.Activator);
        var dot = new GameObject("Dot") { Layer = GameSceneBuilder.DotsLayer };
        dot.Transform.Position = _away;
        dot.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        dot.AddComponent<SphereCollider>().IsTrigger = true;
        dot.AddComponent<AimDot>();
        // This body is not kinematic, so the frozen constraints are what keep it from falling or
        // turning between the positions set below.
        dot.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeAll;
        // The cap's second material carries the light. It is fetched once and read after each move
        // of the dot, so it has to be the instance the button recolours.
        var light = f.Button.Transform.Find("Cap")!.GetComponent<MeshRenderer>()!.GetMaterial(1)!;

        dot.Transform.Position = new Vector3(0.1f, 0.15f, 0f);
        host.Step(3);
        Assert.Equal(AimDot.Yellow, light.Color);
        Assert.False(f.Button.ExecuteOnce);
        dot.Transform.Position = _away;
        host.Step(3);
        Assert.Equal(AimDot.Red, light.Color);
        Assert.True(f.Target.ActiveSelf);
    }

    /// <summary>
    /// With the holder on, the target shows and the press turns it off. With the holder off, the
    /// target does not show although its own flag is true, so the press sets that flag to true
    /// again instead of clearing it.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void A_switch_flips_its_target_against_whether_it_shows(bool holderActive, bool targetOnAfter, bool showsOnceHolderIsOn)
    {
        // A target hidden only by its parent counts as off: the button switches it on, and it shows once the parent does.
        using var host = new HeadlessHost();
        var f = Build(host, PressureButtonKind.Activator);
        f.Holder.SetActive(holderActive);
        Assert.True(f.Target.ActiveSelf);

        PassThrough(host, Body());
        Assert.Equal(targetOnAfter, f.Target.ActiveSelf);
        // Hidden in both rows, for different reasons: in the first the target itself is off, in
        // the second its holder still is.
        Assert.False(f.Target.ActiveInHierarchy);

        f.Holder.SetActive(true);
        Assert.Equal(showsOnceHolderIsOn, f.Target.ActiveInHierarchy);
    }

    /// <summary>
    /// The numbers are the direction in which the button's own up axis must point: a button on the
    /// left wall, at negative x, faces +x, and one on the roof faces down.
    /// </summary>
    [Theory]
    [InlineData(SurfaceKind.Ground, 0f, 1f, 0f)]
    [InlineData(SurfaceKind.Left, 1f, 0f, 0f)]
    [InlineData(SurfaceKind.Right, -1f, 0f, 0f)]
    [InlineData(SurfaceKind.Forward, 0f, 0f, -1f)]
    [InlineData(SurfaceKind.Roof, 0f, -1f, 0f)]
    public void A_button_faces_into_the_room_from_its_surface(SurfaceKind place, float x, float y, float z)
    {
        var up = Vector3.Transform(Vector3.UnitY, ButtonBuilder.Standing(place));
        Assert.True(Vector3.Distance(new Vector3(x, y, z), up) < 1e-5f, $"{place}: up is {up}");
    }
}
