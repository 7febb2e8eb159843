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
    GameObject? owner;
    internal bool awoken;
    internal bool isLive;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Attach(GameObject go) => owner = go;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>Whether this component should be running: its object is active in the scene and (for behaviours) it is enabled.</summary>
    internal virtual bool WantsLive => owner is { activeInHierarchy: true } && !destroyed;

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    /// <summary>Called when the object became inactive in the hierarchy (after EngineDisable).</summary>
    internal virtual void EngineDeactivated() { }

    /// <summary>Brings the component's awake and live state in line with its object and flags.</summary>
    internal void Refresh(Engine engine)
    {
        if (destroyed || owner is null) return;
        if (!awoken && owner.activeInHierarchy && !engine.AwakeSuspended)
        {
            awoken = true;
            EngineAwake();
            if (destroyed || owner is null) return;
        }
        if (!awoken) return;
        bool want = WantsLive;
        if (want == isLive) return;
        isLive = want;
        if (want) EngineEnable(); else EngineDisable();
    }
}

/// <summary>A component that can be switched on and off on its own.</summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (this && gameObject.inScene) Refresh(Engine.Current);
        }
    }

    public bool isActiveAndEnabled => isLive;

    internal void SetEnabledFlagOnly(bool value) => enabledFlag = value;

    internal override bool WantsLive => enabledFlag && base.WantsLive;
}
