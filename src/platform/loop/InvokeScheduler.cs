using System.Reflection;

namespace TrapdoorLab.Platform;

/// <summary>Deferred calls by method name, due in scaled game time.</summary>
internal sealed class InvokeScheduler
{
    struct Pending
    {
        public MonoBehaviour Owner;
        public MethodInfo Method;
        public double Due;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    readonly List<Pending> pending = new();
    readonly List<Pending> due = new();

    public void Schedule(MonoBehaviour owner, string name, float delay)
    {
        var method = Resolve(owner.GetType(), name);
        var engine = Engine.Current;
        if (method is null)
        {
            engine.Log.Write(LogLevel.Error, $"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        pending.Add(new Pending { Owner = owner, Method = method, Due = engine.Time.TimeAsDouble + Math.Max(0f, delay) });
    }

    static MethodInfo? Resolve(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var m)) return m;
        m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        methods[(type, name)] = m;
        return m;
    }

    public void CancelAll(MonoBehaviour owner, string? name)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].Owner == owner && (name is null || pending[i].Method.Name == name)) pending.RemoveAt(i);
    }

    public bool IsPending(MonoBehaviour owner, string? name)
    {
        foreach (var p in pending)
            if (p.Owner == owner && (name is null || p.Method.Name == name)) return true;
        return false;
    }

    public void Run(TimeState time)
    {
        if (pending.Count == 0) return;
        double now = time.TimeAsDouble + 1e-6;
        due.Clear();
        int keep = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due <= now) due.Add(pending[i]);
            else pending[keep++] = pending[i];
        }
        if (due.Count == 0) return;
        pending.RemoveRange(keep, pending.Count - keep);
        foreach (var p in due)
        {
            if (!p.Owner) continue;
            try { p.Method.Invoke(p.Owner, null); }
            catch (TargetInvocationException e)
            {
                Engine.Current.Log.Write(LogLevel.Error, $"{p.Owner.GetType().Name}.{p.Method.Name} failed: {e.InnerException}");
            }
        }
    }
}
