/*
 * Checks that clip events run at their time, in order, and the right number of times per pass.
 * Setup builds a headless scene with one player and one receiver, and Run then steps the engine by
 * fixed frames so that event times fall on known frames. Events come in two kinds here: delegates
 * that receive the player, and method names looked up on the object's components. The last test
 * builds its own scene and steps the animation system directly to measure allocation.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class AnimationEventTests
{
    /// <summary>
    /// A power of two, so adding frames gives no rounding error: 32 frames are exactly 0.5 s, and
    /// an event at 0.5 falls on a frame.
    /// </summary>
    const float Frame = 1f / 64f;

    sealed class Receiver : Behaviour
    {
        public readonly List<float> Calls = new();
        /// <summary>
        /// Nothing here calls this directly: the event finds it by the text "Opened", so renaming
        /// it breaks the named-event test.
        /// </summary>
        void Opened() => Calls.Add(Time.Elapsed);
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The locals are filled inside the load
    /// callback, so this relies on LoadScene running that callback before it returns.
    /// </summary>
    static (HeadlessHost host, AnimationPlayer player, Receiver receiver) Setup(AnimationClip clip)
    {
        var host = new HeadlessHost();
        AnimationPlayer player = null!;
        Receiver receiver = null!;
        host.LoadScene(() =>
        {
            var go = new GameObject("Gun");
            receiver = go.AddComponent<Receiver>();
            player = go.AddComponent<AnimationPlayer>();
            // Tests call Play themselves, so clip time starts at zero on the first frame they run.
            player.PlayAutomatically = false;
            player.AddClip(clip);
        });
        return (host, player, receiver);
    }

    static void Run(HeadlessHost host, float seconds)
    {
        // Rounds to the nearest whole frame: 2.75 s becomes 176 frames.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) host.Engine.Frame(Frame);
    }

    /// <summary>
    /// For the loop of 2.75 s, starts fall at 0, 1 and 2, middles at 0.5, 1.5 and 2.5, and ends at
    /// 1 and 2, hence 3, 3, 2.
    /// </summary>
    [Theory]
    // wrap mode, seconds played, calls of the events at 0, 0.5 and 1 s
    [InlineData(WrapMode.Once, 3f, 1, 1, 1)]
    [InlineData(WrapMode.ClampForever, 3f, 1, 1, 1)]
    [InlineData(WrapMode.Loop, 2.75f, 3, 3, 2)]
    [InlineData(WrapMode.Loop, 3f, 4, 3, 3)] // the end of a pass is also the start of the next
    public void Events_fire_once_per_pass(WrapMode wrap, float played, int starts, int middles, int ends)
    {
        var fired = new List<string>();
        var clip = new AnimationClip("Swing") { WrapMode = wrap }
            .AnimateScale("", Interpolation.Linear, (0f, Vector3.One), (1f, Vector3.Zero))
            .AddEvent(0f, _ => fired.Add("start"))
            .AddEvent(0.5f, _ => fired.Add("middle"))
            .AddEvent(1f, _ => fired.Add("end"));
        var (host, player, _) = Setup(clip);
        // A deconstructed variable cannot be declared with using, so this second name disposes the
        // host when the test ends.
        using var owned = host;
        player.Play("Swing");
        Run(host, played);
        Assert.Equal((starts, middles, ends),
            (fired.Count(f => f == "start"), fired.Count(f => f == "middle"), fired.Count(f => f == "end")));
        Assert.Equal(["start", "middle", "end"], fired.Take(3));
    }

    [Fact]
    public void A_named_event_calls_that_method_on_the_objects_components_at_its_time()
    {
        // The scale keys change nothing; they stretch the clip to 1 s so that the event lies
        // inside it and not at its end.
        var clip = new AnimationClip("Open").AnimateScale("", Interpolation.Linear, (0f, Vector3.One), (1f, Vector3.One))
            .AddEvent(0.5f, "Opened");
        var (host, player, receiver) = Setup(clip);
        using var _ = host;
        player.Play("Open");
        Run(host, 2f);
        Assert.Equal([0.5f], receiver.Calls);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        // The clip lasts 0.25 s, so one second holds four passes and reaches the event four times,
        // yet a single error may be logged.
        var clip = new AnimationClip("Open") { WrapMode = WrapMode.Loop }
            .AnimateScale("", Interpolation.Linear, (0f, Vector3.One), (0.25f, Vector3.One))
            .AddEvent(0.1f, "ReloadScene");
        var (host, player, _) = Setup(clip);
        using var owned = host;
        player.Play("Open");
        Run(host, 1f);
        Assert.Single(host.Logs.Entries, e => e.level == LogLevel.Error && e.message.Contains("ReloadScene()"));
    }

    [Fact]
    public void An_event_may_switch_to_another_clip_which_then_plays_from_its_start()
    {
        var idle = new AnimationClip("Idle") { WrapMode = WrapMode.Loop }
            .AnimatePosition("", Interpolation.Linear, (0f, new Vector3(5, 0, 0)), (1f, new Vector3(6, 0, 0)));
        var fired = 0;
        var open = new AnimationClip("Open")
            .AnimatePosition("", Interpolation.Linear, (0f, Vector3.Zero), (0.5f, Vector3.One))
            .AddEvent(0.5f, p => { fired++; p.Play("Idle"); });
        var (host, player, _) = Setup(open);
        using var owned = host;
        // Setup adds just one clip, so the target of the switch must be added before the event at
        // 0.5 s asks for it.
        player.AddClip(idle);
        player.Play("Open");
        Run(host, 0.5f);
        Assert.Equal(Vector3.One, player.Transform.LocalPosition); // the end pose of Open is written first
        Assert.True(player.IsPlaying("Idle"));
        Run(host, 0.5f);
        // Idle runs from x 5 to 6 in one second, so half a second after the switch x is 5.5 if it
        // began at time 0.
        Assert.Equal(5.5f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Stepping_players_allocates_nothing()
    {
        int calls = 0;
        var clip = new AnimationClip("Walk") { WrapMode = WrapMode.Loop }
            .AnimatePosition("Leg", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, Vector3.One), (0.6f, Vector3.Zero))
            .AnimateRotation("", Interpolation.Linear, (0f, Quaternion.Identity), (0.6f, Quaternion.Euler(0, 90, 0)))
            .AnimateAlpha("Missing", Interpolation.Linear, (0f, 1f))
            .AddEvent(0.3f, _ => calls++);
        using var host = new HeadlessHost();
        host.LoadScene(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                var go = new GameObject("Figure");
                new GameObject("Leg").Transform.SetParent(go.Transform, false);
                go.AddComponent<AnimationPlayer>().Clip = clip;
            }
        });
        var system = host.Engine.Service<AnimationSystem>();
        // One step outside the measurement lets first-time work, such as reporting the missing
        // child, happen before bytes are counted.
        system.FrameStep(0.01f, 0.01f);
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => system.FrameStep(0.01f, 0.01f), steps: 300));
        // Guards against an empty success: 300 steps of 0.01 s are about five passes of 0.6 s, so
        // each of the 50 players must have fired at least four times.
        Assert.True(calls >= 50 * 4);
    }
}
