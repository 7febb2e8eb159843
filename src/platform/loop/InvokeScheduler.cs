/*
 * Queues parameterless methods found by reflection and calls them once game time reaches their due
 * time. Schedule adds to _pending; Run first moves the due entries into _due and only then calls
 * them, so a called method can schedule or cancel without disturbing the walk. A call scheduled
 * from inside Run waits for the next Run, even with no delay.
 */
using System.Reflection;

namespace TrapdoorLab.Platform;

/// <summary>Deferred calls by method name, due in scaled game time.</summary>
internal sealed class InvokeScheduler
{
    struct Pending
    {
        public Behaviour Owner;
        public MethodInfo Method;
        public double Due;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    readonly List<Pending> _pending = new();
    readonly List<Pending> _due = new();

    public void Schedule(Behaviour owner, string name, float delay)
    {
        var method = Resolve(owner.GetType(), name);
        var engine = Engine.Current;
        if (method is null)
        {
            engine.Log.Write(LogLevel.Error, $"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        _pending.Add(new Pending { Owner = owner, Method = method, Due = engine.Time.TimeAsDouble + Math.Max(0f, delay) });
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var m)) return m;
        // Matches only an overload without parameters; private methods of a base class are not
        // found. A miss is cached as null too, so the search is not repeated.
        m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        _methods[(type, name)] = m;
        return m;
    }

    public void CancelAll(Behaviour owner, string? name)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Owner == owner && (name is null || _pending[i].Method.Name == name)) _pending.RemoveAt(i);
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var p in _pending)
            if (p.Owner == owner && (name is null || p.Method.Name == name)) return true;
        return false;
    }

    public void Run(TimeState time)
    {
        if (_pending.Count == 0) return;
        double now = time.TimeAsDouble + 1e-6;
        _due.Clear();
        int keep = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            // Kept entries slide forward in order. With dues 1, 3, 2 at time 2, _due gets 1 and 2,
            // while 3 moves to slot 0 and keep is 1.
            if (_pending[i].Due <= now) _due.Add(_pending[i]);
            else _pending[keep++] = _pending[i];
        }
        if (_due.Count == 0) return;
        _pending.RemoveRange(keep, _pending.Count - keep);
        foreach (var p in _due)
        {
            if (!p.Owner) continue;
            // Reflection wraps what the method throws, so the inner exception is logged and the
            // remaining due calls still run.
            try { p.Method.Invoke(p.Owner, null); }
            catch (TargetInvocationException e)
            {
                Engine.Current.Log.Write(LogLevel.Error, $"{p.Owner.GetType().Name}.{p.Method.Name} failed: {e.InnerException}");
            }
        }
    }
}
