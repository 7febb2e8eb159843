using System.Collections;
using System.Collections.Concurrent;

namespace TrapdoorLab.Platform;

/// <summary>A running timed sequence, returned by StartCoroutine; yield it to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal double ResumeAt;
    internal Coroutine? WaitingFor;
    internal YieldInstruction? WaitingOn;
    internal int LastStepFrame = -1;

    /// <summary>The call of a <see cref="Behaviour.After"/>: such a sequence is never handed out, so the scheduler keeps it for the next.</summary>
    internal readonly DelayedCall? Call;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.Owner = owner;
        Stack.Push(routine);
    }

    internal Coroutine(Behaviour owner, DelayedCall call) : this(owner, (IEnumerator)call) => Call = call;

    /// <summary>A kept sequence of a delayed call, started again for <paramref name="owner"/>.</summary>
    internal void Restart(Behaviour owner)
    {
        Owner = owner;
        Stack.Clear();
        Stack.Push(Call!);
        ResumeAt = 0;
        WaitingFor = null;
        WaitingOn = null;
        LastStepFrame = -1;
        IsDone = false;
    }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Something a timed sequence can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the sequence must keep waiting.</summary>
    internal abstract bool KeepWaiting(TimeState time, double startedAt);
}

/// <summary>Waits the given seconds of scaled game time (it stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    static readonly ConcurrentDictionary<float, WaitForSeconds> _shared = new();

    public float Seconds { get; } = seconds;

    /// <summary>
    /// One wait of this length for every sequence that asks: a wait holds nothing but its length, so a sequence
    /// that waits in a loop, or starts at every catch or death, allocates nothing for it after the first time.
    /// </summary>
    public static WaitForSeconds Shared(float seconds) => _shared.GetOrAdd(seconds, static s => new WaitForSeconds(s));

    internal override bool KeepWaiting(TimeState time, double startedAt) => time.TimeAsDouble - startedAt + 1e-6 < Seconds;
}

/// <summary>Waits the given seconds of real time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override bool KeepWaiting(TimeState time, double startedAt) => time.UnscaledTime - startedAt + 1e-6 < Seconds;
}

/// <summary>Waits until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(TimeState time, double startedAt) => !condition();
}

/// <summary>Waits while the condition holds (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting(TimeState time, double startedAt) => condition();
}
