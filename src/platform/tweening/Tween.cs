using TrapdoorLab.Platform.Tweening.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// A handle to one running animation in game time: a value tween (a scale, a position, a fill amount...)
/// or a <see cref="Sequence"/> of them. Tweens start on their own at the next tween update after they are
/// made and, unless <see cref="TweenExtensions.SetAutoKill{T}"/> says otherwise, end themselves when they
/// complete. A handle stays safe to use after its tween has ended: it then answers
/// <see cref="TweenExtensions.IsActive"/> false and ignores every call. All control and setting members are
/// extension methods in <see cref="TweenExtensions"/> that also accept a null handle.
/// </summary>
/// <remarks>
/// Time model: a tween's position runs from 0 through its delay, then through <c>loops</c> rounds of
/// <c>duration</c> seconds each. The tween update moves that position by the frame's scaled time
/// (or real time with <c>SetUpdate(true)</c>) and writes the value; a tween made before the update of a
/// frame is moved by that frame's whole time. Start values are read when the delay is over, so a tween
/// animates from whatever the value is at that moment.
/// </remarks>
public abstract partial class Tween
{
    /// <summary>The easing of every value tween unless it sets its own.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // ---- settings (set before the tween starts) ----
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float Overshoot = EaseCurves.DefaultOvershoot;
    internal float Period;
    internal Func<float, float>? CustomEase;
    internal bool UnscaledTime;
    internal bool AutoKill = true;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    // ---- state ----
    internal bool Active = true;
    internal bool Playing = true;
    internal bool Started;
    internal bool Completed;
    /// <summary>The next move includes the exact start of its round (callbacks at 0 fire, zero-length tweens apply).</summary>
    internal bool Fresh = true;
    /// <summary>Seconds since the start, delay included.</summary>
    internal float Position;
    internal Sequence? Owner;
    int _moveStamp;

    private protected Tween(Ease defaultEase)
    {
        Ease = defaultEase;
        TweenRunner.Register(this);
    }

