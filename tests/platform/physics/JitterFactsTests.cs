/*
 * Shows at world level, without components, that continuous collision decides whether a fast small
 * ball is stopped by a thin triangle floor. One scene runs with the setting on and off, and only
 * the ball's final height is compared.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform.Tests.Physics3D;

/// <summary>Facts about Jitter2 2.13.0 that the physics design rests on, pinned below the component layer.</summary>
public sealed class JitterFactsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test object per case, so each case has its own world and disposes it.
    /// </summary>
    readonly PhysicsWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_small_ball_at_30_m_per_s_stops_on_a_thin_floor_only_with_continuous_collision(bool ccd, bool stops)
    {
        var floorBody = world.CreateBody(BodyMode.Static, null);
        var floor = world.CreateCollider(null);
        Vector3[] v = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
        // This index order makes both triangles face up, towards the falling ball.
        world.SetMesh(floor, v, [0, 2, 1, 0, 3, 2]);
        world.SetEnabled(floor, true);
        world.Attach(floor, floorBody);

        var body = world.CreateBody(BodyMode.Dynamic, null);
        body.SetOwnerPose(new Vector3(0.3f, 2f, 0.2f), Quaternion.Identity);
        var ball = world.CreateCollider(null);
        world.SetConvex(ball, new SphereShape(0.05f), Vector3.Zero, Quaternion.Identity);
        world.SetEnabled(ball, true);
        world.Attach(ball, body);
        body.Jitter.EnableCcd = ccd;
        // At 30 m/s the ball covers 0.6 m per 0.02 s step, or 0.3 m per half step, yet it is only
        // 0.1 m wide, so it can pass the floor between two positions.
        body.Velocity = new Vector3(0, -30f, 0);

        // Two Jitter2 steps per fixed step: sub-steps alone do not stop it.
        for (int i = 0; i < 50; i++) world.Step(0.02f);
        Assert.Equal(stops, body.Position.Y > 0f);
    }
}
