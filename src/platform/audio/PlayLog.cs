namespace TrapdoorLab.Platform;

/// <summary>One sound started: which clip, by which object, how loud it was sent to the speakers (0 when silenced).</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Volume, bool Loop, int Frame);

/// <summary>
/// The sounds started since the engine began, for tests and automation: a running total and the most recent
/// <see cref="Capacity"/> entries (older ones fall off, so a long session never grows it).
/// </summary>
public sealed class PlayLog
{
    public const int Capacity = 256;

    readonly PlayedSound[] _entries = new PlayedSound[Capacity];
    int _next;

    /// <summary>How many sounds were started in all.</summary>
    public int Count { get; private set; }

    /// <summary>How many entries are kept (at most <see cref="Capacity"/>).</summary>
    public int Kept => Math.Min(Count, Capacity);

    /// <summary>The <paramref name="index"/>-th kept entry, 0 = oldest kept.</summary>
    public PlayedSound this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Kept) throw new ArgumentOutOfRangeException(nameof(index), $"Play log keeps {Kept} entries, asked for {index}.");
            int start = Count <= Capacity ? 0 : _next;
            return _entries[(start + index) % Capacity];
        }
    }

    /// <summary>The most recent entry, if any sound was started.</summary>
    public PlayedSound? Last => Count == 0 ? null : _entries[(_next + Capacity - 1) % Capacity];

    /// <summary>How many kept entries played the clip called <paramref name="clip"/>.</summary>
    public int CountOf(string clip)
    {
        int n = 0;
        for (int i = 0; i < Kept; i++)
            if (_entries[i].Clip == clip) n++;
        return n;
    }

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    internal void Add(in PlayedSound entry)
    {
        _entries[_next] = entry;
        _next = (_next + 1) % Capacity;
        Count++;
    }
}
