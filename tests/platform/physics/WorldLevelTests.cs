/*
 * Exercises the physics world directly, without game objects: floors, triggers and fast bodies are
 * made from bodies and colliders. The helpers Floor and Capsule build the common pieces, and Run
 * or a loop of its own steps the world in each test. Loops that need events read them after every
 * step, since the lists describe that step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform.Tests.Physics3D;

/// <summary>Facts about the Jitter2 wrapper itself, below the component layer.</summary>
public sealed class WorldLevelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance per test case, so no bodies carry over from one case to the next.
    /// </summary>
    readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    PhysicsCollider Floor(float y = 0f, float half = 5f, bool faceUp = true)
    {
        var body = world.CreateBody(BodyMode.Static, null);
        body.SetOwnerPose(new Vector3(0, y, 0), Quaternion.Identity);
        var c = world.CreateCollider("floor");
        Vector3[] v = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)];
        // The two index lists cover the same square with opposite winding. Triangles stop bodies
        // only from the side they face, which the falling-through test relies on.
        int[] up = [0, 2, 1, 0, 3, 2];
        int[] down = [0, 1, 2, 0, 2, 3];
        world.SetMesh(c, v, faceUp ? up : down);
        world.SetEnabled(c, true);
        world.Attach(c, body);
        return c;
    }

    PhysicsBody Capsule(Vector3 at, out PhysicsCollider collider)
    {
        var body = world.CreateBody(BodyMode.Dynamic, "capsule");
        body.SetOwnerPose(at, Quaternion.Identity);
        collider = world.CreateCollider("capsule");
        // Radius 0.3 and a straight length of 1.2 put the centre 0.6 + 0.3 = 0.9 above the lowest
        // point, the resting height expected on a floor at 0.
        world.SetConvex(collider, new CapsuleShape(0.3f, 1.2f), Vector3.Zero, Quaternion.Identity);
        world.SetEnabled(collider, true);
        world.Attach(collider, body);
        body.Jitter.EnableCcd = true;
        return body;
    }

    void Run(int steps) { for (int i = 0; i < steps; i++) world.Step(0.02f); }

    [Fact]
    public void Capsule_lands_on_an_up_facing_floor_and_reports_one_contact()
    {
        Floor();
        var body = Capsule(new Vector3(0.3f, 3f, 0.2f), out var capsule);
        int contacts = 0;
        for (int i = 0; i < 200; i++)
        {
            world.Step(0.02f);
            // Summed over 200 steps, most of them spent landing or resting. A total of 1 means
            // that neither lasting contact nor the floor's second triangle raises another event.
            contacts += world.ContactEvents.Count;
        }
        Assert.Equal(1, contacts);
        Assert.InRange(body.Position.Y, 0.88f, 0.92f);
    }

    [Fact]
    public void Capsule_falls_through_a_floor_facing_down()
    {
        Floor(faceUp: false);
        var body = Capsule(new Vector3(0.3f, 3f, 0.2f), out _);
        Run(100);
        // Two seconds of falling from 3 m take the capsule well below the floor, so it was not
        // merely slowed.
        Assert.True(body.Position.Y < -2f);
    }

    [Fact]
    public void Trigger_reports_enter_stay_exit()
    {
        var tb = world.CreateBody(BodyMode.Static, null);
        tb.SetOwnerPose(new Vector3(0, 0, 0), Quaternion.Identity);
        var trig = world.CreateCollider("trigger");
        // A cube of side 2 around the origin spans y from -1 to 1, while the capsule starts at 4,
        // clear of it, so Enter must come from movement.
        world.SetConvex(trig, new BoxShape(2f), Vector3.Zero, Quaternion.Identity);
        world.SetTrigger(trig, true);
        world.SetEnabled(trig, true);
        world.Attach(trig, tb);
        var body = Capsule(new Vector3(0.1f, 4f, 0f), out _);
        var phases = new List<TriggerPhase>();
        for (int i = 0; i < 150; i++)
        {
            world.Step(0.02f);
            // Stay repeats while the two overlap, so a phase is kept only when it differs from the
            // last one. A second Enter after the Exit would still show up in the list.
            foreach (var e in world.TriggerEvents) if (phases.Count == 0 || phases[^1] != e.Phase) phases.Add(e.Phase);
        }
        Assert.Equal([TriggerPhase.Enter, TriggerPhase.Stay, TriggerPhase.Exit], phases);
        // There is no floor in this world; ending below -5 shows that the trigger let the capsule
        // through.
        Assert.True(body.Position.Y < -5f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Small_ball_at_30_m_per_s_stops_on_a_thin_floor_only_with_continuous_collision(bool ccd, bool stops)
    {
        Floor();
        var body = world.CreateBody(BodyMode.Dynamic, "ball");
        body.SetOwnerPose(new Vector3(0.3f, 2f, 0.2f), Quaternion.Identity);
        var c = world.CreateCollider("ball");
        world.SetConvex(c, new SphereShape(0.05f), Vector3.Zero, Quaternion.Identity);
        world.SetEnabled(c, true);
        world.Attach(c, body);
        body.Jitter.EnableCcd = ccd;
        // This is 0.6 m per step for a ball 0.1 m wide, so without continuous collision the floor
        // can be skipped.
        body.Velocity = new Vector3(0, -30f, 0);
        Run(50);
        Assert.Equal(stops, body.Position.Y > 0f);
    }
}
