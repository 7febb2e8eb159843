namespace TrapdoorLab.Platform;

/// <summary>
/// A piece of behaviour or data attached to a GameObject.
/// <para>Lifecycle (driven by the engine, the same for every component):</para>
/// <list type="number">
/// <item>Awake once, the first time its object is active in the scene (on a scene load or Instantiate:
/// after every field of the whole new tree is set, and for all of them before any Start).</item>
/// <item>OnEnable whenever it becomes active and enabled; OnDisable when that ends.</item>
/// <item>Start once, at the next frame's start step, before its first FixedUpdate/Update; components switched
/// on inside a Start get theirs in the same step, after.</item>
/// <item>Each frame: FixedUpdate per fixed step (then physics and its callbacks), Update, timed sequences,
/// tweens and animation, LateUpdate.</item>
/// <item>OnDestroy when it or its object is destroyed (after OnDisable).</item>
/// </list>
/// Platform components hook into the same moments through the internal Engine* methods.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? _owner;
    internal bool Awoken;
    internal bool IsLive;

    public GameObject GameObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    internal void Attach(GameObject go) => _owner = go;

    public bool CompareTag(string t) => GameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    /// <summary>Whether this component should be running: its object is active in the scene and (for behaviours) it is enabled.</summary>
    internal virtual bool WantsLive => _owner is { ActiveInHierarchy: true } && !Destroyed;

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    /// <summary>Called when the object became inactive in the hierarchy (after EngineDisable).</summary>
    internal virtual void EngineDeactivated() { }

    /// <summary>Brings the component's awake and live state in line with its object and flags.</summary>
    internal void Refresh(Engine engine)
    {
        if (Destroyed || _owner is null) return;
        if (!Awoken && _owner.ActiveInHierarchy && !engine.AwakeSuspended)
        {
            Awoken = true;
            EngineAwake();
            if (Destroyed || _owner is null) return;
        }
        if (!Awoken) return;
        bool want = WantsLive;
        if (want == IsLive) return;
        IsLive = want;
        if (want) EngineEnable(); else EngineDisable();
    }
}

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class SwitchableComponent : Component
{
    bool _enabledFlag = true;

    public bool Enabled
    {
        get => _enabledFlag;
        set
        {
            if (_enabledFlag == value) return;
            _enabledFlag = value;
            if (this && GameObject.InScene) Refresh(Engine.Current);
        }
    }

    public bool IsActiveAndEnabled => IsLive;

    internal void SetEnabledFlagOnly(bool value) => _enabledFlag = value;

    internal override bool WantsLive => _enabledFlag && base.WantsLive;
}
