using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: members run at their place on the timeline,
/// callbacks fire once when the timeline passes their time (a callback at 0 fires on the sequence's first
/// update). Build it with <c>Append</c>, <c>Join</c>, <c>Insert</c>, <c>AppendInterval</c>,
/// <c>AppendCallback</c> and <c>InsertCallback</c> before its first update; members then belong to the
/// sequence and are controlled through it. Sequences run linearly in time unless given an ease.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = new();
    /// <summary>Where the latest appended or joined member starts: where <c>Join</c> puts the next one.</summary>
    float lastInsertTime;
    bool sorted;

    struct Entry
    {
        public float time;
        public Tween? tween;
        public Action? callback;
        public int order;
    }

    /// <summary>An empty sequence, already playing; it starts at the next tween update.</summary>
    public Sequence() : base(Ease.Linear) { }

    internal bool CanBuild(string what)
    {
        if (!active) return false;
        if (started)
        {
            TweenLog.Warning($"Sequence: {what} ignored, the sequence has already started");
            return false;
        }
        return true;
    }

    internal void AddTween(float time, Tween tween, string what)
    {
        if (!CanBuild(what)) return;
        if (tween is null) { TweenLog.Warning($"Sequence: {what} got no tween"); return; }
        if (!tween.active || tween.started || tween.owner is not null || ReferenceEquals(tween, this) || ContainsAncestor(tween))
        {
            TweenLog.Warning($"Sequence: {what} ignored, that tween has already run, ended or belongs to a sequence");
            return;
        }
        if (tween.loops < 0)
        {
            TweenLog.Warning($"Sequence: {what} got an endlessly looping tween; it plays one round inside the sequence");
            tween.loops = 1;
        }
        if (time < 0f) time = 0f;
        tween.owner = this;
        entries.Add(new Entry { time = time, tween = tween, order = entries.Count });
        lastInsertTime = time;
        duration = MathF.Max(duration, time + tween.FullDuration);
    }

    internal void AddCallback(float time, Action callback, string what)
    {
        if (!CanBuild(what)) return;
        if (callback is null) { TweenLog.Warning($"Sequence: {what} got no callback"); return; }
        if (time < 0f) time = 0f;
        entries.Add(new Entry { time = time, callback = callback, order = entries.Count });
        duration = MathF.Max(duration, time);
    }

    internal void AddInterval(float seconds)
    {
        if (!CanBuild("AppendInterval")) return;
        lastInsertTime = duration;
        duration += MathF.Max(0f, seconds);
    }

    /// <summary>A member changed its length before the sequence started: make room for it.</summary>
    internal void Remeasure()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Tween? member = entries[i].tween;
            if (member is not null) duration = MathF.Max(duration, entries[i].time + member.FullDuration);
        }
        owner?.Remeasure();
    }

    internal float End => duration;
    internal float LastInsertTime => lastInsertTime;

    bool ContainsAncestor(Tween tween)
    {
        for (Sequence? s = owner; s is not null; s = s.owner)
            if (ReferenceEquals(s, tween)) return true;
        return false;
    }

    private protected override void Startup()
    {
        if (sorted) return;
        sorted = true;
        // Stable sort by time (insertion order breaks ties); done once, when the sequence starts.
        for (int i = 1; i < entries.Count; i++)
        {
            Entry e = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].time > e.time)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private protected override void MoveWithinRound(float from, float to, int round, bool includeFrom, bool withCallbacks)
    {
        if (ease != Ease.Linear || customEase is not null)
        {
            from = Warp(from);
            to = Warp(to);
        }
        if (to >= from) MoveForward(from, to, includeFrom, withCallbacks);
        else MoveBackward(from, to, withCallbacks);
    }

    float Warp(float t)
    {
        if (duration <= 0f) return t;
        float w = EasedFraction(t / duration) * duration;
        return w < 0f ? 0f : w > duration ? duration : w;
    }

    void MoveForward(float from, float to, bool includeFrom, bool withCallbacks)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (!active) return;
            Entry e = entries[i];
            if (e.time > to) break; // sorted: nothing further has been reached
            if (e.callback is not null)
            {
                bool crossed = includeFrom ? e.time >= from : e.time > from;
                if (crossed && withCallbacks) TweenRunner.Invoke(e.callback, this);
                continue;
            }
            Tween member = e.tween!;
            if (!member.active) continue;
            float local = MathF.Min(to - e.time, member.FullDuration);
            if (!member.fresh && local == member.position) continue;
            member.Goto(local, withCallbacks);
        }
    }

    void MoveBackward(float from, float to, bool withCallbacks)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!active) return;
            Entry e = entries[i];
            if (e.time > from) continue;
            if (e.callback is not null)
            {
                if (e.time < from && e.time >= to && withCallbacks) TweenRunner.Invoke(e.callback, this);
                continue;
            }
            Tween member = e.tween!;
            if (!member.active || !member.started) continue;
            float local = Math.Clamp(to - e.time, 0f, member.FullDuration);
            if (local == member.position) continue;
            member.Goto(local, withCallbacks);
        }
    }

    private protected override void BeginRestartRound() => RewindMembers();

    private protected override void RewindValues() => RewindMembers();

    void RewindMembers()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Tween? member = entries[i].tween;
            if (member is not null && member.active) member.Rewind(includeDelay: true);
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < entries.Count; i++)
            entries[i].tween?.KillNow(fireOnKill: false);
    }
}
