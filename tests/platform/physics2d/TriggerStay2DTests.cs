/*
 * Checks which pairs of 2D colliders receive OnTriggerStay2D, how often, and when the messages
 * stop. The helpers build objects that each carry a StayCounter; tests create them inside
 * LoadScene, step the host, and then read the counters on both sides. Expected results come from
 * comparing Stays with FixedSteps, or from comparing counts taken before and after a change. The
 * pair table stores builder functions instead of objects, so each case creates its objects within
 * its own host.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.Outlines;

namespace TrapdoorLab.Platform.Tests;

public class TriggerStay2DTests
{
    /// <summary>
    /// FixedSteps is the yardstick for Stays: with one lasting overlap the two must match.
    /// LastOther is null until the first message and keeps the last partner after the overlap has
    /// ended.
    /// </summary>
    sealed class StayCounter : Behaviour
    {
        public int Stays;
        public int FixedSteps;
        public Collider2D? LastOther;
        public override void FixedUpdate() => FixedSteps++;
        public override void OnTriggerStay2D(Collider2D other)
        {
            Stays++;
            LastOther = other;
        }
    }

    /// <summary>
    /// The size is the full edge length, so two unit boxes share an edge when their centres are 1
    /// apart, which does not count as an overlap.
    /// </summary>
    static GameObject Box(string name, Vector2 at, bool trigger = true, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size);
        box.IsTrigger = trigger;
        go.AddComponent<StayCounter>();
        return go;
    }

    /// <summary>
    /// Two discs overlap only when their centres are closer than the sum of their radii; at exactly
    /// that distance they merely touch.
    /// </summary>
    static GameObject Circle(string name, Vector2 at, float radius, bool trigger = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        go.AddComponent<StayCounter>();
        return go;
    }

    /// <summary>
    /// A 4 x 4 square with a 2 x 2 hole, leaving a rim from 1 to 2 units off the centre on each
    /// side. IsTrigger is not set here, so the partner in a pair has to be the trigger.
    /// </summary>
    static GameObject FrameWithHole(string name)
    {
        var go = new GameObject(name);
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.PathCount = 2;
        polygon.SetPath(0, Rect(-2, -2, 2, 2));
        polygon.SetPath(1, Rect(-1, -1, 1, 1));
        go.AddComponent<StayCounter>();
        return go;
    }

    /// <summary>Two objects, the first a trigger, and whether they overlap.</summary>
    static readonly Dictionary<string, (Func<(GameObject, GameObject)> build, bool overlap)> _pairs = new()
    {
        ["boxes overlapping"] = (() => (Box("a", new(0, 0)), Box("b", new(0.9f, 0), trigger: false)), true),
        ["boxes apart"] = (() => (Box("a", new(0, 0)), Box("b", new(1.1f, 0), trigger: false)), false),
        ["boxes sharing an edge"] = (() => (Box("a", new(0, 0)), Box("b", new(1f, 0))), false),
        ["small box inside a big one"] = (() => (Box("a", new(0, 0), size: 4), Box("b", new(0.5f, 0.5f), size: 0.2f)), true),
        ["discs overlapping"] = (() => (Circle("a", new(0, 0), 0.5f), Circle("b", new(0.9f, 0), 0.5f)), true),
        ["discs touching"] = (() => (Circle("a", new(0, 0), 0.5f), Circle("b", new(1f, 0), 0.5f)), false),
        ["disc against a box side"] = (() => (Box("a", new(0, 0)), Circle("b", new(0.7f, 0), 0.3f, trigger: false)), true),
        ["disc off a box corner"] = (() => (Box("a", new(0, 0)), Circle("b", new(0.9f, 0.9f), 0.3f)), false),
        ["disc inside a box"] = (() => (Box("a", new(0, 0), size: 4), Circle("b", new(0.3f, 0), 0.1f)), true),
        ["disc in the hole of a polygon"] = (() => (Circle("a", new(0, 0), 0.5f), FrameWithHole("b")), false),
        ["disc on the rim around the hole"] = (() => (Circle("a", new(1.5f, 0), 0.3f), FrameWithHole("b")), true),
        ["box in the hole of a polygon"] = (() => (Box("a", new(0.2f, 0)), FrameWithHole("b")), false),
        ["box turned 45 degrees reaching a neighbour"] = (() =>
        {
            var a = Box("a", new(0, 0));
            // Turned by 45 degrees, the unit box reaches 0.707 along x instead of 0.5, past the
            // neighbour's near side at 1.1 - 0.5 = 0.6.
            a.Transform.Rotation = Quaternion.Euler(0, 0, 45);
            return (a, Box("b", new(1.1f, 0)));
        }, true),
        ["box not turned, same neighbour"] = (() => (Box("a", new(0, 0)), Box("b", new(1.1f, 0))), false),
        ["box stretched by its scale"] = (() =>
        {
            var a = Box("a", new(0, 0));
            // Scaling by 3 moves the box's side from 0.5 out to 1.5, beyond the neighbour's near
            // side at 1.8 - 0.5 = 1.3.
            a.Transform.LocalScale = new Vector3(3, 1, 1);
            return (a, Box("b", new(1.8f, 0)));
        }, true),
        ["box stretched by its parent's scale"] = (() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.LocalScale = new Vector3(3, 1, 1);
            var a = Box("a", new(0, 0));
            // Keeping the local values leaves the box's own scale alone, so the parent's factor of
            // 3 widens it in the world and the numbers are those of the case above.
            a.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return (a, Box("b", new(1.8f, 0)));
        }, true),
        ["far apart in depth only"] = (() =>
        {
            var b = Box("b", new(0.5f, 0));
            // Still 0.5 apart in x but 40 apart in z: the overlap test must ignore depth.
            b.Transform.Position = new Vector3(0.5f, 0, 40);
            return (Box("a", new(0, 0)), b);
        }, true),
    };

    public static TheoryData<string> PairNames => new(_pairs.Keys);

    [Theory]
    [MemberData(nameof(PairNames))]
    public void Both_objects_hear_every_fixed_step_of_an_overlap_and_nothing_otherwise(string name)
    {
        var (build, overlap) = _pairs[name];
        using var host = new HeadlessHost();
        GameObject a = null!, b = null!;
        host.LoadScene(() => (a, b) = build());
        host.Step(30);

        var ca = a.GetComponent<StayCounter>()!;
        var cb = b.GetComponent<StayCounter>()!;
        // Guards the comparisons below, which would hold as 0 == 0 if no fixed step had run.
        Assert.True(ca.FixedSteps > 20);
        // Equality is strict on purpose: a message missing from the first step, or one sent twice,
        // fails the case.
        Assert.Equal(overlap ? ca.FixedSteps : 0, ca.Stays);
        Assert.Equal(overlap ? cb.FixedSteps : 0, cb.Stays);
        if (overlap)
        {
            Assert.Same(b.GetComponent<Collider2D>(), ca.LastOther);
            Assert.Same(a.GetComponent<Collider2D>(), cb.LastOther);
        }
    }

    [Theory]
    [InlineData("box size")]
    [InlineData("circle radius")]
    [InlineData("offset")]
    public void A_shape_setting_that_is_not_a_number_is_refused_with_the_object_named(string setting)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("pointer");
        var box = go.AddComponent<BoxCollider2D>();
        var circle = go.AddComponent<CircleCollider2D>();
        Action set = setting switch
        {
            "box size" => () => box.Size = new Vector2(float.NaN, 1),
            "circle radius" => () => circle.Radius = float.PositiveInfinity,
            _ => () => box.Offset = new Vector2(0, float.NaN),
        };
        var e = Assert.Throws<ArgumentException>(set);
        Assert.Contains("'pointer'", e.Message);
        // A refused value must leave the old one in place. These are the values the new colliders
        // started with, since nothing else sets them.
        Assert.Equal(Vector2.One, box.Size);
        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(Vector2.Zero, box.Offset);
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        using var host = new HeadlessHost();
        GameObject a = null!, b = null!;
        host.LoadScene(() =>
        {
            a = Box("a", new(0, 0), trigger: false);
            b = Box("b", new(0.5f, 0), trigger: false);
        });
        host.Step(10);
        // Counts cannot be negative, so a sum of zero means that neither object heard anything.
        Assert.Equal(0, a.GetComponent<StayCounter>()!.Stays + b.GetComponent<StayCounter>()!.Stays);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("collider destroyed")]
    public void A_collider_that_is_switched_off_stops_reporting(string how)
    {
        using var host = new HeadlessHost();
        GameObject a = null!, b = null!;
        host.LoadScene(() =>
        {
            a = Box("a", new(0, 0));
            b = Box("b", new(0.5f, 0));
        });
        host.Step(5);
        var counter = a.GetComponent<StayCounter>()!;
        // Shows that the pair was reporting beforehand; otherwise the final comparison would pass
        // for colliders that never overlapped.
        Assert.True(counter.Stays > 0);

        switch (how)
        {
            case "collider disabled": b.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "object inactive": b.SetActive(false); break;
            // Only the collider goes; the object and its counter stay in the scene.
            case "collider destroyed": EngineObject.Destroy(b.GetComponent<BoxCollider2D>()); break;
        }
        // The baseline is read after one more step, so a last message during the step in which the
        // change takes effect is tolerated.
        host.Step(1);
        int before = counter.Stays;
        host.Step(10);
        Assert.Equal(before, counter.Stays);
    }

    [Fact]
    public void The_pointer_is_reported_in_the_sector_under_it_and_in_the_neighbour_after_the_wheel_turns_one_sector()
    {
        const int Sectors = 8;
        const float SectorAngle = 360f / Sectors;
        using var host = new HeadlessHost();
        GameObject wheel = null!;
        var sectorCounters = new StayCounter[Sectors];
        StayCounter pointer = null!;
        host.LoadScene(() =>
        {
            wheel = new GameObject("wheel");
            wheel.Transform.Position = new Vector3(2, 1, 0);
            for (int i = 0; i < Sectors; i++)
            {
                var sector = new GameObject($"sector {i}");
                // With local values kept, each sector's tip lies on the wheel's centre at (2, 1),
                // and turning the wheel carries all the sectors round that point.
                sector.Transform.SetParent(wheel.Transform, worldPositionStays: false);
                var shape = sector.AddComponent<PolygonCollider2D>();
                shape.Points = Sector(5f, i * SectorAngle, (i + 1) * SectorAngle);
                shape.IsTrigger = true;
                sectorCounters[i] = sector.AddComponent<StayCounter>();
            }
            // The pointer sits in the middle of sector 2 (90° to 135°), near the rim.
            float a = 2.5f * SectorAngle * MathF.PI / 180f;
            // At 112.5 degrees and 4 units out, the sector's borders are about 1.5 units away and
            // the rim nearly 1, so a box of 0.3 lies wholly inside sector 2.
            var p = Box("pointer", new Vector2(2, 1) + 4f * new Vector2(MathF.Cos(a), MathF.Sin(a)), size: 0.3f);
            pointer = p.GetComponent<StayCounter>()!;
        });

        host.Step(10);
        Assert.Equal("sector 2", pointer.LastOther!.Name);
        // The two sides of an overlap are told equally often.
        Assert.Equal(pointer.Stays, sectorCounters[2].Stays);
        for (int i = 0; i < Sectors; i++)
            if (i != 2) Assert.Equal(0, sectorCounters[i].Stays); // neighbours share edges but never overlap each other

        // Turning the wheel one sector about its forward axis (x towards y) brings sector 1 under the pointer.
        wheel.Transform.Rotate(0, 0, SectorAngle);
        // Taken after the turn but before the next step, so even a single late message to sector 2
        // shows up.
        int sector2Before = sectorCounters[2].Stays;
        host.Step(10);
        Assert.Equal("sector 1", pointer.LastOther!.Name);
        Assert.Equal(sector2Before, sectorCounters[2].Stays);
        Assert.True(sectorCounters[1].Stays > 0);
        // A sector that met nothing still has null here; any other value must be the pointer,
        // which rules out messages between neighbouring sectors after the turn as well.
        Assert.All(sectorCounters, c => Assert.True(c.LastOther is null || c.LastOther.Name == "pointer"));
    }

    [Fact]
    public void A_fixed_step_with_a_turning_wheel_allocates_nothing()
    {
        using var host = new HeadlessHost();
        GameObject wheel = null!;
        host.LoadScene(() =>
        {
            wheel = new GameObject("wheel");
            for (int i = 0; i < 8; i++)
            {
                var sector = new GameObject($"sector {i}");
                sector.Transform.SetParent(wheel.Transform, worldPositionStays: false);
                var shape = sector.AddComponent<PolygonCollider2D>();
                shape.Points = Sector(5f, i * 45f, (i + 1) * 45f);
                shape.IsTrigger = true;
                sector.AddComponent<StayCounter>();
            }
            // The pointer starts on the 90 degree border between sectors 1 and 2, so the sectors
            // it overlaps change as the wheel turns.
            Box("pointer", new Vector2(0, 4), size: 0.3f);
            // The pin's lower end at 4.1 dips below the pointer's top at 4.15, so this pair
            // overlaps whatever the wheel does.
            Circle("pin", new Vector2(0, 4.2f), 0.1f, trigger: false);
        });
        host.Step(2);
        var system = host.Engine.Service<Physics2DSystem>();
        // Warm-up: 50 turns of 7 degrees make 350, nearly a full circle, so allocations made on
        // first meeting a wheel position happen before the measurement.
        for (int i = 0; i < 50; i++) { wheel.Transform.Rotate(0, 0, 7f); system.FixedStep(0.02f); }

        Assert.Equal(0, AllocationProbe.SteadyBytes(() => { wheel.Transform.Rotate(0, 0, 7f); system.FixedStep(0.02f); }, steps: 500));
        // Without overlaps the zero above would say nothing about the cost of reporting them.
        Assert.True(system.OverlapCount > 0);
    }
}
