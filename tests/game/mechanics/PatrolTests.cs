/*
 * Plays small levels with patrolling figures and checks how they walk, pause, turn, stop and fall.
 * The walking tests use Record to keep a sample of every frame, then filter that trace by time and
 * place. The tests of death and falling advance to a chosen moment, act on the figure and read its
 * Patrol, whose Stopped and Routine tell whether the walk has ended. The moments follow from the
 * path, speed, waitTime and turnSpeed in the level text, so changing one of those means working
 * out the times again.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;
using static TrapdoorLab.Game.Tests.MechanicsScene;

namespace TrapdoorLab.Game.Tests;

public sealed class PatrolTests
{
    /// <summary>One frame of a patrol as the player would see it.</summary>
    readonly record struct Sample(float Time, Vector3 Position, float Heading, bool Walking, bool Idle);

    /// <summary>
    /// Steps the host itself and samples after each frame, so the first sample already includes one
    /// frame of movement and the scene is left the given number of seconds further on.
    /// </summary>
    static List<Sample> Record(HeadlessHost host, GameObject figure, float seconds)
    {
        var anim = figure.GetComponent<AnimationPlayer>()!;
        var samples = new List<Sample>();
        for (int i = 0; i < HeadlessHost.FramesFor(seconds); i++)
        {
            host.Step();
            samples.Add(new Sample(Time.Elapsed, figure.Transform.Position, Heading(figure.Transform), anim.IsPlaying("Walk"), anim.IsPlaying("Idl")));
        }
        return samples;
    }

    const string BackAndForth = """
        {"kind": "Enemy", "at": [-3, 0, 6], "patrol": {"path": [[-3, 0, 6], [3, 0, 6]], "waitTime": 0.5, "speed": 2, "turnSpeed": 360}}
        """;

    [Fact]
    public void With_two_waypoints_the_figure_walks_back_and_forth_pausing_and_turning_at_each_end()
    {
        using var host = Load(Level(BackAndForth));
        var figure = Part("Enemy 1");
        // One leg is 3 s of walking, 0.5 s of pause and 0.5 s of turning, so a full loop takes 8
        // s. The ninth second shows the second loop under way.
        var trace = Record(host, figure, 9f);

        // It starts on waypoint 0 facing waypoint 1 (+x), and never leaves the segment between them.
        Assert.Equal(-3f, trace[0].Position.X, 0.05f);
        Assert.Equal(90f, trace[0].Heading, 0.05f);
        Assert.All(trace, s => Assert.InRange(s.Position.X, -3.001f, 3.001f));
        Assert.All(trace, s => Assert.Equal(6f, s.Position.Z, 0.01f));

        // Out at 2 m/s: 6 m take 3 s, walking all the way.
        var outward = trace.Where(s => s.Time < 3f && s.Position.X > -2f && s.Position.X < 2f).ToList();
        // The middle 4 m take 2 s, so many samples are expected. The count is checked first
        // because a check over an empty list would pass.
        Assert.True(outward.Count > 60);
        Assert.All(outward, s => Assert.True(s.Walking));
        float speed = (outward[^1].Position.X - outward[0].Position.X) / (outward[^1].Time - outward[0].Time);
        Assert.Equal(2f, speed, 0.05f);

        // At the far end: idle for the pause (still facing +x), then a half turn at 360°/s, then back.
        Assert.Equal(3f, trace.Max(s => s.Position.X), 0.001f);
        var atFar = trace.Where(s => s.Position.X > 2.99f && s.Idle).ToList();
        // The idle motion covers both the pause and the turn, hence 0.5 s plus 0.5 s.
        float stay = atFar[^1].Time - atFar[0].Time;
        Assert.InRange(stay, 0.5f + 0.5f - 0.05f, 0.5f + 0.5f + 0.05f);
        // Looks at slightly less than the 0.5 s pause, so that no frame of the turn slips in.
        Assert.All(atFar.Where(s => s.Time < atFar[0].Time + 0.45f), s => Assert.Equal(90f, s.Heading, 0.05f));
        // A heading between 120 and 240 shows that the figure turns gradually through 180 instead
        // of snapping round.
        Assert.Contains(atFar, s => s.Heading is > 120f and < 240f);
        var atNear = trace.Where(s => s.Time > atFar[^1].Time && s.Position.X < -2.99f && s.Idle).ToList();
        var back = trace.Where(s => s.Time > atFar[^1].Time && s.Time < atNear[0].Time && s.Position.X > -2f && s.Position.X < 2f).ToList();
        Assert.True(back.Count > 60);
        Assert.All(back, s => { Assert.Equal(270f, s.Heading, 0.05f); Assert.True(s.Walking); });

        // ...and the same at the near end: the loop goes on.
        Assert.InRange(atNear[^1].Time - atNear[0].Time, 0.95f, 1.05f);
        Assert.Contains(trace, s => s.Time > atNear[^1].Time && s.Position.X > -2f && s.Heading is > 89f and < 91f);
        // The message is logged once when the patrol starts, not on every loop.
        Assert.Equal(1, host.Logs.Count("Patroll"));
    }

    /// <summary>
    /// The waypoints have heights such as 2.5, -1 and 4, which must not lift or sink the figure: it
    /// stays on the floor at 0 or on its desk at 0.8.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "Enemy", "at": [0, 0, 4], "patrol": {"path": [[0, 2.5, 4], [0, -1, 9]], "speed": 3}}""", 0f)]
    [InlineData("""{"kind": "Enemy", "at": [0, 0, 6], "desk": [1, 0.8, 8], "patrol": {"path": [[0, 0, 3], [0, 4, 9]], "speed": 3}}""", 0.8f)]
    public void The_figure_walks_at_the_height_it_stood_at_when_the_patrol_started(string figure, float height)
    {
        using var host = Load(Level(figure));
        var trace = Record(host, Part("Enemy 1"), 6f);

        Assert.Contains(trace, s => s.Position.Z > 8.99f);
        Assert.All(trace, s => Assert.Equal(height, s.Position.Y, 0.03f));
    }

    [Fact]
    public void A_turn_ends_within_five_hundredths_of_a_degree_and_the_figure_walks_straight_at_the_next_waypoint()
    {
        // 3 m right and 4 m deep: the heading out is 90 − atan2(4, 3) = 36.87°, back 216.87°.
        using var host = Load(Level("""{"kind": "Enemy", "at": [0, 0, 2], "patrol": {"path": [[0, 0, 2], [3, 0, 6]], "waitTime": 0.2, "speed": 2, "turnSpeed": 97}}"""));
        var trace = Record(host, Part("Enemy 1"), 8f);
        float outward = 90f - MathF.Atan2(4f, 3f) * Mathf.Rad2Deg;

        // The waypoints are 5 m apart, and leaving out 0.3 m at either end keeps samples from the
        // stops out of the check.
        var away = trace.Where(s => s.Walking && Vector3.Distance(s.Position, new Vector3(0f, 0f, 2f)) is > 0.3f and < 4.7f).ToList();
        // Both headings must occur, so that the loop below covers the way out and the way back.
        Assert.Contains(away, s => MathF.Abs(Mathf.DeltaAngle(s.Heading, outward)) <= 0.05f);
        Assert.Contains(away, s => MathF.Abs(Mathf.DeltaAngle(s.Heading, outward + 180f)) <= 0.05f);
        foreach (var s in away)
        {
            // The distance to the nearer of the two headings: at 216.9 the figure is 180 degrees
            // off the way out but only about 0.03 off the way back.
            float off = MathF.Min(MathF.Abs(Mathf.DeltaAngle(s.Heading, outward)), MathF.Abs(Mathf.DeltaAngle(s.Heading, outward + 180f)));
            Assert.True(off <= 0.05f, $"walking at {s.Time:0.00} s with heading {s.Heading}, {off}° off the line");
            // On the straight line between the two waypoints.
            Assert.Equal(2f + (s.Position.X) * 4f / 3f, s.Position.Z, 0.02f);
        }
    }

    public enum Death { Dead, DeadWithoutPivot, StopRequest }

    /// <summary>
    /// The patrol can be ended by either death method of the figure or by setting the flag on the
    /// patrol directly; the outcome must be the same.
    /// </summary>
    [Theory]
    [InlineData(Death.Dead)]
    [InlineData(Death.DeadWithoutPivot)]
    [InlineData(Death.StopRequest)]
    public void Death_while_turning_stops_the_patrol_but_the_turn_runs_to_its_end(Death death)
    {
        using var host = Load(Level(BackAndForth));
        var figure = Part("Enemy 1");
        var walk = figure.GetComponent<Patrol>()!;
        // Arrival at the far end after 3 s, a pause of 0.5 s, then half a turn of 0.5 s: stop 0.2 s into it.
        host.Advance(3.7f);
        float heading = Heading(figure.Transform);
        // At 360 degrees a second, 0.2 s of turning leads from 90 to about 162. The wide range
        // only makes sure that the turn is under way.
        Assert.InRange(heading, 100f, 260f);
        switch (death)
        {
            case Death.Dead: figure.GetComponent<Figure>()!.Dead(); break;
            case Death.DeadWithoutPivot: figure.GetComponent<Figure>()!.DeadWithoutPivot(); break;
            case Death.StopRequest: walk.IsDead = true; break;
        }
        host.Step();

        Assert.True(walk.Stopped);
        // The patrol routine is over although the turn still goes on, so the turn does not depend
        // on that routine.
        Assert.True(walk.Routine!.IsDone);
        // IsDead is a request that the patrol clears once it has acted on it; Stopped is the state
        // that lasts.
        Assert.False(walk.IsDead);
        host.Advance(2f);
        Assert.Equal(270f, Heading(figure.Transform), 0.05f);
        Assert.Equal(3f, figure.Transform.Position.X, 0.05f);
        Assert.True(walk.Stopped);
    }

    // A desk and a plain block of the same size: the ray under the figure meets a block tagged "Wall" either way.
    const string OnDesk = """{"kind": "Enemy", "at": [0, 0, 6], "desk": [2, 0.6, 2], "patrol": {"path": [[-0.5, 0, 6], [0.5, 0, 6]], "speed": 1}}""";
    const string OnBlock = """{"kind": "Enemy", "at": [0, 0.6, 6], "patrol": {"path": [[-0.5, 0, 6], [0.5, 0, 6]], "speed": 1}}""";
    const string Block = """ "blocks": [{"at": [0, 0, 6], "size": [2, 0.6, 2]}] """;

    [Fact]
    public void A_figure_on_its_desk_never_falls()
    {
        using var host = Load(Level(OnDesk));
        var walk = Part<Patrol>("Enemy 1");
        Assert.True(walk.OnDesk);
        var trace = Record(host, walk.GameObject, 5f);

        Assert.False(walk.Stopped);
        Assert.Equal(Vector3.One, walk.Transform.LocalScale);
        Assert.Contains(trace, s => s.Position.X > 0.49f);
        // Out in 1 s, then the default pause of 1 s and a half turn of 1 s: the way back begins at
        // 3 s and ends at 4 s, within the 5 s recorded.
        Assert.Contains(trace, s => s.Time > 3f && s.Position.X < -0.49f);
    }

    [Fact]
    public void A_figure_standing_on_anything_but_floor_falls_stops_and_shrinks_away_for_good()
    {
        using var host = Load(Level(OnBlock, Block));
        var figure = Part("Enemy 1");
        var walk = figure.GetComponent<Patrol>()!;
        Assert.False(walk.OnDesk);
        host.Step();

        Assert.True(walk.Stopped);
        Assert.True(walk.Routine!.IsDone);
        Assert.True(figure.GetComponent<AnimationPlayer>()!.IsPlaying("Fall"));
        var where = figure.Transform.Position;
        // Halfway through the shrinking, which takes about a second; after 1.1 s the scale must be
        // exactly zero and stay there.
        host.Advance(0.5f);
        Assert.InRange(figure.Transform.LocalScale.X, 0.1f, 0.9f);
        host.Advance(0.6f);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalScale);
        host.Advance(3f);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalScale);
        Assert.Equal(where.X, figure.Transform.Position.X, 0.01f);
        // Falling ends the patrol but does not count as a death.
        Assert.False(figure.GetComponent<Figure>()!.IsDead);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Once_caught_a_figure_no_longer_falls(bool caught, bool falls)
    {
        // A figure hanging in the air, its ray turned to the left wall: a caught figure is in flight, and its ray
        // sweeping walls and roofs must not shrink it.
        using var host = Load(Level("""{"kind": "Enemy", "at": [0, 3, 4], "patrol": {"path": [[0, 3, 4], [0, 3, 8]], "speed": 1}}"""));
        var figure = Part("Enemy 1");
        // Without gravity the figure keeps hanging at 3 m, so the direction of its ray and the
        // caught flag decide the outcome.
        figure.GetComponent<Rigidbody>()!.UseGravity = false;
        figure.Transform.Find("Pivot Ray")!.LocalRotation = Quaternion.Euler(0f, -90f, 0f);
        figure.GetComponent<Figure>()!.Caught = caught;
        host.Advance(1.5f);

        Assert.Equal(falls, figure.GetComponent<Patrol>()!.Stopped);
        Assert.Equal(falls, figure.Transform.LocalScale.X < 0.5f);
    }

    [Fact]
    public void A_figure_that_walks_into_an_open_hole_falls_through_it_and_leaves_by_the_portal()
    {
        using var host = Load(Level("""{"kind": "Enemy", "at": [-3, 0, 8], "patrol": {"path": [[-3, 0, 8], [3, 0, 8]], "waitTime": 0.2, "speed": 1.5}}"""));
        StartPlaying(host);
        // The first shot hits the floor on the figure's path. From x = -3 at 1.5 m/s it takes
        // about 3.3 s to reach x = 2, which leaves time for the second shot at the left wall.
        Shoot(host, new Vector3(2f, 0f, 8f));
        host.Advance(1.2f);
        Shoot(host, new Vector3(-5f, 3f, 5f));
        var enemy = Part<Figure>("Enemy 1");
        // Still free after both shots, so being caught later comes from walking into the hole and
        // not from a hit.
        Assert.False(enemy.Caught);
        host.Advance(6f);

        Assert.True(enemy.Caught);
        Assert.True(enemy.IsDead);
        Assert.True(LevelSession.Instance.IsWon);
    }
}
