using System.Collections;

namespace TrapdoorLab.Platform;

/// <summary>Resumes timed sequences once a frame, after Update, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine?> _running = new();
    bool _holes;
    // Delayed calls that ended, kept for the next from the end of the frame on (a call may stop or start others
    // while it runs, so none is used again before every step of the frame is over).
    readonly List<Coroutine> _endedCalls = new();
    readonly Stack<Coroutine> _spareCalls = new();

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine) => Begin(new Coroutine(owner, routine));

    /// <summary>
    /// Calls <paramref name="call"/> once after <paramref name="seconds"/> of scaled game time, exactly when a
    /// sequence started now that waited so long would go on, and stopped as it would be; its sequence and
    /// waiting are kept and used again, so a kept delegate allocates nothing.
    /// </summary>
    public void After(Behaviour owner, float seconds, Action call)
    {
        Coroutine co;
        if (_spareCalls.Count > 0)
        {
            co = _spareCalls.Pop();
            co.Restart(owner);
        }
        else co = new Coroutine(owner, new DelayedCall());
        co.Call!.Set(seconds, call);
        Begin(co);
    }

    Coroutine Begin(Coroutine co)
    {
        var owner = co.Owner;
        var engine = Engine.Current;
        if (!owner.GameObject.ActiveInHierarchy)
        {
            // The engine refuses sequences on inactive objects; the game never relies on them running.
            engine.Log.Write(LogLevel.Warning, $"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            co.IsDone = true;
            Ended(co);
            return co;
        }
        _running.Add(co);
        Step(co, engine.Time);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        int i = _running.IndexOf(co);
        if (i >= 0) { _running[i] = null; _holes = true; }
        Ended(co);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co is null || co.Owner != owner) continue;
            co.IsDone = true;
            _running[i] = null;
            _holes = true;
            Ended(co);
        }
    }

    public void Resume(TimeState time)
    {
        int frame = time.FrameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            // A sequence started during this pass is appended and reached by the loop, but Start
            // has already stepped it, so the frame check keeps it from stepping twice.
            if (co is null || co.IsDone || co.LastStepFrame == frame) continue;
            if (co.WaitingFor is { IsDone: false }) continue;
            if (co.WaitingOn is not null && co.WaitingOn.KeepWaiting(time, co.ResumeAt)) continue;
            Step(co, time);
        }
    }

    /// <summary>Runs the sequence until it yields something that has to wait, or ends.</summary>
    void Step(Coroutine co, TimeState time)
    {
        co.LastStepFrame = time.FrameCount;
        co.WaitingFor = null;
        co.WaitingOn = null;
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Engine.Current.Log.Write(LogLevel.Error, $"{co.Owner.GetType().Name} sequence failed: {e}");
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Finish(co); return; }
                // A finished nested routine hands control back to its parent in the same frame,
                // without an extra frame of delay.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.WaitingFor = other;
                    return;
                case YieldInstruction wait:
                    co.WaitingOn = wait;
                    // ResumeAt holds when the wait began, not when it ends, on the clock that
                    // KeepWaiting compares with. Half a second yielded at 10.0 stores 10.0 and is
                    // over at 10.5. A zero wait is over at once, so the loop carries on in this
                    // frame.
                    co.ResumeAt = wait is WaitForSecondsRealtime ? time.UnscaledTime : time.TimeAsDouble;
                    if (!wait.KeepWaiting(time, co.ResumeAt)) continue;
                    return;
                default:
                    return; // anything else waits one frame
            }
        }
    }

    void Finish(Coroutine co)
    {
        co.IsDone = true;
        int i = _running.IndexOf(co);
        if (i >= 0) { _running[i] = null; _holes = true; }
        Ended(co);
    }

    void Ended(Coroutine co)
    {
        if (co.Call is not null) _endedCalls.Add(co);
    }

    public void Compact()
    {
        for (int i = 0; i < _endedCalls.Count; i++)
        {
            var co = _endedCalls[i];
            co.Call!.Clear();
            co.Owner = null!; // kept without the scene it ran in
            co.Stack.Clear();
            co.WaitingOn = null;
            _spareCalls.Push(co);
        }
        _endedCalls.Clear();
        if (!_holes) return;
        _holes = false;
        _running.RemoveAll(c => c is null);
    }
}
