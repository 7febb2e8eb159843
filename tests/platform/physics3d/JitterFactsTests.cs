/*
 * Drives a PhysicsWorld directly, with no host or components. Each body and collider is put
 * together by hand: create, give a shape, enable, attach, then step the world. The test framework
 * makes a new instance for each case, so no case sees another's world, and Dispose releases it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Facts about Jitter2 2.13.0 that the physics design rests on, pinned below the component layer.</summary>
public sealed class JitterFactsTests : IDisposable
{
    readonly PhysicsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_small_ball_at_30_m_per_s_stops_on_a_thin_floor_only_with_continuous_collision(bool ccd, bool stops)
    {
        var floorBody = _world.CreateBody(BodyMode.Static, null);
        var floor = _world.CreateCollider(null);
        Vector3[] v = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
        // This index order makes both triangles face up, towards the falling ball.
        _world.SetMesh(floor, v, [0, 2, 1, 0, 3, 2]);
        _world.SetEnabled(floor, true);
        _world.Attach(floor, floorBody);

        var body = _world.CreateBody(BodyMode.Dynamic, null);
        body.SetOwnerPose(new Vector3(0.3f, 2f, 0.2f), Quaternion.Identity);
        var ball = _world.CreateCollider(null);
        _world.SetConvex(ball, new SphereShape(0.05f), Vector3.Zero, Quaternion.Identity);
        _world.SetEnabled(ball, true);
        _world.Attach(ball, body);
        body.Jitter.EnableCcd = ccd;
        // The ball covers 0.6 m per fixed step, 0.3 m per Jitter2 step, but is only 0.1 m thick.
        body.Velocity = new Vector3(0, -30f, 0);

        // Two Jitter2 steps per fixed step: sub-steps alone do not stop it.
        for (int i = 0; i < 50; i++) _world.Step(0.02f);
        Assert.Equal(stops, body.Position.Y > 0f);
    }
}