    /// <summary>Length of the whole tween in seconds: delay plus every round; infinity for endless loops.</summary>
    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool IsTopLevel => Owner is null;

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Moves inside one round from <paramref name="from"/> to <paramref name="to"/> (seconds within the
    /// round, already mirrored for the backward rounds of a yoyo) and writes the value at <paramref name="to"/>.
    /// </summary>
    private protected abstract void MoveWithinRound(float from, float to, int round, bool includeFrom, bool withCallbacks);

    /// <summary>A new round of a restarting loop begins: groups put their members back to their start.</summary>
    private protected virtual void BeginRestartRound() { }

    /// <summary>The tween has just been killed: groups end their members too.</summary>
    private protected virtual void OnKilled() { }

    /// <summary>Puts the values back to where the tween started (after its start values were read).</summary>
    private protected abstract void RewindValues();

    internal float EasedFraction(float fraction)
    {
        if (CustomEase is not null) return CustomEase(fraction);
        return EaseCurves.Evaluate(Ease, fraction, Overshoot, Period);
    }

    /// <summary>
    /// Moves the tween to <paramref name="targetPosition"/> seconds from its start (delay included, clamped to the
    /// tween's length), writing values and, with <paramref name="withCallbacks"/>, firing its callbacks.
    /// </summary>
    internal void Goto(float targetPosition, bool withCallbacks)
    {
        if (!Active) return;
        if (Target is not null && TweenRunner.IsGone(Target))
        {
            // The object this tween animates has been destroyed: end quietly, touch nothing.
            KillNow(fireOnKill: false);
            return;
        }
        int stamp = ++_moveStamp;
        float total = FullDuration;
        if (targetPosition > total) targetPosition = total;
        if (targetPosition < 0f) targetPosition = 0f;
        float from = Position;
        Position = targetPosition;

        if (targetPosition < Delay)
        {
            if (Started && from > targetPosition) RewindValues();
            return;
        }

        if (!Started)
        {
            Started = true;
            Startup();
            if (withCallbacks && !Fire(StartCallback, stamp)) return;
        }

        float roundLength = Duration;
        float elapsedFrom = MathF.Max(0f, from - Delay);
        float elapsedTo = targetPosition - Delay;
        bool includeStart = Fresh;
        Fresh = false;

        if (roundLength <= 0f)
        {
            if (!MoveZeroLength(includeStart, withCallbacks, stamp)) return;
        }
        else if (!MoveAcrossRounds(elapsedFrom, elapsedTo, roundLength, includeStart, withCallbacks, stamp))
        {
            return;
        }

        if (withCallbacks && !Fire(UpdateCallback, stamp)) return;

        if (targetPosition >= total && !Completed)
        {
            Completed = true;
            if (!withCallbacks) return;
            if (roundLength > 0f && !Fire(StepCompleteCallback, stamp)) return;
            Fire(CompleteCallback, stamp);
        }
    }

    bool MoveZeroLength(bool includeStart, bool withCallbacks, int stamp)
    {
        // A tween with no length jumps to its end; every round of it happens at once, and only once.
        if (!includeStart) return true;
        int rounds = Loops < 0 ? 1 : Math.Max(Loops, 1);
        for (int r = 0; r < rounds; r++)
        {
            if (r > 0 && LoopType != LoopType.Yoyo) BeginRestartRound();
            MoveWithinRound(0f, 0f, r, true, withCallbacks);
            if (!StillMoving(stamp)) return false;
            if (withCallbacks && !Fire(StepCompleteCallback, stamp)) return false;
        }
        return true;
    }

    bool MoveAcrossRounds(float elapsedFrom, float elapsedTo, float roundLength, bool includeStart, bool withCallbacks, int stamp)
    {
        RoundOf(elapsedFrom, roundLength, out int fromRound, out float fromIn);
        RoundOf(elapsedTo, roundLength, out int toRound, out float toIn);

        if (toRound == fromRound)
            return MoveSegment(fromRound, fromIn, toIn, includeStart, withCallbacks, stamp);

        if (toRound > fromRound)
        {
            if (!MoveSegment(fromRound, fromIn, roundLength, includeStart, withCallbacks, stamp)) return false;
            if (withCallbacks && !Fire(StepCompleteCallback, stamp)) return false;
            for (int r = fromRound + 1; r <= toRound; r++)
            {
                if (LoopType != LoopType.Yoyo) BeginRestartRound();
                float end = r == toRound ? toIn : roundLength;
                if (!MoveSegment(r, 0f, end, true, withCallbacks, stamp)) return false;
                if (r < toRound && withCallbacks && !Fire(StepCompleteCallback, stamp)) return false;
            }
            return true;
        }

        // Backward (only nested tweens inside a group playing back): walk down through the rounds.
        if (!MoveSegment(fromRound, fromIn, 0f, false, withCallbacks, stamp)) return false;
        for (int r = fromRound - 1; r >= toRound; r--)
        {
            float end = r == toRound ? toIn : 0f;
            if (!MoveSegment(r, roundLength, end, false, withCallbacks, stamp)) return false;
        }
        return true;
    }

    bool MoveSegment(int round, float from, float to, bool includeFrom, bool withCallbacks, int stamp)
    {
        if (LoopType == LoopType.Yoyo && (round & 1) == 1)
        {
            from = Duration - from;
            to = Duration - to;
        }
        MoveWithinRound(from, to, round, includeFrom, withCallbacks);
        return StillMoving(stamp);
    }

    void RoundOf(float elapsed, float roundLength, out int round, out float within)
    {
        if (Loops >= 0 && elapsed >= roundLength * Loops)
        {
            round = Math.Max(Loops, 1) - 1;
            within = roundLength;
            return;
        }
        round = (int)(elapsed / roundLength);
        within = elapsed - round * roundLength;
        if (within < 0f) within = 0f;
    }

    /// <summary>Runs a user callback; false when the callback ended or moved this tween (stop what we were doing).</summary>
    private protected bool Fire(Action? callback, int stamp)
    {
        if (callback is not null) TweenRunner.Invoke(callback, this);
        return StillMoving(stamp);
    }

    bool StillMoving(int stamp) => Active && stamp == _moveStamp;

    /// <summary>Back to the very start (before the delay unless <paramref name="includeDelay"/> is false); values are put back.</summary>
    internal void Rewind(bool includeDelay)
    {
        if (!Active) return;
        ++_moveStamp;
        if (Started) RewindValues();
        Completed = false;
        Fresh = true;
        Position = includeDelay ? 0f : Delay;
    }

    internal void KillNow(bool fireOnKill)
    {
        if (!Active) return;
        Active = false;
        Playing = false;
        ++_moveStamp;
        OnKilled();
        if (fireOnKill && KillCallback is not null) TweenRunner.Invoke(KillCallback, this);
    }

    /// <summary>Jumps to the end. For endless loops the end of the current round counts as the end.</summary>
    internal void CompleteNow(bool withCallbacks)
    {
        if (!Active || Completed) return;
        if (Loops < 0)
        {
            float elapsed = MathF.Max(0f, Position - Delay);
            int round = Duration > 0f ? (int)(elapsed / Duration) : 0;
            Goto(Delay + (round + 1) * Duration, withCallbacks);
            if (!Active || Completed) return;
            Completed = true;
            if (CompleteCallback is not null) TweenRunner.Invoke(CompleteCallback, this);
            return;
        }
        Goto(FullDuration, withCallbacks);
        // Without callbacks Goto stays silent, but the end of a tween is always announced.
        if (!withCallbacks && Completed && Active && CompleteCallback is not null)
            TweenRunner.Invoke(CompleteCallback, this);
    }
}
