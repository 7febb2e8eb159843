/*
 * Ties a player to the frame loop and delivers its clips' events. Enabling registers the player
 * with AnimationSystem, which then calls Step each frame; Step advances the playing states, and
 * each state writes its pose before calling back into Fire. Fire runs the event's callback, or the
 * methods of that name found by reflection and cached per player. Handler exceptions are logged,
 * so the remaining receivers and states still run.
 */
using System.Reflection;

namespace TrapdoorLab.Platform;

public sealed partial class AnimationPlayer
{
    /// <summary>Event receivers found by method name on this object's Behaviours (looked up once).</summary>
    Dictionary<string, Receiver[]>? _receivers;
    HashSet<string>? _reportedNames;

    readonly struct Receiver(Behaviour owner, Action call)
    {
        public readonly Behaviour Owner = owner;
        public readonly Action Call = call;
    }

    internal override void EngineEnable()
    {
        Engine.Current.Service<AnimationSystem>().Add(this);
        // An instantiated copy has clips but no states yet; without this the loop below would bind
        // nothing.
        SyncStates();
        for (int i = 0; i < _states.Count; i++) _states[i].BindAhead();
        // Disabling leaves states marked as playing, so a default clip that was under way carries
        // on here, while any other clip is halted and rewound.
        if (PlayAutomatically && _defaultClip is not null) Play();
    }

    internal override void EngineDisable() => Engine.Current.Service<AnimationSystem>().Remove(this);

    /// <summary>Advances the playing clips by one frame of game time.</summary>
    internal void Step(float deltaTime)
    {
        SyncStates();
        // Clips started by an event during this pass wait for the next frame, wherever they sit in the list.
        for (int i = 0; i < _states.Count; i++) _states[i].DueThisStep = _states[i].Playing;
        // Count and IsLive are read again on each turn because an event handler may add or remove
        // clips or disable the player.
        for (int i = 0; i < _states.Count && IsLive; i++)
        {
            AnimationState state = _states[i];
            if (!state.DueThisStep) continue;
            state.DueThisStep = false;
            state.Step(deltaTime);
        }
    }

    internal void Fire(AnimationEvent e, AnimationState state)
    {
        if (e.Callback is not null)
        {
            try { e.Callback(this); }
            catch (Exception ex) { ReportFailure(e, state, ex); }
            return;
        }
        Receiver[] targets = ReceiversOf(e.MethodName!, state);
        for (int i = 0; i < targets.Length; i++)
        {
            // The cache is not rebuilt when components change, so an owner that no longer tests
            // true is skipped.
            if (!targets[i].Owner) continue;
            try { targets[i].Call(); }
            catch (Exception ex) { ReportFailure(e, state, ex); }
        }
    }

    Receiver[] ReceiversOf(string method, AnimationState state)
    {
        _receivers ??= new Dictionary<string, Receiver[]>();
        if (_receivers.TryGetValue(method, out var found)) return found;
        var list = new List<Receiver>();
        foreach (var mb in GameObject.GetComponents<Behaviour>())
        {
            var m = FindParameterless(mb.GetType(), method);
            if (m is not null) list.Add(new Receiver(mb, (Action)Delegate.CreateDelegate(typeof(Action), mb, m)));
        }
        found = list.ToArray();
        // Empty results are cached too, which limits the error below to once per method name.
        _receivers[method] = found;
        if (found.Length == 0)
            Log.Error($"Animation '{state.Name}' on '{Name}': no component of the object has a method {method}() for its event at {EventTime(state, method)}s");
        return found;
    }

    static float EventTime(AnimationState state, string method)
    {
        foreach (var e in state.Clip.Events) if (e.MethodName == method) return e.Time;
        return 0f;
    }

    static MethodInfo? FindParameterless(Type type, string method)
    {
        // Walks from the most derived class up, one level at a time, because reflection on a
        // derived type does not return private methods of its bases.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    void ReportFailure(AnimationEvent e, AnimationState state, Exception ex) =>
        Log.Error($"Animation '{state.Name}' on '{Name}': event {e} failed: {ex.GetType().Name}: {ex.Message}");

    void ReportUnknown(string clipName)
    {
        _reportedNames ??= new HashSet<string>();
        if (_reportedNames.Add(clipName))
            Log.Warning($"Animation player on '{Name}' has no clip '{clipName}' to play");
    }
}
