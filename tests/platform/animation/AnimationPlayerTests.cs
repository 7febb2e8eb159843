/*
 * Drives an AnimationPlayer through a headless engine and checks the poses it writes, its playing
 * state and its log messages. Each test makes a Rig, whose callback adds clips while the scene
 * loads, then calls Play where needed and Run to advance whole frames. Most tests use the clip
 * from Reach, whose hand position grows by 2 per second, so the hand's z tells how much clip time
 * has passed. Disposing the Rig ends its engine.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class AnimationPlayerTests
{
    const float Frame = 1f / 64f; // exact in binary: clip times land exactly on frames

    /// <summary>A gun with an arm and a hand below it, and a player that holds the test's clips.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public AnimationPlayer Player = null!;
        public Transform Arm = null!, Hand = null!;

        /// <summary>
        /// The callback runs inside the scene load, after the hierarchy and player exist, so it can
        /// find children and set the default clip before the player is enabled.
        /// </summary>
        public Rig(Action<AnimationPlayer>? setup = null)
        {
            Host.LoadScene(() =>
            {
                var gun = new GameObject("Gun");
                Arm = new GameObject("Arm.L").Transform;
                Arm.SetParent(gun.Transform, false);
                Hand = new GameObject("Hand").Transform;
                // The names and nesting must match the clip path "Arm.L/Hand", which is resolved
                // from the gun downwards.
                Hand.SetParent(Arm, false);
                Player = gun.AddComponent<AnimationPlayer>();
                setup?.Invoke(Player);
            });
        }

        /// <summary>
        /// Takes seconds of engine time before scaling; Time.TimeScale and the clip's speed decide
        /// how far the clip itself moves.
        /// </summary>
        public void Run(float seconds)
        {
            int frames = (int)MathF.Round(seconds / Frame);
            for (int i = 0; i < frames; i++) Host.Engine.Frame(Frame);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At time t the hand's z is 2t and the gun's scale is 1 + 2t, so 0.25 s gives 0.5 and 1.5. The
    /// empty path means the player's own object.
    /// </summary>
    static AnimationClip Reach(WrapMode wrap = WrapMode.Once) => new AnimationClip("Reach") { WrapMode = wrap }
        .AnimatePosition("Arm.L/Hand", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 2)))
        .AnimateScale("", Interpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3)));

    [Theory]
    // seconds played, hand z, gun scale
    [InlineData(0.25f, 0.5f, 1.5f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(1f, 2f, 3f)]
    [InlineData(2f, 2f, 3f)]
    public void Tracks_drive_the_child_named_by_their_path_and_the_object_itself(float played, float handZ, float scale)
    {
        using var rig = new Rig(p => p.AddClip(Reach(), "Reach"));
        Assert.True(rig.Player.Play("Reach"));
        rig.Run(played);
        Assert.Equal(new Vector3(0, 0, handZ), rig.Hand.LocalPosition);
        Assert.Equal(new Vector3(scale), rig.Player.Transform.LocalScale);
        // The path passes through the arm to reach the hand, but just the last object named may
        // move.
        Assert.Equal(Vector3.Zero, rig.Arm.LocalPosition);
    }

    [Fact]
    public void A_once_clip_stops_at_its_end_holding_the_last_pose()
    {
        using var rig = new Rig(p => p.AddClip(Reach(), "Reach"));
        rig.Player.Play("Reach");
        rig.Run(0.5f);
        Assert.True(rig.Player.IsAnyPlaying);
        Assert.True(rig.Player.IsPlaying("Reach"));
        // Exactly 64 frames have now run, so reaching the end time is enough to finish; no frame
        // beyond it is needed.
        rig.Run(0.5f);
        Assert.False(rig.Player.IsAnyPlaying);
        Assert.Equal(new Vector3(0, 0, 2), rig.Hand.LocalPosition);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_a_clamped_one_holds_but_keeps_playing()
    {
        using var rig = new Rig(p =>
        {
            // Both clips are named "Reach" themselves; the name given to AddClip is the one that
            // Play and IsPlaying look up.
            p.AddClip(Reach(WrapMode.Loop), "Loop");
            p.AddClip(Reach(WrapMode.ClampForever), "Clamp");
        });
        rig.Player.Play("Loop");
        rig.Run(2.25f);
        // 2.25 s is two full passes and 0.25 s of the third, so z is 2 × 0.25.
        Assert.Equal(0.5f, rig.Hand.LocalPosition.Z, 4);
        rig.Player.Play("Clamp");
        // Starting one clip ends the other at once, before any frame runs.
        Assert.False(rig.Player.IsPlaying("Loop"));
        rig.Run(3f);
        Assert.Equal(2f, rig.Hand.LocalPosition.Z, 4);
        Assert.True(rig.Player.IsPlaying("Clamp"));
    }

    [Fact]
    public void Playing_the_clip_that_already_plays_does_not_rewind_it()
    {
        using var rig = new Rig(p => p.AddClip(Reach(WrapMode.Loop), "Walk"));
        for (int i = 0; i < 32; i++)
        {
            rig.Player.Play("Walk"); // the patrol calls this every frame
            rig.Run(Frame);
        }
        // 32 frames are 0.5 s, so z is 1. Had each Play rewound the clip, z would have stayed near
        // one frame's worth, about 0.03.
        Assert.Equal(1f, rig.Hand.LocalPosition.Z, 4);
    }

    [Fact]
    public void Stop_rewinds_and_a_later_Play_starts_from_the_beginning()
    {
        using var rig = new Rig(p => p.AddClip(Reach(), "Reach"));
        rig.Player.Play("Reach");
        rig.Run(0.5f);
        rig.Player.Stop("Reach");
        Assert.False(rig.Player.IsAnyPlaying);
        // The clip's time returns to 0 while the pose stays as it was, so rewinding does not write
        // the first key to the hand.
        Assert.Equal(0f, rig.Player["Reach"]!.Time);
        rig.Run(0.5f);
        Assert.Equal(1f, rig.Hand.LocalPosition.Z, 4); // held where it stopped
        rig.Player.Play("Reach");
        rig.Run(0.25f);
        // A quarter second from the start gives 0.5; going on from the stopped time would give
        // 1.5.
        Assert.Equal(0.5f, rig.Hand.LocalPosition.Z, 4);
    }

    /// <summary>
    /// The hand's z is speed × seconds × 2, so speed 2 for 0.25 s gives 1, and speed 0 holds the
    /// first pose.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.25f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0.5f, 0f)]
    public void A_clip_runs_at_its_speed(float speed, float played, float handZ)
    {
        using var rig = new Rig(p => p.AddClip(Reach(), "Reach"));
        rig.Player.Play("Reach");
        // Set after Play, so this also shows that a clip already running takes the new speed.
        rig.Player["Reach"]!.Speed = speed;
        rig.Run(played);
        Assert.Equal(handZ, rig.Hand.LocalPosition.Z, 4);
    }

    /// <summary>
    /// At half time scale, 0.5 s of frames moves the clip by 0.25 s, which puts z at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Animation_runs_on_scaled_time(float timeScale, float handZ)
    {
        using var rig = new Rig(p => p.AddClip(Reach(), "Reach"));
        rig.Player.Play("Reach");
        Time.TimeScale = timeScale;
        rig.Run(0.5f);
        Assert.Equal(handZ, rig.Hand.LocalPosition.Z, 4);
    }

    [Fact]
    public void A_disabled_player_is_frozen_and_goes_on_when_enabled_again()
    {
        using var rig = new Rig(p => p.AddClip(Reach(), "Reach"));
        rig.Player.Play("Reach");
        rig.Run(0.25f);
        rig.Player.Enabled = false;
        rig.Run(1f);
        Assert.Equal(0.5f, rig.Hand.LocalPosition.Z, 4);
        // Being disabled is a pause and not a stop: the clip still counts as playing, and the
        // second that passes is not added to its time.
        Assert.True(rig.Player.IsPlaying("Reach"));
        rig.Player.Enabled = true;
        rig.Run(0.25f);
        Assert.Equal(1f, rig.Hand.LocalPosition.Z, 4);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_default_clip_plays_on_enable_when_asked_to(bool playAutomatically, bool expectPlaying)
    {
        using var rig = new Rig(p =>
        {
            p.PlayAutomatically = playAutomatically;
            // Assigning Clip also makes it known under its own name, so IsPlaying("Reach") works
            // without AddClip.
            p.Clip = Reach();
        });
        rig.Run(0.5f);
        Assert.Equal(expectPlaying, rig.Player.IsPlaying("Reach"));
        Assert.Equal(expectPlaying ? 1f : 0f, rig.Hand.LocalPosition.Z, 4);
    }

    [Fact]
    public void Reactivating_the_object_plays_the_default_clip_again()
    {
        using var rig = new Rig(p => p.Clip = Reach());
        // Runs past the 1 s clip so that it has finished and the restart below cannot be a mere
        // continuation.
        rig.Run(1.5f);
        Assert.False(rig.Player.IsAnyPlaying);
        rig.Player.GameObject.SetActive(false);
        rig.Player.GameObject.SetActive(true);
        Assert.True(rig.Player.IsPlaying("Reach"));
        rig.Run(0.5f);
        Assert.Equal(1f, rig.Hand.LocalPosition.Z, 4);
    }

    [Fact]
    public void Playing_a_missing_clip_answers_false_and_warns_once()
    {
        using var rig = new Rig();
        Assert.False(rig.Player.Play("Fly"));
        Assert.False(rig.Player.Play("Fly"));
        // With no name given, the default clip is meant; this rig has none, so the answer is again
        // false.
        Assert.False(rig.Player.Play());
        Assert.Null(rig.Player["Fly"]);
        Assert.Single(rig.Host.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("'Fly'"));
    }

    [Fact]
    public void A_track_whose_child_is_missing_is_reported_once_and_the_rest_still_plays()
    {
        // The Animate methods return the clip itself, so this adds a third track to the two from
        // Reach.
        var clip = Reach().AnimatePosition("Arm.R", Interpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One));
        using var rig = new Rig(p => p.AddClip(clip, "Reach"));
        rig.Player.Play("Reach");
        rig.Run(1f);
        // The first pass has ended, so this starts another one and meets the missing child again,
        // which must not add a second message.
        rig.Player.Play("Reach");
        rig.Run(1f);
        Assert.Equal(2f, rig.Hand.LocalPosition.Z, 4);
        Assert.Single(rig.Host.Logs.Entries, e => e.message.Contains("no child 'Arm.R'"));
    }

    /// <summary>
    /// Colour and alpha tracks need a component with a Color to write to; this is the smallest one.
    /// </summary>
    sealed class Lamp : Behaviour, IColored
    {
        public Color Color { get; set; } = Color.White;
    }

    [Fact]
    public void Colour_alpha_and_active_tracks_drive_their_targets()
    {
        Lamp lamp = null!;
        var clip = new AnimationClip("Blink")
            .AnimateColor("Arm.L", Interpolation.Linear, (0f, Color.Black), (1f, Color.Red))
            .AnimateAlpha("Arm.L", Interpolation.Linear, (0f, 1f), (1f, 0f))
            .AnimateActive("Arm.L/Hand", (0f, true), (0.5f, false));
        using var rig = new Rig(p =>
        {
            p.AddClip(clip);
            lamp = p.Transform.Find("Arm.L")!.GameObject.AddComponent<Lamp>();
        });
        rig.Player.Play("Blink");
        rig.Run(0.25f);
        Assert.True(rig.Hand.GameObject.ActiveSelf);
        rig.Run(0.25f);
        // Both tracks write to the same Color: halfway from black to red gives 0.5 red, and the
        // alpha track alone decides the 0.5 alpha.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), lamp.Color);
        Assert.False(rig.Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_plays_on_its_own_children_and_shares_the_clip()
    {
        using var rig = new Rig(p => p.Clip = Reach(WrapMode.Loop));
        rig.Run(0.25f);
        var copy = EngineObject.Instantiate(rig.Player.GameObject);
        var copyPlayer = copy.GetComponent<AnimationPlayer>()!;
        Assert.Same(rig.Player.Clip, copyPlayer.Clip);
        // Holds the original at z 0.5, so a copy that wrongly drove the original's hand would show
        // up as a change there.
        rig.Player.Enabled = false;
        rig.Run(0.5f);
        Assert.Equal(0.5f, rig.Hand.LocalPosition.Z, 4);
        // The copy has played 0.5 s from its own start, giving 1; had it taken over the original's
        // time of 0.25 s, z would be 1.5.
        Assert.Equal(1f, copy.Transform.Find("Arm.L/Hand")!.LocalPosition.Z, 4);
    }
}
