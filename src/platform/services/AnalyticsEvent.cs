namespace TrapdoorLab.Platform;

/// <summary>One reported analytics event: its name, its named parameters in the order given, and when it happened.</summary>
public sealed class AnalyticsEvent
{
    internal AnalyticsEvent(string name, bool standard, IReadOnlyList<KeyValuePair<string, object?>> parameters, double realTime, int frame)
    {
        Name = name;
        Standard = standard;
        Parameters = parameters;
        RealTime = realTime;
        Frame = frame;
    }

    public string Name { get; }
    /// <summary>One of the service's standard events (level started) rather than a custom one.</summary>
    public bool Standard { get; }
    public IReadOnlyList<KeyValuePair<string, object?>> Parameters { get; }
    /// <summary>Real seconds since the engine started.</summary>
    public double RealTime { get; }
    public int Frame { get; }

    /// <summary>The value of a parameter, or null when the event has none of that name.</summary>
    public object? this[string key] => TryGet(key, out var v) ? v : null;

    public bool TryGet(string key, out object? value)
    {
        foreach (var p in Parameters)
            if (p.Key == key) { value = p.Value; return true; }
        value = null;
        return false;
    }

    public override string ToString() =>
        Parameters.Count == 0 ? Name : $"{Name} ({string.Join(", ", Parameters.Select(p => $"{p.Key}={p.Value}"))})";
}
