/*
 * Builds small scenes in a headless host and checks how mesh floors and walls, made of one-sided
 * triangles, hold bodies and rays. Each test assigns its objects inside the LoadScene build, lets
 * time pass with Step or Advance, then reads positions, ray hits or the number of triangles in the
 * physics world. That number comes from TrianglesInWorld, which asks PhysicsSystem for the current
 * world and so needs a live host. The sizes given to Quad and HoledQuad are half widths, and a
 * hole's centre is given as x and z.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform.Tests;

public sealed class FloorTests
{
    /// <summary>Triangles of this collider registered in the Jitter2 world.</summary>
    static int TrianglesInWorld(Collider c)
    {
        // Counts by walking the broad-phase proxies and keeping those whose shape points back to
        // this collider's handle. Triangles of other colliders don't count, and a disabled or
        // refused collider gives 0.
        int n = 0;
        foreach (var proxy in PhysicsSystem.Get().World.Jitter.DynamicTree.Proxies)
            if (proxy is IColliderShape s && s.Collider == c.Handle) n++;
        return n;
    }

    [Fact]
    public void A_figure_stands_on_a_holed_floor_for_ten_seconds_and_falls_through_once_a_hole_is_cut_under_it()
    {
        using var host = new HeadlessHost();
        MeshCollider floor = null!;
        Transform standing = null!, bystander = null!;
        host.LoadScene(() =>
        {
            // The floor already has one hole elsewhere; both figures stand on solid ground.
            floor = TestScene.Floor(TestScene.HoledQuad(10f, new Vector2(-6, -6), 1f)).GetComponent<MeshCollider>()!;
            standing = TestScene.Figure(new Vector3(3, 0.5f, 2), "Standing").Transform;
            bystander = TestScene.Figure(new Vector3(-3, 0.5f, -2), "Bystander").Transform;
        });
        for (int second = 0; second < 10; second++)
        {
            host.Advance(1f);
            // Checked after every second rather than once at the end, so slow sinking or a late
            // bounce also fails. The band is 2 cm either side of a rest height of 0.9.
            Assert.InRange(standing.Position.Y, 0.88f, 0.92f);
        }
        // The figure has to be asleep here, because the next part is about a sleeping body: it
        // must notice that its ground is gone although nothing touched it.
        Assert.True(standing.GetComponent<Rigidbody>()!.IsSleeping());

        // The new mesh puts the hole at x 3, z 2, right under the standing figure, and closes the
        // old one at (-6, -6). The bystander's ground is solid in both meshes, so it must stay at
        // its height.
        floor.SharedMesh = TestScene.HoledQuad(10f, new Vector2(3, 2), 1f);
        host.Advance(1.5f);

        Assert.True(standing.Position.Y < -2f, $"fell through the new hole: y = {standing.Position.Y}");
        Assert.InRange(bystander.Position.Y, 0.88f, 0.92f);
    }

    [Fact]
    public void A_figure_walked_over_the_hole_drops_through_it()
    {
        using var host = new HeadlessHost();
        Transform figure = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor(TestScene.HoledQuad(10f, new Vector2(4, 0), 1f));
            figure = TestScene.Figure(new Vector3(0, 0, 0)).Transform;
        });
        host.Advance(1f);
        var rb = figure.GetComponent<Rigidbody>()!;
        // Ends as soon as the figure has sunk to y = 0. The limit of 180 frames only stops a
        // figure that never falls from looping forever; the height check at the end then fails.
        for (int i = 0; i < 180 && figure.Position.Y > 0f; i++)
        {
            // Only x and z are overwritten. Passing the current y speed through lets gravity keep
            // building up; a zero there would cancel the fall in every frame.
            rb.Velocity = new Vector3(2, rb.Velocity.Y, 0); // walking
            host.Step();
        }
        Assert.InRange(figure.Position.X, 3f, 5f); // where it went down: inside the hole
        host.Advance(1f);
        Assert.True(figure.Position.Y < -2f);
    }

    /// <summary>
    /// At 30 m/s a body covers 0.6 m in one 0.02 s fixed step, and at 60 m/s 1.2 m, while the
    /// pebble is only 0.1 m thick. Testing for overlap just at the end of each step would miss the
    /// floor.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.3f)]  // a figure
    [InlineData(30f, 0.05f)] // a pebble, thinner than its fall in one step
    [InlineData(60f, 0.05f)]
    public void A_fast_body_does_not_pass_through_a_thin_floor(float speed, float radius)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor();
            rb = TestScene.Ball(new Vector3(0.3f, 4f, 0.2f), radius, "Fast").GetComponent<Rigidbody>()!;
            rb.Velocity = new Vector3(0, -speed, 0);
        });
        host.Advance(2f);
        // The lower bound allows sinking in by up to half a radius, the upper one rules out a ball
        // still bouncing or hovering. For radius 0.05 the centre must lie between 0.025 and 0.055.
        Assert.InRange(rb.Transform.Position.Y, radius * 0.5f, radius * 1.1f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // the collider turns the triangles around
    public void Triangles_are_one_sided_a_floor_facing_down_lets_bodies_and_rays_through(bool flipFaces, bool solid)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            TestScene.Floor(TestScene.Quad(10f, faceUp: false)).GetComponent<MeshCollider>()!.FlipFaces = flipFaces;
            rb = TestScene.Ball(new Vector3(0.3f, 2f, 0.2f), 0.3f).GetComponent<Rigidbody>()!;
        });
        // Both rays run at x = 3, well clear of the ball at x = 0.3, so only the floor can answer.
        // Exactly one of the two directions may hit.
        Assert.Equal(solid, Physics.Raycast(new Vector3(3f, 5, 0.2f), Vector3.Down, out _));
        Assert.Equal(!solid, Physics.Raycast(new Vector3(3f, -5, 0.2f), Vector3.Up, out _));
        host.Advance(2f);
        Assert.Equal(solid, rb.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData(true, true)]   // thrown from inside the room at the wall's front
    [InlineData(false, false)] // from outside, at its back
    public void A_wall_facing_into_the_room_stops_bodies_from_inside_only(bool fromInside, bool stopped)
    {
        using var host = new HeadlessHost();
        Rigidbody rb = null!;
        host.LoadScene(() =>
        {
            // The up-facing quad stood upright at z = −6, turned to face +z (into the room).
            var wall = TestScene.Floor(TestScene.Quad(3f), name: "Wall", tag: "Wall");
            // A quarter turn about x carries the quad's up normal (0, 1, 0) to (0, 0, 1). With
            // half width 3 and its centre at height 3, the wall covers x from -3 to 3 and y from 0
            // to 6.
            wall.Transform.SetPositionAndRotation(new Vector3(0, 3, -6), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
            rb = TestScene.Ball(new Vector3(0.2f, 3, fromInside ? -3 : -9), 0.2f).GetComponent<Rigidbody>()!;
            // Without gravity the ball flies level at the wall's middle, so nothing but the wall
            // can change its path.
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, fromInside ? -20 : 20);
        });
        Assert.Equal(stopped, Physics.Raycast(new Vector3(1.5f, 2, fromInside ? -2 : -10), new Vector3(0, 0, fromInside ? -1 : 1), out _, 10f));
        host.Advance(1f);
        float z = rb.Transform.Position.Z;
        // Stopped means still on the starting side of z = -6, which is the greater side from
        // inside and the smaller one from outside. At 20 m/s the 3 m to the wall take 0.15 s, so
        // one second is plenty.
        Assert.Equal(stopped, fromInside ? z > -6f : z < -6f);
    }

    [Fact]
    public void A_rebuilt_mesh_collider_replaces_its_old_triangles_so_exactly_one_set_is_alive()
    {
        using var host = new HeadlessHost();
        MeshCollider floor = null!;
        host.LoadScene(() => floor = TestScene.Floor(TestScene.Quad(5f)).GetComponent<MeshCollider>()!);
        Assert.Equal(2, TrianglesInWorld(floor));

        var first = floor.SharedMesh!;
        floor.SharedMesh = TestScene.HoledQuad(5f, new Vector2(0, 0), 1f);
        EngineObject.Destroy(first);
        // Counted without a step in between, so the exchange must already show. A plain quad has 2
        // triangles and a holed one 8; a total of 10 would mean the old set was left behind.
        Assert.Equal(8, TrianglesInWorld(floor));
        Assert.False(Physics.Raycast(new Vector3(0.2f, 3, 0.1f), Vector3.Down, out _)); // the old quad is gone
        Assert.True(Physics.Raycast(new Vector3(3f, 3, 0.1f), Vector3.Down, out _));

        // Now the hole spans x from 1.5 to 3.5, so the ray at x = 0.2 that just passed through
        // must hit again.
        floor.SharedMesh = TestScene.HoledQuad(5f, new Vector2(2.5f, 0), 1f);
        host.Step();
        Assert.Equal(8, TrianglesInWorld(floor));
        Assert.True(Physics.Raycast(new Vector3(0.2f, 3, 0.1f), Vector3.Down, out _));
        // A destroyed engine object converts to false, which shows that the collider did not keep
        // the replaced mesh alive.
        Assert.False(first);

        // Editing the assigned mesh in place counts too.
        var mesh = floor.SharedMesh!;
        // Six indices are two triangles. The collider must notice the edit although SharedMesh
        // still refers to the same mesh object.
        mesh.Triangles = mesh.Triangles[..6];
        host.Step();
        Assert.Equal(2, TrianglesInWorld(floor));

        floor.Enabled = false;
        Assert.Equal(0, TrianglesInWorld(floor));
        floor.Enabled = true;
        Assert.Equal(2, TrianglesInWorld(floor));
    }

    [Fact]
    public void A_mesh_with_a_bad_index_leaves_the_collider_empty_with_one_clear_error()
    {
        using var host = new HeadlessHost();
        MeshCollider floor = null!;
        host.LoadScene(() =>
        {
            // Three vertices allow indices 0 to 2, so 7 is out of range. The mesh is refused as a
            // whole, and Assert.Single below also fails if the error is logged more than once.
            var mesh = new Mesh("broken") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 2, 7] };
            floor = TestScene.Floor(mesh, name: "Roof").GetComponent<MeshCollider>()!;
        });
        Assert.Equal(0, TrianglesInWorld(floor));
        var error = Assert.Single(host.Logs.Entries, e => e.level == LogLevel.Error).message;
        Assert.Equal("MeshCollider on 'Roof': mesh 'broken' has triangle index 7 outside its 3 vertices; the collider stays empty", error);
    }
}
