/*
 * Checks which trigger messages the physics step sends, in what order and to which side, when
 * bodies pass through, rest in, vanish from or reappear in a volume. Scenes come from TestScene,
 * and a PhysicsRecorder on an object writes down what that object receives. The recorder adds a
 * Stay line only when the last line differs, so a whole visit reads Enter, Stay, Exit, while its
 * Stays counter still counts each call. Tests change the scene between calls to the host, except
 * for Catcher, which changes it from inside the callback.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class TriggerTests
{
    /// <summary>Collapses repeated stays so the sequence reads enter, stay, exit.</summary>
    static List<string> Phases(PhysicsRecorder r) => r.Lines;

    [Fact]
    public void A_falling_capsule_passes_a_static_trigger_box_with_enter_stay_and_exit_on_both_sides()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder zone = null!, figure = null!;
        host.LoadScene(() =>
        {
            // The zone spans y from -0.5 to 0.5 and the capsule's feet start at 3. There is no
            // floor, so the figure falls in at the top and out at the bottom.
            zone = TestScene.Box(new Vector3(0, 0, 0), new Vector3(2, 1, 2), "Zone", trigger: true).AddComponent<PhysicsRecorder>();
            zone.Tag = "EnemyGround";
            figure = TestScene.Figure(new Vector3(0, 3f, 0), "Figure").AddComponent<PhysicsRecorder>();
        });
        host.Advance(3f);

        Assert.Equal(["Enter Figure", "Stay Figure", "Exit Figure"], Phases(zone));
        Assert.Equal(["Enter Zone", "Stay Zone", "Exit Zone"], Phases(figure));
        // The single Stay line cannot show how often the message came, so the counter proves that
        // it repeated.
        Assert.True(figure.Stays > 3);
        Assert.True(figure.Transform.Position.Y < -3f, "a trigger does not stop the body");
    }

    /// <summary>
    /// Only the dot is a trigger and the wall is an ordinary box, yet both sides must be told.
    /// Neither kind of body may move by itself, so the messages have to follow from writes to the
    /// transform.
    /// </summary>
    [Theory]
    [InlineData(true)]  // kinematic
    [InlineData(false)] // a moving body with every axis frozen, like the aim dots
    public void A_frozen_body_moved_each_frame_through_a_static_box_gets_enter_stay_and_exit(bool kinematic)
    {
        using var host = new HeadlessHost();
        PhysicsRecorder dot = null!, wall = null!;
        host.LoadScene(() =>
        {
            wall = TestScene.Box(new Vector3(0, 0, 0), new Vector3(1, 4, 4), "Wall").AddComponent<PhysicsRecorder>();
            var go = new GameObject("Dot");
            go.Transform.Position = new Vector3(-3, 0, 0);
            var s = go.AddComponent<SphereCollider>();
            s.Radius = 0.1f;
            s.IsTrigger = true;
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = kinematic;
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            dot = go.AddComponent<PhysicsRecorder>();
        });
        // 120 steps of 0.05 carry the dot from x = -3 to 3. With radius 0.1 against a wall from
        // -0.5 to 0.5 it overlaps between about -0.6 and 0.6, some 24 steps, so it cannot skip the
        // wall.
        for (int i = 0; i < 120; i++)
        {
            dot.Transform.Position += new Vector3(0.05f, 0, 0);
            host.Step();
        }

        Assert.Equal(["Enter Wall", "Stay Wall", "Exit Wall"], Phases(dot));
        Assert.Equal(["Enter Dot", "Stay Dot", "Exit Dot"], Phases(wall));
    }

    [Fact]
    public void A_resting_body_inside_a_trigger_keeps_getting_stay_while_it_sleeps()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder zone = null!;
        Rigidbody figure = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            zone = TestScene.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), "Zone", trigger: true).AddComponent<PhysicsRecorder>();
            // The feet start 5 cm above the floor, so the figure drops, settles and falls asleep
            // with its lower part inside the zone, which reaches from y = 0 to 1.
            figure = TestScene.Figure(new Vector3(0, 0.05f, 0)).GetComponent<Rigidbody>()!;
        });
        host.Advance(4f);
        // The count below means something only if the body really sleeps, so this is checked
        // first.
        Assert.True(figure.IsSleeping());
        int before = zone.Stays;
        host.Advance(1f);
        // One second holds 50 steps of 0.02 s, and each must send exactly one stay, asleep or not.
        Assert.Equal(before + 50, zone.Stays);
        Assert.Equal(0, zone.Exits);
    }

    /// <summary>
    /// The ways an overlap can end without the shapes moving apart, from the zone's side and from
    /// the ball's.
    /// </summary>
    public enum Switch { DisableTrigger, DisableOtherCollider, DeactivateOther, DeactivateTrigger, DestroyOther }

    /// <summary>
    /// The ball floats without gravity at the centre of the box, so only the chosen switch can end
    /// the overlap. Either side may be switched off, and neither may hear of it.
    /// </summary>
    [Theory]
    [InlineData(Switch.DisableTrigger)]
    [InlineData(Switch.DisableOtherCollider)]
    [InlineData(Switch.DeactivateOther)]
    [InlineData(Switch.DeactivateTrigger)]
    [InlineData(Switch.DestroyOther)]
    public void A_disabled_collider_or_inactive_object_takes_part_in_nothing_and_leaving_that_way_sends_no_exit(Switch how)
    {
        using var host = new HeadlessHost();
        PhysicsRecorder zone = null!, body = null!;
        host.LoadScene(() =>
        {
            zone = TestScene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true).AddComponent<PhysicsRecorder>();
            var go = TestScene.Ball(new Vector3(0, 0, 0), 0.3f, "Ball");
            go.GetComponent<Rigidbody>()!.UseGravity = false;
            body = go.AddComponent<PhysicsRecorder>();
        });
        host.Advance(0.2f);
        Assert.Equal(["Enter Ball", "Stay Ball"], zone.Lines);

        var otherRecorderLines = body.Lines.Count;
        switch (how)
        {
            case Switch.DisableTrigger: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Switch.DisableOtherCollider: body.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Switch.DeactivateOther: body.GameObject.SetActive(false); break;
            case Switch.DeactivateTrigger: zone.GameObject.SetActive(false); break;
            case Switch.DestroyOther: EngineObject.Destroy(body.GameObject); break;
        }
        // The lines from before the switch are dropped so that any later message, a stray stay
        // included, shows up. The Exits counters are not reset, so their zero covers the whole
        // run.
        zone.Lines.Clear();
        body.Lines.Clear();
        host.Advance(0.5f);

        Assert.Empty(zone.Lines);
        Assert.Empty(body.Lines);
        Assert.Equal(0, zone.Exits);
        Assert.Equal(0, body.Exits);
    }

    [Fact]
    public void A_collider_switched_on_again_inside_the_volume_enters_anew()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder zone = null!;
        SphereCollider ball = null!;
        host.LoadScene(() =>
        {
            zone = TestScene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Zone", trigger: true).AddComponent<PhysicsRecorder>();
            var go = TestScene.Ball(Vector3.Zero, 0.3f, "Ball");
            go.GetComponent<Rigidbody>()!.UseGravity = false;
            ball = go.GetComponent<SphereCollider>()!;
        });
        host.Advance(0.2f);
        ball.Enabled = false;
        host.Advance(0.2f);
        ball.Enabled = true;
        host.Advance(0.2f);
        // The missing Exit between the visits is part of the rule: switching off ends the overlap
        // silently, and switching on starts a new one with its own Enter.
        Assert.Equal(["Enter Ball", "Stay Ball", "Enter Ball", "Stay Ball"], zone.Lines);
    }

    /// <summary>Catches a falling body: hides it, moves it away, shows it again and launches it, all inside the callback.</summary>
    sealed class Catcher : Behaviour
    {
        /// <summary>
        /// Counted so that the test can tell a second catch from the single one it expects.
        /// </summary>
        public int Catches;
        public override void OnTriggerEnter(Collider other)
        {
            var rb = other.AttachedRigidbody!;
            Catches++;
            // The body is switched off before it is moved, so it leaves the volume while inactive.
            // The force comes after reactivation and has to act in a later step.
            rb.GameObject.SetActive(false);
            rb.UseGravity = false;
            rb.Velocity = Vector3.Zero;
            rb.Transform.Position = new Vector3(10, 5, 0);
            rb.GameObject.SetActive(true);
            rb.AddForce(new Vector3(100, 0, 0), ForceMode.Force);
        }
    }

    [Fact]
    public void A_body_deactivated_moved_and_reactivated_inside_a_trigger_callback_leaves_without_exit_and_flies_on()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder zone = null!, figure = null!;
        Catcher catcher = null!;
        host.LoadScene(() =>
        {
            var z = TestScene.Box(new Vector3(0, -1, 0), new Vector3(3, 1, 3), "Catch", trigger: true);
            z.Tag = "EnemyGround";
            // Both components sit on the zone and the catcher is added first. The recorder must
            // still get its Enter, although the catcher may already have moved the figure away.
            catcher = z.AddComponent<Catcher>();
            zone = z.AddComponent<PhysicsRecorder>();
            figure = TestScene.Figure(new Vector3(0, 1f, 0), "Figure").AddComponent<PhysicsRecorder>();
        });
        host.Advance(1.5f);

        Assert.Equal(1, catcher.Catches);
        Assert.Equal(["Enter Figure"], zone.Lines);
        Assert.Empty(figure.Lines); // it was switched off before its own side was told
        var rb = figure.GetComponent<Rigidbody>()!;
        // Force 100 N once on 60 kg over a 0.02 s step: 1/30 m/s along x, gravity off, no drag.
        Assert.Equal(100f * 0.02f / 60f, rb.Velocity.X, 4);
        // The callback cleared the fall speed and gravity is off, so the flight stays level at the
        // height of 5 it was moved to.
        Assert.Equal(0f, rb.Velocity.Y, 4);
        Assert.Equal(5f, figure.Transform.Position.Y, 3);
        // At 1/30 m/s the body covers less than 0.05 m in the 1.5 s run, so only the direction is
        // checked.
        Assert.True(figure.Transform.Position.X > 10f);
    }
}
