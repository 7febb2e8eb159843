namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>
/// Keeps the running tweens in the order they were made and moves them once per frame.
/// Tweens made during an update wait for the next one; ended tweens are dropped after the pass.
/// </summary>
internal sealed class TweenRunner
{
    readonly List<Tween> _running = new(64);
    readonly List<Tween> _arriving = new(16);

    /// <summary>The runner of the current engine, which new tweens join.</summary>
    internal static TweenRunner Current => Engine.Current.Service<TweenSystem>().Runner;

    internal static void Register(Tween tween) => Current._arriving.Add(tween);

    /// <summary>True when <paramref name="target"/> is an engine object that has been destroyed.</summary>
    internal static bool IsGone(object target) => target is EngineObject obj && obj.Destroyed;

    /// <summary>Tweens running now or waiting for their first update (members of sequences excluded).</summary>
    internal int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].Active && _running[i].IsTopLevel) n++;
            for (int i = 0; i < _arriving.Count; i++) if (_arriving[i].Active && _arriving[i].IsTopLevel) n++;
            return n;
        }
    }

    /// <summary>Moves every playing tween by the frame's scaled or real time.</summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (_arriving.Count > 0)
        {
            for (int i = 0; i < _arriving.Count; i++) _running.Add(_arriving[i]);
            _arriving.Clear();
        }

        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _running[i];
            if (!t.Active || !t.IsTopLevel || !t.Playing || t.Completed) continue;
            float dt = t.UnscaledTime ? unscaledDeltaTime : deltaTime;
            // Frozen time moves nothing, but a tween that has never been updated still gets its first update.
            if (dt <= 0f && !t.Fresh) continue;
            try
            {
                t.Goto(t.Position + MathF.Max(dt, 0f), withCallbacks: true);
                if (t.Completed && t.AutoKill) t.KillNow(fireOnKill: true);
            }
            catch (Exception e)
            {
                TweenLog.Error($"Tween stopped: {e.GetType().Name}: {e.Message}");
                t.KillNow(fireOnKill: false);
            }
        }

        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Tween t = _running[i];
            if (t.Active && t.IsTopLevel) _running[kept++] = t;
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>Runs a user callback; an exception is logged and does not stop the other tweens.</summary>
    internal static void Invoke(Action callback, Tween from)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            TweenLog.Error($"Tween callback failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (sequence members are the sequence's); returns how many.</summary>
    internal int Kill(object target, bool complete)
    {
        int n = KillIn(_running, target, complete);
        return n + KillIn(_arriving, target, complete);
    }

    static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            Tween t = list[i];
            if (!t.Active || !t.IsTopLevel) continue;
            if (!ReferenceEquals(t.Target, target)) continue;
            if (complete) t.CompleteNow(withCallbacks: false);
            t.KillNow(fireOnKill: true);
            n++;
        }
        return n;
    }

    internal bool IsTweening(object target) => AnimatesIn(_running, target) || AnimatesIn(_arriving, target);

    static bool AnimatesIn(List<Tween> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Tween t = list[i];
            if (!t.Active || !t.IsTopLevel || t.Completed) continue;
            if (ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    /// <summary>Ends every tween; with <paramref name="complete"/> they first jump to their end.</summary>
    internal int KillAll(bool complete)
    {
        int n = 0;
        // Completing may run callbacks that make new tweens; those are not part of "all".
        int runningCount = _running.Count, arrivingCount = _arriving.Count;
        for (int i = 0; i < runningCount; i++) n += KillOne(_running[i], complete);
        for (int i = 0; i < arrivingCount; i++) n += KillOne(_arriving[i], complete);
        return n;
    }

    static int KillOne(Tween t, bool complete)
    {
        if (!t.Active || !t.IsTopLevel) return 0;
        if (complete) t.CompleteNow(withCallbacks: false);
        t.KillNow(fireOnKill: true);
        return 1;
    }

    /// <summary>Forgets every tween without running any callback (the scene they animated is gone).</summary>
    internal void Clear()
    {
        for (int i = 0; i < _running.Count; i++) _running[i].KillNow(fireOnKill: false);
        for (int i = 0; i < _arriving.Count; i++) _arriving[i].KillNow(fireOnKill: false);
        _running.Clear();
        _arriving.Clear();
    }
}
