namespace TrapdoorLab.Platform;

/// <summary>Building a <see cref="Sequence"/>: every member returns the sequence so calls chain.</summary>
public static class SequenceExtensions
{
    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public static Sequence Append(this Sequence sequence, Tween tween)
    {
        sequence.AddTween(sequence.End, tween, "Append");
        return sequence;
    }

    /// <summary>Adds <paramref name="tween"/> to start together with the member added last.</summary>
    public static Sequence Join(this Sequence sequence, Tween tween)
    {
        sequence.AddTween(sequence.LastInsertTime, tween, "Join");
        return sequence;
    }

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public static Sequence Insert(this Sequence sequence, float atTime, Tween tween)
    {
        sequence.AddTween(atTime, tween, "Insert");
        return sequence;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public static Sequence AppendInterval(this Sequence sequence, float seconds)
    {
        sequence.AddInterval(seconds);
        return sequence;
    }

    /// <summary>Adds a callback at the current end (at 0 in an empty sequence: it fires on the first update).</summary>
    public static Sequence AppendCallback(this Sequence sequence, Action callback)
    {
        sequence.AddCallback(sequence.End, callback, "AppendCallback");
        return sequence;
    }

    /// <summary>Adds a callback that fires when the sequence reaches <paramref name="atTime"/> seconds; the sequence lasts at least that long.</summary>
    public static Sequence InsertCallback(this Sequence sequence, float atTime, Action callback)
    {
        sequence.AddCallback(atTime, callback, "InsertCallback");
        return sequence;
    }
}
