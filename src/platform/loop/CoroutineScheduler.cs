using System.Collections;

namespace TrapdoorLab.Platform;

/// <summary>Resumes timed sequences once a frame, after Update, in the order they were started.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine?> running = new();
    bool holes;

    public int Count => running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        var engine = Engine.Current;
        if (!owner.gameObject.activeInHierarchy)
        {
            // The engine refuses sequences on inactive objects; the game never relies on them running.
            engine.Log.Write(LogLevel.Warning, $"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        running.Add(co);
        Step(co, engine.Time);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        int i = running.IndexOf(co);
        if (i >= 0) { running[i] = null; holes = true; }
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co is null || co.owner != owner) continue;
            co.IsDone = true;
            running[i] = null;
            holes = true;
        }
    }

    public void Resume(TimeState time)
    {
        int frame = time.frameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co is null || co.IsDone || co.lastStepFrame == frame) continue;
            if (co.waitingFor is { IsDone: false }) continue;
            if (co.waitingOn is not null && co.waitingOn.KeepWaiting(time, co.resumeAt)) continue;
            Step(co, time);
        }
    }

    /// <summary>Runs the sequence until it yields something that has to wait, or ends.</summary>
    void Step(Coroutine co, TimeState time)
    {
        co.lastStepFrame = time.frameCount;
        co.waitingFor = null;
        co.waitingOn = null;
        while (!co.IsDone)
        {
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Engine.Current.Log.Write(LogLevel.Error, $"{co.owner.GetType().Name} sequence failed: {e}");
                Finish(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.waitingFor = other;
                    return;
                case YieldInstruction wait:
                    co.waitingOn = wait;
                    co.resumeAt = wait is WaitForSecondsRealtime ? time.UnscaledTime : time.TimeAsDouble;
                    if (!wait.KeepWaiting(time, co.resumeAt)) continue;
                    return;
                default:
                    return; // anything else waits one frame
            }
        }
    }

    void Finish(Coroutine co)
    {
        co.IsDone = true;
        int i = running.IndexOf(co);
        if (i >= 0) { running[i] = null; holes = true; }
    }

    public void Compact()
    {
        if (!holes) return;
        holes = false;
        running.RemoveAll(c => c is null);
    }
}
