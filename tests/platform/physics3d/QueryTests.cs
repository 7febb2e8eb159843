/*
 * Checks rays and sphere overlaps against colliders at known places, along with the layer rules
 * and transform scales that decide what they meet. Each test builds its scene in a headless host
 * and then asks Physics, often with no step in between, because queries must see the present state
 * of the transforms. Boxes are placed by their centre and full size, so a ray's expected distance
 * is the distance to the centre minus half the width. Some tests also let bodies fall to compare
 * the simulation with the same layer rules.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class QueryTests
{
    /// <summary>
    /// A layer number, not a mask; masks are made from it by shifting, as in 1 &lt;&lt;
    /// MarkerLayer.
    /// </summary>
    const int MarkerLayer = 8;

    [Theory]
    [InlineData(Physics.AllLayers, "Near", 2.5f)]
    [InlineData(1 << 0, "Far", 5.5f)]          // "Default" only: the gun's ray
    [InlineData(1 << MarkerLayer, "Near", 2.5f)]
    [InlineData(1 << 3, null, 0f)]
    public void A_ray_sees_only_the_layers_of_its_mask(int mask, string? expected, float distance)
    {
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            TestScene.Box(new Vector3(3, 0, 0), Vector3.One, "Near").Layer = MarkerLayer;
            TestScene.Box(new Vector3(6, 0, 0), Vector3.One, "Far");
        });
        // The direction has length 2 on purpose. The distance must still come out in metres: 2.5
        // to the near face of the box at 3, not 1.25 direction lengths.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(2, 0, 0), out var info, float.PositiveInfinity, mask);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), info.Point);
        Assert.Equal(-1f, info.Normal.X, 3);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(2000f, true)]
    [InlineData(999f, false)]
    public void A_ray_reaches_as_far_as_its_length(float maxDistance, bool hits)
    {
        using var host = new HeadlessHost();
        // The wall is 1 m thick, so its near face is at exactly 1000 m: inside a length of 2000
        // and just beyond one of 999.
        host.LoadScene(() => TestScene.Box(new Vector3(0, 0, 1000.5f), new Vector3(4, 4, 1), "FarWall"));
        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void A_ray_hits_a_floor_from_above_and_passes_it_from_below_and_sees_triggers_and_moved_geometry()
    {
        using var host = new HeadlessHost();
        GameObject floor = null!, zone = null!;
        host.LoadScene(() =>
        {
            floor = TestScene.Floor(name: "Floor");
            zone = TestScene.Box(new Vector3(1.3f, 5, 0.7f), Vector3.One, "Zone", trigger: true);
        });
        Assert.True(Physics.Raycast(new Vector3(1.3f, 3, 0.7f), Vector3.Down, out var down));
        Assert.Equal("Floor", down.Collider.Name);
        Assert.Equal(new Vector3(0, 1, 0), down.Normal);
        Assert.Same(floor.Transform, down.Transform);
        Assert.Null(down.Rigidbody);
        // From y = -3 a length of 7 ends at y = 4, below the zone's underside at 4.5. The floor is
        // the only thing on the way, and it must not count from below.
        Assert.False(Physics.Raycast(new Vector3(1.3f, -3, 0.7f), Vector3.Up, out _, 7f));
        Assert.True(Physics.Raycast(new Vector3(1.3f, -3, 0.7f), Vector3.Up, out var up));
        Assert.Equal("Zone", up.Collider.Name);

        floor.Transform.Position = new Vector3(0, 2, 0); // moved by code: queries see it at once
        Assert.True(Physics.Raycast(new Vector3(1.3f, 3, 0.7f), Vector3.Down, out down));
        Assert.Equal(1f, down.Distance, 3);
    }

    [Fact]
    public void Raycast_all_lists_every_collider_on_the_ray_nearest_first()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            // Added out of order, so the sorted result can't come from the order of creation.
            TestScene.Box(new Vector3(6, 0, 0), Vector3.One, "Third");
            TestScene.Box(new Vector3(2, 0, 0), Vector3.One, "First");
            TestScene.Box(new Vector3(4, 0, 0), Vector3.One, "Second", trigger: true);
            TestScene.Box(new Vector3(4, 3, 0), Vector3.One, "Beside");
        });
        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.Right, 10f);
        Assert.Equal(["First", "Second", "Third"], hits.Select(h => h.Collider.Name));
        Assert.Equal([1.5f, 3.5f, 5.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // This ray ends at x = 5, short of the third box's near face at 5.5.
        Assert.Equal(["First", "Second"], Physics.RaycastAll(Vector3.Zero, Vector3.Right, 5f).Select(h => h.Collider.Name));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Layers_set_to_ignore_each_other_pass_through_and_do_not_trigger(bool ignore, bool fallsThrough)
    {
        using var host = new HeadlessHost();
        Transform ball = null!;
        PhysicsRecorder zone = null!;
        host.LoadScene(() =>
        {
            // Set before the objects exist, so the rule already holds when they get their layers.
            Physics.IgnoreLayerCollision(9, 10, ignore);
            TestScene.Floor().Layer = 10;
            zone = TestScene.Box(new Vector3(0, 2, 0), Vector3.One, "Zone", trigger: true).AddComponent<PhysicsRecorder>();
            zone.GameObject.Layer = 10;
            ball = TestScene.Ball(new Vector3(0.2f, 4, 0.1f), 0.25f).Transform;
            ball.GameObject.Layer = 9;
        });
        // Asked with the layers swapped: the rule belongs to the pair, not to a direction.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(10, 9));
        host.Advance(2f);
        Assert.Equal(fallsThrough, ball.Position.Y < -1f);
        // The ball falls through the zone in both cases, so a count of 0 comes from the ignored
        // layers and not from a miss.
        Assert.Equal(ignore ? 0 : 1, zone.Enters);
    }

    [Theory]
    [InlineData(0f, 0f)]       // the corner shared by both triangles
    [InlineData(2.5f, 2.5f)]   // on their shared diagonal
    [InlineData(-5f, 1f)]      // on the outer edge
    [InlineData(1f, -2f)]      // inside one triangle
    public void A_ray_meeting_a_floor_on_a_triangle_edge_still_hits_it(float x, float z)
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => TestScene.Floor(TestScene.Quad(5f)));
        Assert.True(Physics.Raycast(new Vector3(x, 5, z), Vector3.Down, out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 1, 0), hit.Normal);
        // A slanted ray at the same spot: from (x + 3, 5, z) along (-3, -5, 0) it meets the floor
        // at exactly (x, 0, z), so edges must also hold for rays that don't come straight down.
        Assert.True(Physics.Raycast(new Vector3(x + 3, 5, z), new Vector3(-3, -5, 0), out hit));
        Assert.Equal(new Vector3(x, 0, z), hit.Point);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            // Encloses the ray's start. Were its inside counted, it would be reported at 1 m,
            // ahead of the other box at 4.5 m.
            TestScene.Box(Vector3.Zero, new Vector3(2, 2, 2), "Around");
            TestScene.Box(new Vector3(5, 0, 0), Vector3.One, "Ahead");
        });
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.Right, out var hit));
        Assert.Equal("Ahead", hit.Collider.Name);
    }

    [Fact]
    public void Overlap_sphere_finds_what_touches_it_once_each_on_the_given_layers()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            TestScene.Floor(name: "Floor");
            // Its centre is about 1.58 m from the query's, so its surface begins at 1.08 m, within
            // the 1.6 m radius. Gravity is off so that the step before the query doesn't move it.
            TestScene.Ball(new Vector3(1.5f, 0.5f, 0), 0.5f, "Touching").GetComponent<Rigidbody>()!.UseGravity = false;
            TestScene.Box(new Vector3(0, 1, 0), Vector3.One, "Trigger", trigger: true);
            TestScene.Box(new Vector3(3.2f, 1, 0), Vector3.One, "Outside");
            TestScene.Box(new Vector3(-1, 1, 0), Vector3.One, "OtherLayer").Layer = 5;
        });
        host.Step();

        // Names are sorted, so the test doesn't depend on the order of the results. The floor is
        // made of triangles but may appear just once.
        var found = Physics.OverlapSphere(new Vector3(0, 1, 0), 1.6f).Select(c => c.Name).Order().ToArray();
        Assert.Equal(["Floor", "OtherLayer", "Touching", "Trigger"], found);

        var masked = Physics.OverlapSphere(new Vector3(0, 1, 0), 1.6f, ~(1 << 5)).Select(c => c.Name).Order().ToArray();
        Assert.Equal(["Floor", "Touching", "Trigger"], masked);

        var buffer = new Collider[2];
        // Four colliders touch the sphere but the buffer has room for two: the result is the
        // number written, not the number found.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 1.6f, buffer));
        Assert.All(buffer, Assert.NotNull);
    }

    [Fact]
    public void Scale_of_the_transform_applies_to_colliders()
    {
        using var host = new HeadlessHost();
        GameObject parent = null!;
        host.LoadScene(() =>
        {
            parent = new GameObject("Parent");
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            var box = TestScene.Box(new Vector3(0, 0, 0), Vector3.One, "Box");
            box.Transform.SetParent(parent.Transform, false);
            box.Transform.LocalScale = new Vector3(3, 1, 1);
        });
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.Right, out var hit));
        Assert.Equal(7f, hit.Distance, 3); // half width 0.5 · 3 · 2 = 3
        // Only the parent changes, and no step follows. The box's half width becomes 0.5 · 3 · 1 =
        // 1.5, so the ray from x = -10 must now travel 8.5 m.
        parent.Transform.LocalScale = Vector3.One;
        Assert.True(Physics.Raycast(new Vector3(-10, 0, 0), Vector3.Right, out hit));
        Assert.Equal(8.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_scale_animated_step_after_step_leaves_the_collider_at_the_size_it_settles_on()
    {
        using var host = new HeadlessHost();
        GameObject ball = null!;
        host.LoadScene(() =>
        {
            ball = TestScene.Ball(new Vector3(0, 5, 0), 0.5f);
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        host.Step();
        // A squash clip: the scale changes every frame, then holds.
        for (int i = 1; i <= 20; i++)
        {
            // Grows from 1.05 to 2 in steps of 0.05. A collider left one change behind, at 1.95,
            // would put the hit at 9.025 instead of 9, which the check on three decimals catches.
            ball.Transform.LocalScale = Vector3.One * (1f + 0.05f * i);
            host.Step();
        }
        host.Step(3);
        Assert.True(Physics.Raycast(new Vector3(-10, 5, 0), Vector3.Right, out var hit));
        Assert.Equal(9f, hit.Distance, 3); // radius 0.5 · 2
    }
}
