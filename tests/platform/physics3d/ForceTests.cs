/*
 * Checks how forces, drag, gravity, explosions and frozen axes change a body's velocity or pose.
 * Most tests take a ball from FloatingBall, which nothing but the tested effect should move, and
 * compare its speed with a value worked out by hand from the 0.02 s fixed step. A force is only
 * noted when it is given and acts in the next physics step, so each test runs the host again
 * before it reads the result.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class ForceTests
{
    /// <summary>
    /// Gravity and angular drag are switched off so that they can't blur the measured speeds.
    /// Linear drag is left as it is, and the tests rely on it being zero unless they set it. Call
    /// it inside a scene build; the ball starts at the origin.
    /// </summary>
    static Rigidbody FloatingBall(float mass)
    {
        var rb = TestScene.Ball(Vector3.Zero, 0.5f, "Ball", mass).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f / 25f)]        // F·dt/m = 10·0.02/5
    [InlineData(ForceMode.Impulse, 2f)]            // F/m
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]     // F·dt
    public void A_force_given_once_changes_velocity_by_the_engine_rule(ForceMode mode, float expected)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() => rb = FloatingBall(5f));
        host.Step();
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(0f, rb.Velocity.X); // it acts in the next step
        // Half a second is about 25 fixed steps. A force that stayed on after its first step would
        // add up, in Force mode to about 1 m/s instead of 0.04.
        host.Advance(0.5f);
        Assert.Equal(expected, rb.Velocity.X, 5);
        Assert.Equal(0f, rb.Velocity.Y, 5);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(1f, 1.47f)] // v·(1/(1 + d·h))^(1/h) after 1 s: about v/e
    public void Drag_slows_a_launched_body_and_without_it_the_body_keeps_its_speed(float drag, float speedAfterOneSecond)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            rb = FloatingBall(1f);
            rb.Drag = drag;
            rb.Velocity = new Vector3(4, 0, 0);
        });
        host.Step(); // starts inside the first frame's steps
        float v0 = rb.Velocity.X;
        host.Advance(1f);
        // The first frame may already have slowed the ball, so the result is scaled as if the
        // measured second had begun at exactly 4 m/s. That makes the expected value independent of
        // how many steps the first frame held.
        Assert.Equal(speedAfterOneSecond, rb.Velocity.X * 4f / v0, 0.02);
    }

    [Fact]
    public void Gravity_is_the_engine_setting_and_can_be_changed()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() => rb = TestScene.Ball(Vector3.Zero).GetComponent<Rigidbody>()!);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        // Changed while the ball is already falling, so the setting must reach existing bodies and
        // not just new ones.
        Physics.Gravity = new Vector3(0, -2f, 0);
        host.Step(3);
        // Speed and fixed time are read together, since an advance of one second need not hold
        // exactly one second of fixed steps. The expected change is -2 times the fixed time that
        // really passed.
        float v0 = rb.Velocity.Y, t0 = Time.FixedTime;
        host.Advance(1f);
        Assert.Equal(-2f * (Time.FixedTime - t0), rb.Velocity.Y - v0, 1e-3);
    }

    [Fact]
    public void Forces_on_kinematic_or_inactive_bodies_do_nothing()
    {
        using var host = new HeadlessHost();
        Rigidbody kinematic = null!, hidden = null!;
        host.LoadScene(() =>
        {
            kinematic = FloatingBall(1f);
            kinematic.IsKinematic = true;
            hidden = FloatingBall(1f);
            // Both balls are created at the origin; moving this one 5 m away keeps them from
            // overlapping and pushing each other.
            hidden.Transform.Position = new Vector3(5, 0, 0);
        });
        hidden.GameObject.SetActive(false);
        kinematic.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        hidden.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        host.Advance(0.2f);
        // Brought back and run on, because a force that had been stored while the body was
        // inactive would only show now.
        hidden.GameObject.SetActive(true);
        host.Advance(0.2f);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
        Assert.Equal(Vector3.Zero, hidden.Velocity);
        Assert.Equal(0f, kinematic.Transform.Position.X);
    }

    /// <summary>
    /// A 1 kg ball of radius 0.5 whose centre is <paramref name="centreDistance"/> m along +x from a blast of
    /// force 100 with radius 10, in force mode. Its nearest point is 0.5 m closer; the push falls off linearly with
    /// that distance and points from the blast centre lowered by the lift.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 2f * 0.9f, 0f)]      // 1 m away: 90 % of 100·0.02
    [InlineData(5.5f, 0f, 2f * 0.5f, 0f)]      // 5 m away: half
    [InlineData(10.4f, 0f, 2f * 0.01f, 0f)]    // just inside the radius
    [InlineData(10.6f, 0f, 0f, 0f)]            // outside: nothing
    [InlineData(1.5f, 1f, 1.27279f, 1.27279f)]   // lift 1 at 1 m: 90 % along (1, 1)/√2
    [InlineData(5.5f, 3f, 0.85749f, 0.51450f)]   // lift 3 at 5 m: half along (5, 3)/√34
    public void An_explosion_pushes_with_linear_falloff_and_lift(float centreDistance, float lift, float expectX, float expectY)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() => rb = FloatingBall(1f));
        rb.Transform.Position = new Vector3(centreDistance, 0, 0);
        host.Step();
        // The push is aimed at the ball's nearest point, not its centre. With the centre at 1.5
        // and lift 1 it runs from (0, -1) to (1, 0), so 1.8 splits into 1.273 for x and y. The
        // falloff still uses the distance to the blast centre without the lift, here 1 m.
        rb.AddExplosionForce(100f, Vector3.Zero, 10f, lift);
        // The push acts in one physics step only, so a further step within these two frames adds
        // nothing.
        host.Step(2);
        Assert.Equal(expectX, rb.Velocity.X, 1e-3);
        Assert.Equal(expectY, rb.Velocity.Y, 1e-3);
        Assert.Equal(0f, rb.Velocity.Z, 1e-3);
    }

    [Fact]
    public void An_explosion_off_the_centre_line_also_spins_the_body()
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            rb = TestScene.Box(new Vector3(2, 0, 0), new Vector3(1, 3, 1), "Plank").AddComponent<Rigidbody>();
            rb.UseGravity = false;
        });
        host.Step();
        // The plank's nearest point to the blast is (1.5, 1.4, 0). The push there runs along +x,
        // 1.4 m above the centre of mass, which turns the plank about z.
        rb.AddExplosionForce(100f, new Vector3(1, 1.4f, 0), 5f);
        host.Step(2);
        Assert.True(rb.Velocity.X > 0f);
        Assert.True(MathF.Abs(rb.AngularVelocity.Z) > 0.1f, $"spin {rb.AngularVelocity}");
    }

    /// <summary>
    /// Stands in for the RigidbodyConstraints values as test data, and the test's switch maps each
    /// one. It must be public because a public test method takes it as a parameter.
    /// </summary>
    public enum Freeze { PositionY, PositionX, Rotation, All }

    [Theory]
    [InlineData(Freeze.PositionY)]
    [InlineData(Freeze.PositionX)]
    [InlineData(Freeze.Rotation)]
    [InlineData(Freeze.All)]
    public void Frozen_axes_do_not_move(Freeze which)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            rb = TestScene.Box(new Vector3(0, 5, 0), Vector3.One, "Crate").AddComponent<Rigidbody>();
            rb.Constraints = which switch
            {
                Freeze.PositionY => RigidbodyConstraints.FreezePositionY,
                Freeze.PositionX => RigidbodyConstraints.FreezePositionX,
                Freeze.Rotation => RigidbodyConstraints.FreezeRotation,
                _ => RigidbodyConstraints.FreezeAll,
            };
        });
        host.Step();
        // Together with gravity, this push and the torque below act on all three axes for both
        // movement and spin, so an axis that stays still does so because it is frozen.
        rb.AddForce(new Vector3(3, 0, 2), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(1, 2, 3), ForceMode.VelocityChange);
        host.Advance(0.5f);
        var p = rb.Transform.Position;
        var spin = Quaternion.Angle(Quaternion.Identity, rb.Transform.Rotation);
        // Each case also checks that something left free did move. In 0.5 s a speed of 3 m/s gives
        // 1.5 m along x, and gravity takes y from 5 to about 3.8. The spin is in degrees.
        switch (which)
        {
            case Freeze.PositionY: Assert.Equal(5f, p.Y, 4); Assert.True(p.X > 1f); Assert.True(spin > 10f); break;
            case Freeze.PositionX: Assert.Equal(0f, p.X, 4); Assert.True(p.Y < 4f); break;
            case Freeze.Rotation: Assert.Equal(0f, spin, 2); Assert.True(p.X > 1f); break;
            case Freeze.All: Assert.Equal(new Vector3(0, 5, 0), p); Assert.Equal(0f, spin, 2); break;
        }
    }
}
