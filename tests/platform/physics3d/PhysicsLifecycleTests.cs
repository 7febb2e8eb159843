/*
 * Runs small scenes through changes that physics objects meet in play: copying a template,
 * destroying or adding a rigid body, deactivating an object, switching on a collider, loading a
 * scene again. A test makes a HeadlessHost, builds its objects inside LoadScene, advances
 * simulated time and compares poses or world contents with what the geometry predicts. Variables
 * assigned in the build are read after LoadScene, so the build must have run when it returns.
 * BusyRoom and PosesAfter serve the comparison of a new world with a reused one, and the second
 * class checks that an unloaded scene can be garbage collected.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class PhysicsLifecycleTests
{
    [Fact]
    public void Copies_of_a_template_body_fall_on_their_own_and_the_template_never_simulates()
    {
        using var host = new HeadlessHost();
        GameObject template = null!, a = null!, b = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            template = GameObject.CreateTemplate("Crate");
            template.Transform.Position = new Vector3(0, 10, 0);
            template.AddComponent<BoxCollider>();
            template.AddComponent<Rigidbody>().Mass = 3f;
        });
        a = EngineObject.Instantiate(template, new Vector3(-2, 3, 0), Quaternion.Identity);
        b = EngineObject.Instantiate(template, new Vector3(2, 6, 0), Quaternion.Identity);
        // Set on one copy only, so shared state would show: a must still be at x = -2 to three
        // decimals, while b drifts more than 0.3 m during its fall.
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(1, 0, 0);
        host.Advance(3f);

        // The crates rest with their centres half a box above the floor at y = 0, hence 0.5 with 5
        // cm of play either way.
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(-2f, a.Transform.Position.X, 3);
        Assert.True(b.Transform.Position.X > 2.3f);
        // Compared exactly, because a template that was simulated even briefly would have left y =
        // 10 under gravity.
        Assert.Equal(new Vector3(0, 10, 0), template.Transform.Position);
        Assert.Equal(3f, b.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void A_collider_whose_rigid_body_is_destroyed_stays_behind_as_level_geometry()
    {
        using var host = new HeadlessHost();
        GameObject crate = null!;
        Transform ball = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            crate = TestScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, "Crate");
            crate.AddComponent<Rigidbody>();
        });
        host.Advance(0.5f);
        // A step runs between the Destroy and the check, so the test does not demand that the
        // collider lets go of its body at once.
        EngineObject.Destroy(crate.GetComponent<Rigidbody>());
        host.Step();
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Dropped only after the body is gone. The crate's top is at 0.5 + 0.5 = 1, so a ball of
        // radius 0.25 stops with its centre at 1.25; had the collider vanished too, it would stop
        // at 0.25 on the floor.
        ball = TestScene.Ball(new Vector3(0, 3, 0), 0.25f).Transform;
        host.Advance(2f);
        Assert.InRange(ball.Position.Y, 1.2f, 1.3f); // resting on the crate's top at 1 m
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_the_colliders_below_it()
    {
        using var host = new HeadlessHost();
        GameObject lamp = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(0, 4, 0);
            var shade = new GameObject("Shade");
            // With false the shade keeps its local position of zero, so its centre coincides with
            // the lamp's at y = 4.
            shade.Transform.SetParent(lamp.Transform, false);
            shade.AddComponent<SphereCollider>().Radius = 0.3f;
        });
        host.Advance(0.5f);
        // Without a rigid body nothing moves the lamp, so the height is still exactly 4 after half
        // a second.
        Assert.Equal(4f, lamp.Transform.Position.Y);
        var rb = lamp.AddComponent<Rigidbody>();
        // Checked before any step: the child's collider must report the new body on its parent as
        // soon as the component is added.
        Assert.Same(rb, lamp.Transform.GetChild(0).GetComponent<SphereCollider>()!.AttachedRigidbody);
        host.Advance(2f);
        // The lamp's origin is also the sphere's centre, so it comes to rest one radius, 0.3,
        // above the floor.
        Assert.InRange(lamp.Transform.Position.Y, 0.25f, 0.32f);
    }

    [Fact]
    public void An_inactive_body_keeps_its_velocity_for_when_it_returns()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            // There is no floor and gravity is switched off below, so the only motion is the
            // steady 2 m/s along x, which makes the distances easy to predict.
            rb = TestScene.Ball(Vector3.Zero).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(2, 0, 0);
        });
        host.Advance(0.5f);
        rb.GameObject.SetActive(false);
        float x = rb.Transform.Position.X;
        host.Advance(0.5f);
        // Exact equality: an inactive body may not creep at all, although its velocity is still 2.
        Assert.Equal(x, rb.Transform.Position.X);
        rb.GameObject.SetActive(true);
        host.Advance(0.5f);
        Assert.Equal(2f, rb.Velocity.X, 3);
        // Half a second at 2 m/s adds 1 m. A body that had gone on moving unseen while inactive
        // would be about 2 m further.
        Assert.Equal(x + 1f, rb.Transform.Position.X, 1);
    }

    /// <summary>The three primitives, each on level geometry and on a moving body's child.</summary>
    public static TheoryData<string, bool> SwitchedOffColliders => new()
    {
        { "box", false }, { "sphere", false }, { "capsule", false },
        { "box", true }, { "sphere", true }, { "capsule", true },
    };

    /// <summary>
    /// The scene has no floor, only the lid at y = 1 and the ball above it. The ray at that height
    /// can therefore meet nothing but the lid, and a ball that the lid fails to stop falls on
    /// without end.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchedOffColliders))]
    public void A_collider_switched_off_from_the_start_takes_part_in_nothing_until_switched_on(string kind, bool onABody)
    {
        using var host = new HeadlessHost();
        Collider lid = null!;
        host.LoadScene(() =>
        {
            var holder = new GameObject("Holder");
            holder.Transform.Position = new Vector3(0, 1, 0);
            // Kinematic, so the holder neither falls nor gives way when the ball lands on its
            // child.
            if (onABody) holder.AddComponent<Rigidbody>().IsKinematic = true;
            var part = new GameObject("Lid");
            part.Transform.SetParent(holder.Transform, false);
            lid = kind switch
            {
                "box" => part.AddComponent<BoxCollider>(),
                "sphere" => part.AddComponent<SphereCollider>(),
                _ => part.AddComponent<CapsuleCollider>(),
            };
            // Switched off within the build, before any step or query has had a chance to see the
            // collider enabled.
            lid.Enabled = false;
            TestScene.Ball(new Vector3(0, 4, 0), 0.25f);
        });
        var ball = ObjectLookup.FindAnyByName("Ball")!.Transform;
        Assert.False(Physics.Raycast(new Vector3(-5, 1, 0), Vector3.Right, out _));

        lid.Enabled = true;
        // No step runs after the switch, so queries must see the change immediately; the fall that
        // follows checks the same for contacts.
        Assert.True(Physics.Raycast(new Vector3(-5, 1, 0), Vector3.Right, out var hit));
        Assert.Equal("Lid", hit.Collider.Name);
        host.Advance(2f);
        Assert.True(ball.Position.Y > 1.2f, $"the ball fell through the lid to {ball.Position.Y}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_pushes_a_dynamic_one_which_reports_the_contact()
    {
        using var host = new HeadlessHost();
        Rigidbody pusher = null!;
        PhysicsRecorder crate = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            // The facing sides start 1 m apart (x = -1.5 and -0.5), so the first contact happens
            // inside the loop, with the pusher already moving.
            var p = TestScene.Box(new Vector3(-2, 0.5f, 0), Vector3.One, "Pusher");
            pusher = p.AddComponent<Rigidbody>();
            pusher.IsKinematic = true;
            var c = TestScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, "Crate");
            c.AddComponent<Rigidbody>();
            crate = c.AddComponent<PhysicsRecorder>();
        });
        host.Advance(0.3f);
        for (int i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.Position + new Vector3(0.05f, 0, 0));
            host.Step();
        }
        Assert.Contains("Contact Pusher", crate.Lines);
        // Both boxes are 1 m wide, so a pushed crate is at least 1 m ahead of the pusher: with the
        // pusher at 0.3 or more, its centre is near 1.3 or beyond.
        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position.X}");
        // This is 2.3 to 2.5 m from the start at x = -2, less than the 3 m that sixty separate
        // moves of 0.05 m would make. The test thus does not expect one full move per pass of the
        // loop.
        Assert.InRange(pusher.Transform.Position.X, 0.3f, 0.5f);
    }

    [Fact]
    public void A_reload_empties_the_world_for_the_next_scene_without_old_bodies()
    {
        using var host = new HeadlessHost();
        int loads = 0;
        host.LoadScene(() =>
        {
            loads++;
            TestScene.Floor();
            TestScene.Figure(new Vector3(0, 1, 0));
        });
        host.Advance(0.5f);
        var before = PhysicsSystem.Get().World;
        // Read before the reload: both variables end up naming the same world, so a count taken
        // later would be compared with itself.
        int bodies = before.Bodies.Count;
        host.Engine.Scenes.LoadNow(0);
        var after = PhysicsSystem.Get().World;

        Assert.Equal(2, loads);
        Assert.Same(before, after); // emptied and used again, with what its storage grew to
        Assert.Equal(bodies, after.Bodies.Count);
        // The figure is the only object here with a rigid body; a second one would be left over
        // from the first load.
        Assert.Single(EngineObject.FindObjectsOfType<Rigidbody>());
    }

    /// <summary>Falling crates, a rolling ball and a jointed ragdoll on a floor: contacts, joints and sleep.</summary>
    static void BusyRoom()
    {
        TestScene.Floor();
        // Neighbouring crates are 0.7 m apart in height but only 0.4 m in x, with sides of 0.5 m,
        // so they start clear of each other and then tumble onto the ones below.
        for (int i = 0; i < 6; i++) TestScene.Box(new Vector3(i * 0.4f - 1f, 1f + i * 0.7f, 0.1f * i), Vector3.One * 0.5f, "Crate " + i).AddComponent<Rigidbody>();
        TestScene.Ball(new Vector3(-3, 2, 0), 0.3f).GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
        var ragdoll = TestScene.LimbChain(new Vector3(2, 0, 0), upright: false);
        ragdoll.Ragdoll = true;
    }

    static List<string> PosesAfter(HeadlessHost host, float seconds)
    {
        host.Advance(seconds);
        // The R format keeps enough digits to tell any two different floats apart, so comparing
        // the text compares the values exactly. The list is not sorted, so the order in which
        // objects are found has to match too.
        return EngineObject.FindObjectsOfType<Transform>()
            .Where(t => t.GameObject.GetComponent<Rigidbody>() is not null)
            .Select(t => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.Name} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.W:R}"))
            .ToList();
    }

    [Fact]
    public void A_world_emptied_by_a_reload_plays_a_scene_exactly_as_a_new_world_does()
    {
        using var fresh = new HeadlessHost();
        fresh.LoadScene(BusyRoom);
        // Taken before the second host is made, since the object search names no host and must
        // find this one's scene.
        var inANewWorld = PosesAfter(fresh, 3f);

        // The same scene after another one ran a while in the world: bodies made, touching, joined, then gone.
        using var reused = new HeadlessHost();
        // Eight balls more than BusyRoom has, so the world's storage has held more bodies than the
        // scene played in it next.
        reused.LoadScene(() =>
        {
            BusyRoom();
            for (int i = 0; i < 8; i++) TestScene.Ball(new Vector3(i - 4, 3 + i, 1), 0.25f);
        }, buildIndex: 1);
        reused.Advance(2.5f);
        reused.LoadScene(BusyRoom);
        var inAnEmptiedWorld = PosesAfter(reused, 3f);

        Assert.Equal(inANewWorld, inAnEmptiedWorld);
        // Two empty lists would also be equal; this proves that jointed limbs were among the poses
        // compared.
        Assert.Contains(inANewWorld, p => p.StartsWith("Bone 2", StringComparison.Ordinal));
    }
}

/// <summary>A scene left by a load is not kept alive by what the physics system reuses between steps.</summary>
public sealed class PhysicsSceneLifetimeTests
{
    /// <summary>
    /// Counts contacts without storing the Collision, which could itself keep the floor reachable.
    /// </summary>
    sealed class Landing : Behaviour
    {
        public int Contacts;
        public override void OnCollisionEnter(Collision collision) => Contacts++;
    }

    [Fact]
    public void The_last_contact_of_a_scene_does_not_keep_it_after_a_load()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register(1, () => _ = new GameObject("Empty"));
        // The scene is built and played in a method that is not inlined, so no local variable here
        // holds the floor while the collector runs.
        var old = FallOntoTheFloor(host);

        host.Engine.Scenes.LoadNow(1); // nothing in it ever touches, so nothing overwrites the last contact
        host.Step(2);
        // An object with a finalizer is freed only by a collection after that finalizer has run,
        // so one pass may not be enough.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(old.IsAlive);
    }

    /// <summary>A ball lands on a floor (one contact heard); returns a weak reference to the floor.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference FallOntoTheFloor(HeadlessHost host)
    {
        // The build captures nothing: the registry keeps the build, and so whatever it captured.
        host.LoadScene(static () =>
        {
            TestScene.Floor();
            TestScene.Ball(new Vector3(0, 2, 0), 0.25f).AddComponent<Landing>();
        });
        var floor = ObjectLookup.FindAnyByName("Floor")!;
        var landing = EngineObject.FindObjectOfType<Landing>()!;
        host.Advance(1.5f);
        // Without a real contact there would be nothing for the physics system to hold on to, and
        // the test would pass without testing anything.
        Assert.True(landing.Contacts > 0);
        return new WeakReference(floor);
    }
}
