using System.Reflection;

namespace TrapdoorLab.Platform;

public sealed partial class AnimationPlayer
{
    /// <summary>Event receivers found by method name on this object's MonoBehaviours (looked up once).</summary>
    Dictionary<string, Receiver[]>? receivers;
    HashSet<string>? reportedNames;

    readonly struct Receiver(MonoBehaviour owner, Action call)
    {
        public readonly MonoBehaviour owner = owner;
        public readonly Action call = call;
    }

    internal override void EngineEnable()
    {
        Engine.Current.Service<AnimationSystem>().Add(this);
        if (playAutomatically && defaultClip is not null) Play();
    }

    internal override void EngineDisable() => Engine.Current.Service<AnimationSystem>().Remove(this);

    /// <summary>Advances the playing clips by one frame of game time.</summary>
    internal void Step(float deltaTime)
    {
        SyncStates();
        // Clips started by an event during this pass wait for the next frame, wherever they sit in the list.
        for (int i = 0; i < states.Count; i++) states[i].dueThisStep = states[i].playing;
        for (int i = 0; i < states.Count && isLive; i++)
        {
            AnimationState state = states[i];
            if (!state.dueThisStep) continue;
            state.dueThisStep = false;
            state.Step(deltaTime);
        }
    }

    internal void Fire(AnimationEvent e, AnimationState state)
    {
        if (e.callback is not null)
        {
            try { e.callback(this); }
            catch (Exception ex) { ReportFailure(e, state, ex); }
            return;
        }
        Receiver[] targets = ReceiversOf(e.methodName!, state);
        for (int i = 0; i < targets.Length; i++)
        {
            if (!targets[i].owner) continue;
            try { targets[i].call(); }
            catch (Exception ex) { ReportFailure(e, state, ex); }
        }
    }

    Receiver[] ReceiversOf(string method, AnimationState state)
    {
        receivers ??= new Dictionary<string, Receiver[]>();
        if (receivers.TryGetValue(method, out var found)) return found;
        var list = new List<Receiver>();
        foreach (var mb in gameObject.GetComponents<MonoBehaviour>())
        {
            var m = FindParameterless(mb.GetType(), method);
            if (m is not null) list.Add(new Receiver(mb, (Action)Delegate.CreateDelegate(typeof(Action), mb, m)));
        }
        found = list.ToArray();
        receivers[method] = found;
        if (found.Length == 0)
            Debug.LogError($"Animation '{state.name}' on '{name}': no component of the object has a method {method}() for its event at {EventTime(state, method)}s");
        return found;
    }

    static float EventTime(AnimationState state, string method)
    {
        foreach (var e in state.clip.Events) if (e.methodName == method) return e.time;
        return 0f;
    }

    static MethodInfo? FindParameterless(Type type, string method)
    {
        for (Type? t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    void ReportFailure(AnimationEvent e, AnimationState state, Exception ex) =>
        Debug.LogError($"Animation '{state.name}' on '{name}': event {e} failed: {ex.GetType().Name}: {ex.Message}");

    void ReportUnknown(string clipName)
    {
        reportedNames ??= new HashSet<string>();
        if (reportedNames.Add(clipName))
            Debug.LogWarning($"Animation player on '{name}' has no clip '{clipName}' to play");
    }
}
