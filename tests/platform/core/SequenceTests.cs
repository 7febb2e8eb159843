/*
 * Tests coroutines, Invoke and After on a Behaviour, stepping a HeadlessHost frame by frame so
 * that timing is repeatable. Setup supplies the host and a started Sequencer, whose coroutines and
 * callbacks leave their trace in Steps, Calls and Invoked for the tests to compare. The tests
 * cover when a wait ends, what stops a pending call, the order of calls that fall due together,
 * and that steady use allocates nothing.
 */
using System.Collections;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public class SequenceTests
{
    sealed class Sequencer : Behaviour
    {
        public readonly List<string> Steps = new();
        public int Invoked;

        public IEnumerator Waits(float seconds)
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(seconds);
            Steps.Add("after wait");
            yield return null;
            Steps.Add("next frame");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer");
            // Yields the inner enumerator itself, without StartCoroutine, so the runner has to
            // step it to its end before resuming here.
            yield return Inner();
            Steps.Add("outer done");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            Steps.Add("inner done");
        }

        /// <summary>
        /// Also reached by name through Invoke("Ping"), so a rename must change those strings as
        /// well.
        /// </summary>
        public void Ping() => Invoked++;

        /// <summary>
        /// The frame number is kept with each call so that a test can tell calls in one frame from
        /// calls in successive frames.
        /// </summary>
        public readonly List<(string what, int frame)> Calls = new();

        public IEnumerator WaitThenNote(float seconds, string what)
        {
            yield return WaitForSeconds.Shared(seconds);
            Calls.Add((what, Time.FrameCount));
        }

        /// <summary>A watch that never ends: wait, count, wait again.</summary>
        public IEnumerator Ticks(float seconds)
        {
            while (true)
            {
                // Takes the shared wait because a new WaitForSeconds on each pass would allocate,
                // which the allocation test forbids.
                yield return WaitForSeconds.Shared(seconds);
                Invoked++;
            }
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, hence the `using var _ = host` in
    /// each test.
    /// </summary>
    static (HeadlessHost host, Sequencer seq) Setup()
    {
        var host = new HeadlessHost();
        Sequencer s = null!;
        host.LoadScene(() => s = new GameObject("seq").AddComponent<Sequencer>());
        host.Step();
        return (host, s);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_then_waits_in_scaled_time()
    {
        var (host, s) = Setup();
        using var _ = host;
        s.StartCoroutine(s.Waits(0.5f));
        // No step has run yet: StartCoroutine itself carries the sequence to its first yield.
        Assert.Equal(["begin"], s.Steps);

        Time.TimeScale = 0.5f;
        host.Advance(0.9f); // 0.45 s of game time
        Assert.Equal(["begin"], s.Steps);
        int frames = 0;
        while (s.Steps.Count == 1) { host.Step(); frames++; }
        Assert.Equal(["begin", "after wait"], s.Steps);
        Assert.InRange(frames, 6, 7); // 0.05 s of game time at half speed is 6 frames of 1/60 s
        // `yield return null` costs exactly one frame, so a single step must bring the last entry.
        host.Step();
        Assert.Equal(["begin", "after wait", "next frame"], s.Steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_waiting_sequence()
    {
        var (host, s) = Setup();
        using var _ = host;
        s.StartCoroutine(s.Waits(0.1f));
        Time.TimeScale = 0f;
        // Five seconds of host time at scale 0 add no game time, so even a wait of 0.1 s must not
        // end.
        host.Advance(5f);
        Assert.Equal(["begin"], s.Steps);
        Time.TimeScale = 1f;
        host.Advance(0.12f);
        Assert.Contains("after wait", s.Steps);
    }

    [Fact]
    public void A_nested_sequence_is_waited_for()
    {
        var (host, s) = Setup();
        using var _ = host;
        var co = s.StartCoroutine(s.Outer());
        host.Advance(0.05f);
        Assert.Equal(["outer"], s.Steps);
        // The total is now 0.15 s, past the inner wait of 0.1 s. Inner's end and Outer's last step
        // must both have happened by then.
        host.Advance(0.1f);
        Assert.Equal(["outer", "inner done", "outer done"], s.Steps);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_sequences_for_good()
    {
        var (host, s) = Setup();
        using var _ = host;
        s.StartCoroutine(s.Waits(0.1f));
        s.GameObject.SetActive(false);
        host.Advance(0.2f);
        s.GameObject.SetActive(true);
        // Much longer than the 0.1 s wait, so a sequence that had merely been paused by the
        // deactivation would finish here and fail the test.
        host.Advance(0.5f);
        Assert.Equal(["begin"], s.Steps);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_sequences_running()
    {
        var (host, s) = Setup();
        using var _ = host;
        s.StartCoroutine(s.Waits(0.1f));
        s.Enabled = false;
        host.Advance(0.2f);
        Assert.Contains("after wait", s.Steps);
    }

    [Fact]
    public void Invoke_calls_the_named_method_after_the_delay_once_and_can_be_cancelled()
    {
        var (host, s) = Setup();
        using var _ = host;
        s.Invoke("Ping", 0.3f);
        Assert.True(s.IsInvoking("Ping"));
        // The checks close in on the 0.3 s delay: nothing at 0.25 s, one call by 0.35 s, and no
        // repeat a second later.
        host.Advance(0.25f);
        Assert.Equal(0, s.Invoked);
        host.Advance(0.1f);
        Assert.Equal(1, s.Invoked);
        host.Advance(1f);
        Assert.Equal(1, s.Invoked);

        s.Invoke("Ping", 0.1f);
        s.CancelInvoke("Ping");
        host.Advance(0.5f);
        Assert.Equal(1, s.Invoked);

        // An unknown name is reported as a logged error and does not throw. The count of 1 also
        // means that nothing earlier in the test logged an error.
        s.Invoke("NoSuchMethod", 0f);
        Assert.Equal(1, host.Logs.CountErrors());
    }

    [Fact]
    public void A_sequence_waiting_in_a_loop_on_a_shared_wait_allocates_nothing()
    {
        var (host, s) = Setup();
        using var _ = host;
        s.StartCoroutine(s.Ticks(0.05f));
        // Lets the coroutine start and tick a few times before measuring.
        host.Step(10);

        long bytes = AllocationProbe.SteadyBytes(() => host.Step(), steps: 120);

        Assert.Equal(0, bytes);
        // Guards against a zero that only means nothing ran. At three or four frames a tick, 120
        // frames give about 30 ticks or more.
        Assert.True(s.Invoked > 20, $"ticked {s.Invoked} times");
        Assert.Same(WaitForSeconds.Shared(0.05f), WaitForSeconds.Shared(0.05f));
    }

    [Fact]
    public void A_delayed_call_comes_in_the_frame_and_order_of_a_sequence_that_waited_as_long()
    {
        var (host, s) = Setup();
        using var _ = host;
        // The call is queued between two sequences of equal length, so any separate timer list for
        // calls would show up as a wrong order.
        s.StartCoroutine(s.WaitThenNote(0.25f, "sequence before"));
        s.After(0.25f, () => s.Calls.Add(("call", Time.FrameCount)));
        s.StartCoroutine(s.WaitThenNote(0.25f, "sequence after"));
        s.After(0f, () => s.Calls.Add(("at once", Time.FrameCount)));
        // A delay of 0 runs the action inside After, before any step.
        Assert.Equal("at once", Assert.Single(s.Calls).what);

        host.Advance(0.5f);

        Assert.Equal(["at once", "sequence before", "call", "sequence after"], s.Calls.Select(c => c.what));
        // Skip(1) drops the immediate call; the other three must share a single frame number.
        Assert.Single(s.Calls.Skip(1).Select(c => c.frame).Distinct());
    }

    [Fact]
    public void A_delayed_call_is_stopped_with_the_objects_sequences()
    {
        var (host, s) = Setup();
        using var _ = host;
        // Three Pings are queued in this test's first half. Deactivation drops the first and
        // StopAllCoroutines the second, so the single call counted comes from the third.
        s.After(0.1f, s.Ping);
        s.GameObject.SetActive(false);
        host.Advance(0.2f);
        s.GameObject.SetActive(true);
        s.After(0.1f, s.Ping);
        s.StopAllCoroutines();
        s.After(0.1f, s.Ping);
        s.Enabled = false; // only the component: it still comes, as a sequence would
        host.Advance(0.5f);
        Assert.Equal(1, s.Invoked);

        s.GameObject.SetActive(false);
        s.After(0.1f, s.Ping); // refused on a switched-off object, as a sequence is
        Assert.Equal(1, host.Logs.Count("Coroutine couldn't be started because the game object 'seq' is inactive!"));
        s.GameObject.SetActive(true);
        host.Advance(0.5f);
        Assert.Equal(1, s.Invoked);
    }

    [Fact]
    public void A_call_that_switches_its_object_off_and_one_that_chains_the_next_keep_every_call_apart()
    {
        var (host, s) = Setup();
        using var _ = host;
        // A second object is needed because `s` switches itself off, and the calls on this one
        // must go on regardless.
        var other = new GameObject("other").AddComponent<Sequencer>();
        host.Step();
        int chained = 0;
        // Declared before it is assigned so that the lambda can refer to itself. It queues itself
        // again after runs 1 and 2 and stops at run 3.
        Action? next = null;
        next = () => { if (++chained < 3) other.After(0.1f, next!); };
        other.After(0.1f, next);
        s.After(0.1f, () =>
        {
            s.GameObject.SetActive(false); // stops this very call's sequence while it runs
            s.After(0.1f, s.Ping);        // refused: the object is off
            other.After(0.05f, other.Ping);
        });

        // The chain needs about 0.3 s, so one second leaves time for any surplus call to appear.
        host.Advance(1f);

        Assert.Equal(3, chained);
        Assert.Equal(1, other.Invoked);
        Assert.Equal(0, s.Invoked);
    }

    [Fact]
    public void Delayed_calls_with_a_kept_delegate_allocate_nothing_once_their_sequences_are_kept()
    {
        var (host, s) = Setup();
        using var _ = host;
        // Converting s.Ping to a delegate allocates, so it is done once here and not on each
        // After.
        Action ping = s.Ping;
        void Round()
        {
            // The delays run from 0 to 0.14 s, but a round steps only 4 frames, about 0.07 s.
            // Calls from one round are therefore still pending in the next, and the warm-up takes
            // two rounds to build up that overlap.
            for (int i = 0; i < 8; i++) s.After(0.02f * i, ping);
            host.Step(4);
        }
        Round();
        Round();

        long bytes = AllocationProbe.SteadyBytes(Round, steps: 20);

        Assert.Equal(0, bytes);
        // One measured pass is 20 rounds of 8 calls, 160 in all, so more than 100 must have come
        // even with the last ones pending.
        Assert.True(s.Invoked > 100, $"called {s.Invoked} times");
    }
}
