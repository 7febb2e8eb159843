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
    readonly List<Entry> _entries = new();
    /// <summary>Where the latest appended or joined member starts: where <c>Join</c> puts the next one.</summary>
    float _lastInsertTime;
    bool _sorted;

    struct Entry
    {
        public float Time;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
    }

    /// <summary>An empty sequence, already playing; it starts at the next tween update.</summary>
    public Sequence() : base(Ease.Linear) { }

    internal bool CanBuild(string what)
    {
        if (!Active) return false;
        if (Started)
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
        if (!tween.Active || tween.Started || tween.Owner is not null || ReferenceEquals(tween, this) || ContainsAncestor(tween))
        {
            TweenLog.Warning($"Sequence: {what} ignored, that tween has already run, ended or belongs to a sequence");
            return;
        }
        if (tween.Loops < 0)
        {
            TweenLog.Warning($"Sequence: {what} got an endlessly looping tween; it plays one round inside the sequence");
            tween.Loops = 1;
        }
        if (time < 0f) time = 0f;
        tween.Owner = this;
        _entries.Add(new Entry { Time = time, Tween = tween, Order = _entries.Count });
        _lastInsertTime = time;
        Duration = MathF.Max(Duration, time + tween.FullDuration);
    }

    internal void AddCallback(float time, Action callback, string what)
    {
        if (!CanBuild(what)) return;
        if (callback is null) { TweenLog.Warning($"Sequence: {what} got no callback"); return; }
        if (time < 0f) time = 0f;
        _entries.Add(new Entry { Time = time, Callback = callback, Order = _entries.Count });
        Duration = MathF.Max(Duration, time);
    }

    internal void AddInterval(float seconds)
    {
        if (!CanBuild("AppendInterval")) return;
        _lastInsertTime = Duration;
        Duration += MathF.Max(0f, seconds);
    }

    /// <summary>A member changed its length before the sequence started: make room for it.</summary>
    internal void Remeasure()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            Tween? member = _entries[i].Tween;
            if (member is not null) Duration = MathF.Max(Duration, _entries[i].Time + member.FullDuration);
        }
        Owner?.Remeasure();
    }

    internal float End => Duration;
    internal float LastInsertTime => _lastInsertTime;

    bool ContainsAncestor(Tween tween)
    {
        for (Sequence? s = Owner; s is not null; s = s.Owner)
            if (ReferenceEquals(s, tween)) return true;
        return false;
    }

    private protected override void Startup()
    {
        if (_sorted) return;
        _sorted = true;
        // Stable sort by time (insertion order breaks ties); done once, when the sequence starts.
        for (int i = 1; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Time > e.Time)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = e;
        }
    }

    private protected override void MoveWithinRound(float from, float to, int round, bool includeFrom, bool withCallbacks)
    {
        if (Ease != Ease.Linear || CustomEase is not null)
        {
            from = Warp(from);
            to = Warp(to);
        }
        if (to >= from) MoveForward(from, to, includeFrom, withCallbacks);
        else MoveBackward(from, to, withCallbacks);
    }

    float Warp(float t)
    {
        if (Duration <= 0f) return t;
        float w = EasedFraction(t / Duration) * Duration;
        return w < 0f ? 0f : w > Duration ? Duration : w;
    }

    void MoveForward(float from, float to, bool includeFrom, bool withCallbacks)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!Active) return;
            Entry e = _entries[i];
            if (e.Time > to) break; // sorted: nothing further has been reached
            if (e.Callback is not null)
            {
                bool crossed = includeFrom ? e.Time >= from : e.Time > from;
                if (crossed && withCallbacks) TweenRunner.Invoke(e.Callback, this);
                continue;
            }
            Tween member = e.Tween!;
            if (!member.Active) continue;
            float local = MathF.Min(to - e.Time, member.FullDuration);
            if (!member.Fresh && local == member.Position) continue;
            member.Goto(local, withCallbacks);
        }
    }

    void MoveBackward(float from, float to, bool withCallbacks)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (!Active) return;
            Entry e = _entries[i];
            if (e.Time > from) continue;
            if (e.Callback is not null)
            {
                if (e.Time < from && e.Time >= to && withCallbacks) TweenRunner.Invoke(e.Callback, this);
                continue;
            }
            Tween member = e.Tween!;
            if (!member.Active || !member.Started) continue;
            float local = Math.Clamp(to - e.Time, 0f, member.FullDuration);
            if (local == member.Position) continue;
            member.Goto(local, withCallbacks);
        }
    }

    private protected override void BeginRestartRound() => RewindMembers();

    private protected override void RewindValues() => RewindMembers();

    void RewindMembers()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Tween? member = _entries[i].Tween;
            if (member is not null && member.Active) member.Rewind(includeDelay: true);
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.KillNow(fireOnKill: false);
    }
}
