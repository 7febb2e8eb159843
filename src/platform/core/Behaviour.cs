using System.Collections;
using System.Reflection;

namespace TrapdoorLab.Platform;

/// <summary>
/// Base of the game's own components. Override the messages you need; the lifecycle is described on
/// <see cref="Component"/>. Physics messages (OnTriggerEnter and friends) are declared by the physics
/// folders in their own partial files of this class.
/// </summary>
public abstract partial class Behaviour : SwitchableComponent
{
    internal bool Started;
    /// <summary>Slots in the engine's Update, FixedUpdate and LateUpdate lists (-1 when not listed).</summary>
    internal readonly int[] LoopSlots = [-1, -1, -1];

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    internal override void EngineAwake() => Awake();

    internal override void EngineEnable()
    {
        var engine = Engine.Current;
        OnEnable();
        if (!Started) engine.Loop.QueueStart(this);
        else if (IsLive) engine.Loop.Register(this);
    }

    internal override void EngineDisable()
    {
        Engine.Current.Loop.Unregister(this);
        OnDisable();
    }

    internal override void EngineDeactivated() => Engine.Current.Coroutines.StopAll(this);

    internal override void EngineDestroy()
    {
        var engine = Engine.Current;
        engine.Coroutines.StopAll(this);
        engine.Invokes.CancelAll(this, null);
        OnDestroy();
    }

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Engine.Current.Coroutines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="call"/> once after <paramref name="seconds"/> of game time: when a sequence started
    /// now that waited so long would go on, and stopped with this object's sequences (switched off, destroyed,
    /// <see cref="StopAllCoroutines"/>). Made for hot paths: with a delegate kept in a field it allocates nothing.
    /// </summary>
    public void After(float seconds, Action call) => Engine.Current.Coroutines.After(this, seconds, call);

    // ---- deferred calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => Engine.Current.Invokes.Schedule(this, methodName, time);

    public void CancelInvoke() => Engine.Current.Invokes.CancelAll(this, null);

    public void CancelInvoke(string methodName) => Engine.Current.Invokes.CancelAll(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Current.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Engine.Current.Invokes.IsPending(this, null);

    // ---- which per-frame messages a type overrides (looked up once per type) ----

    static readonly Dictionary<Type, int> _loopMasks = new();

    /// <summary>Bit 0: Update, bit 1: FixedUpdate, bit 2: LateUpdate.</summary>
    internal static int LoopMask(Type type)
    {
        if (_loopMasks.TryGetValue(type, out int mask)) return mask;
        mask = 0;
        string[] names = ["Update", "FixedUpdate", "LateUpdate"];
        for (int i = 0; i < names.Length; i++)
        {
            var m = type.GetMethod(names[i], BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (m is not null && m.DeclaringType != typeof(Behaviour)) mask |= 1 << i;
        }
        _loopMasks[type] = mask;
        return mask;
    }
}
