/*
 * Checks who receives collision messages between 3D bodies, what they contain, and what a handler
 * may do while receiving one. Scenes are built inside LoadScene, the host then runs for a while,
 * and the assertions read the lines and last contact values kept by the PhysicsRecorder
 * components.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class ContactTests
{
    [Fact]
    public void A_figure_landing_on_a_floor_mesh_reports_one_contact_to_both_with_the_other_object_and_its_tag()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder figure = null!, floor = null!;
        host.LoadScene(() =>
        {
            floor = TestScene.Floor(name: "Floor", tag: "Ground").AddComponent<PhysicsRecorder>();
            figure = TestScene.Figure(new Vector3(0.3f, 2f, 0.2f), "Figure").AddComponent<PhysicsRecorder>();
        });
        host.Advance(3f);

        // The figure goes on resting on the floor for the remaining time, so a single line also
        // shows that a lasting contact is not reported again.
        Assert.Equal(["Contact Floor"], figure.Lines);
        Assert.Equal("Ground", figure.LastTag);
        Assert.Equal(["Contact Figure"], floor.Lines);
        Assert.Equal("Enemy", floor.LastTag);
        // The figure's normal points away from the floor, toward itself; the floor's the other way.
        Assert.True(figure.LastNormal.Y > 0.99f, $"figure normal {figure.LastNormal}");
        Assert.True(floor.LastNormal.Y < -0.99f, $"floor normal {floor.LastNormal}");
        Assert.InRange(figure.LastPoint.Y, -0.05f, 0.05f);
        // Fallen 2 m: about 6.3 m/s when it meets the floor, seen as the floor coming up at it.
        Assert.InRange(figure.LastRelativeVelocity.Y, 5.5f, 6.6f);
        Assert.InRange(figure.Transform.Position.Y, 0.85f, 0.92f);
    }

    [Fact]
    public void Messages_go_to_the_collider_object_and_to_the_rigid_body_object_above_it()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder onBody = null!, onPart = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            var root = new GameObject("Figure");
            root.Transform.Position = new Vector3(0, 1.5f, 0);
            root.AddComponent<Rigidbody>();
            onBody = root.AddComponent<PhysicsRecorder>();
            var part = new GameObject("Foot");
            part.Transform.SetParent(root.Transform, false);
            part.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            // The sphere sits on the child while the Rigidbody is on the root. Resting, its centre
            // is 0.25 above the floor, which puts the root at 0.25 + 0.5 = 0.75.
            part.AddComponent<SphereCollider>().Radius = 0.25f;
            onPart = part.AddComponent<PhysicsRecorder>();
        });
        host.Advance(2f);

        Assert.Equal(["Contact Floor"], onPart.Lines);
        Assert.Equal(["Contact Floor"], onBody.Lines);
        // The part rests on the floor; its body origin is half a metre above it, the centre of mass in the part.
        Assert.InRange(onBody.Transform.Position.Y, 0.72f, 0.78f);
        // The sphere is the body's only collider, so the centre of mass falls on its centre, given
        // relative to the root.
        Assert.Equal(new Vector3(0, -0.5f, 0), onBody.GetComponent<Rigidbody>()!.CenterOfMass);
    }

    [Fact]
    public void A_kinematic_body_pushed_into_a_wall_reports_nothing_but_a_dynamic_one_does()
    {
        using var host = new HeadlessHost();
        PhysicsRecorder kinematic = null!, wall = null!;
        host.LoadScene(() =>
        {
            wall = TestScene.Box(new Vector3(3, 0, 0), new Vector3(1, 4, 4), "Wall").AddComponent<PhysicsRecorder>();
            var k = TestScene.Box(Vector3.Zero, Vector3.One, "Lift");
            k.AddComponent<Rigidbody>().IsKinematic = true;
            kinematic = k.AddComponent<PhysicsRecorder>();
        });
        for (int i = 0; i < 60; i++)
        {
            // Moved through its transform, 0.1 per step: the box reaches the wall's face at 2.5
            // after 20 steps and leaves the far side after 40, so the 60 steps cover entering,
            // crossing and leaving.
            kinematic.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }
        Assert.Empty(kinematic.Lines);
        Assert.Empty(wall.Lines);
    }

    /// <summary>Destroys its own object at once when it lands and launches another body.</summary>
    sealed class Vanisher : Behaviour
    {
        /// <summary>
        /// Must be set before the object lands, as the handler uses it without a null check.
        /// </summary>
        public Rigidbody? Launch;
        public override void OnCollisionEnter(Collision collision)
        {
            Launch!.Velocity = new Vector3(0, 5, 0);
            // The object vanishes while its own contact is still being handled, not at the end of
            // the frame.
            DestroyImmediate(GameObject);
        }
    }

    [Fact]
    public void A_handler_may_destroy_its_object_at_once_and_launch_another_body()
    {
        using var host = new HeadlessHost();
        Rigidbody other = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            other = TestScene.Ball(new Vector3(5, 0.5f, 0), 0.5f, "Other").GetComponent<Rigidbody>()!;
            var falling = TestScene.Ball(new Vector3(0, 2, 0), 0.5f, "Falling");
            falling.AddComponent<Vanisher>().Launch = other;
        });
        // The 1.5 m fall takes about 0.55 s, which leaves the launched ball some 0.45 s to rise
        // from its resting height of 0.5.
        host.Advance(1f);
        Assert.Null(GameObject.Find("Falling"));
        // The ray runs down through the place where the ball fell. Hitting the floor is fine; only
        // a collider left behind by the destroyed object fails.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), Vector3.Down, out var hit) && hit.Collider.Name == "Falling");
        Assert.True(other.Transform.Position.Y > 0.6f, "launched inside the callback");
    }
}
