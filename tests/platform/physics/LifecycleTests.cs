/*
 * Runs whole scenes in a headless host to check what happens to bodies and colliders as objects
 * are copied, destroyed, extended, deactivated, moved by code or reloaded. Each test builds its
 * scene in the LoadScene callback, advances simulated time, changes something and then advances
 * again. Results are read from transforms, velocities and recorded messages, mostly as ranges
 * because resting contacts are not exact.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests.Physics3D;

public sealed class LifecycleTests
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
            template.transform.position = new Vector3(0, 10, 0);
            template.AddComponent<BoxCollider>();
            template.AddComponent<Rigidbody>().mass = 3f;
        });
        a = EngineObject.Instantiate(template, new Vector3(-2, 3, 0), Quaternion.Identity);
        b = EngineObject.Instantiate(template, new Vector3(2, 6, 0), Quaternion.Identity);
        // Only b gets a sideways velocity, so its drift in x while a stays at -2 shows that the
        // copies do not share a body.
        b.GetComponent<Rigidbody>()!.velocity = new Vector3(1, 0, 0);
        host.Advance(3f);

        Assert.InRange(a.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(b.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(-2f, a.transform.position.X, 3);
        Assert.True(b.transform.position.X > 2.3f);
        // Exact equality is meant: a template that simulated for even one step would have begun to
        // fall from 10.
        Assert.Equal(new Vector3(0, 10, 0), template.transform.position);
        Assert.Equal(3f, b.GetComponent<Rigidbody>()!.mass);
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
        EngineObject.Destroy(crate.GetComponent<Rigidbody>());
        // The step gives the removal time to take effect before the collider is asked for its
        // body.
        host.Step();
        Assert.Null(crate.GetComponent<BoxCollider>()!.attachedRigidbody);
        // The ball is dropped only after the crate's body has gone. It can rest at 1.25, crate top
        // 1 plus radius 0.25, only if the bare collider still blocks.
        ball = TestScene.Ball(new Vector3(0, 3, 0), 0.25f).transform;
        host.Advance(2f);
        Assert.InRange(ball.position.Y, 1.2f, 1.3f); // resting on the crate's top at 1 m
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
            lamp.transform.position = new Vector3(0, 4, 0);
            var shade = new GameObject("Shade");
            shade.transform.SetParent(lamp.transform, false);
            shade.AddComponent<SphereCollider>().radius = 0.3f;
        });
        host.Advance(0.5f);
        // Without a rigid body nothing pulls the lamp down, so its height is still exactly 4.
        Assert.Equal(4f, lamp.transform.position.Y);
        var rb = lamp.AddComponent<Rigidbody>();
        // The body sits on the lamp and the collider on its child, and the link is expected at
        // once, before another step runs.
        Assert.Same(rb, lamp.transform.GetChild(0).GetComponent<SphereCollider>()!.attachedRigidbody);
        host.Advance(2f);
        // The sphere is centred on the lamp, so the lamp comes to rest near the radius, 0.3.
        Assert.InRange(lamp.transform.position.Y, 0.25f, 0.32f);
    }

    [Fact]
    public void An_inactive_body_keeps_its_velocity_for_when_it_returns()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            rb = TestScene.Ball(Vector3.Zero).GetComponent<Rigidbody>()!;
            // With gravity off the velocity stays constant, which makes the distances below easy
            // to predict.
            rb.useGravity = false;
            rb.velocity = new Vector3(2, 0, 0);
        });
        host.Advance(0.5f);
        rb.gameObject.SetActive(false);
        float x = rb.transform.position.X;
        host.Advance(0.5f);
        Assert.Equal(x, rb.transform.position.X);
        rb.gameObject.SetActive(true);
        host.Advance(0.5f);
        Assert.Equal(2f, rb.velocity.X, 3);
        // Half a second at 2 m/s adds 1 m. The time spent inactive must add nothing.
        Assert.Equal(x + 1f, rb.transform.position.X, 1);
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
            var p = TestScene.Box(new Vector3(-2, 0.5f, 0), Vector3.One, "Pusher");
            pusher = p.AddComponent<Rigidbody>();
            pusher.isKinematic = true;
            var c = TestScene.Box(new Vector3(0, 0.5f, 0), Vector3.One, "Crate");
            c.AddComponent<Rigidbody>();
            crate = c.AddComponent<PhysicsRecorder>();
        });
        host.Advance(0.3f);
        // Sixty moves of 0.05 would add up to 3 m, but the range checked below allows 2.3 to 2.5 m
        // from the start at -2. A host step therefore must not be counted as one full move.
        for (int i = 0; i < 60; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0.05f, 0, 0));
            host.Step();
        }
        Assert.Contains("Contact Pusher", crate.lines);
        // With the pusher at 0.3 or beyond, its front face is at 0.8 or beyond, which puts the
        // centre of a crate touching it near 1.3 or more.
        Assert.True(crate.transform.position.X > 1.2f, $"crate at {crate.transform.position.X}");
        Assert.InRange(pusher.transform.position.X, 0.3f, 0.5f);
    }

    [Fact]
    public void A_reload_starts_the_next_scene_in_a_fresh_world_without_old_bodies()
    {
        using var host = new HeadlessHost();
        int loads = 0;
        // The callback runs again on reload, which is what loads counts.
        host.LoadScene(() =>
        {
            loads++;
            TestScene.Floor();
            TestScene.Figure(new Vector3(0, 1, 0));
        });
        host.Advance(0.5f);
        var before = PhysicsSystem.Get().World;
        // Read before the reload, because the old world is disposed by then.
        int bodies = before.Bodies.Count;
        host.Engine.Scenes.LoadNow(0);
        var after = PhysicsSystem.Get().World;

        Assert.Equal(2, loads);
        Assert.NotSame(before, after);
        Assert.True(before.IsDisposed);
        Assert.Equal(bodies, after.Bodies.Count);
        // A figure left over from the first load would make this two.
        Assert.Single(EngineObject.FindObjectsOfType<Rigidbody>());
    }
}
