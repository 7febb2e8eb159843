/*
 * Groups a transform and other components under one object and keeps a cached active state for it.
 * SetActive changes the object's own flag, then RefreshHierarchyActivation recomputes the cache
 * from this object downwards and lets each component react through Refresh. Component lookups walk
 * the component list, skipping destroyed entries, and the tree searches use the cache to pass over
 * inactive branches. Templates share this structure, but their components are not refreshed until
 * the tree has entered the scene.
 */
namespace TrapdoorLab.Platform;

/// <summary>An object in the scene: a name, tag, layer, activation flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> _components = new(4);
    string _objectName;
    bool _activeFlag = true;

    /// <summary>
    /// The object's own flag combined with its ancestors' state, as of the last refresh. Children
    /// read their parent's value, so a parent has to be updated before them.
    /// </summary>
    internal bool ActiveInHierarchyCached;
    /// <summary>False for templates (prefabs) and everything under them: they are only ever copied.</summary>
    internal bool InScene;
    internal bool KeptAcrossLoads;

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    public GameObject(string name) : this(name, inScene: true) { }

    GameObject(string name, bool inScene)
    {
        _objectName = name;
        Transform = new Transform(this);
        // Entered directly, so the transform sits at index 0 and loops over the components meet it
        // first.
        _components.Add(Transform);
        Transform.Attach(this);
        this.InScene = inScene;
        if (inScene) Engine.Current.AddRoot(this);
        // A new object has no parent and its own flag is true, so being in the scene alone decides
        // the start value.
        ActiveInHierarchyCached = inScene;
    }

    /// <summary>A template (prefab): kept out of the scene, never awakened, only copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, inScene: false);

    public override string Name { get => _objectName; set => _objectName = value; }
    public bool ActiveSelf => _activeFlag;
    public bool ActiveInHierarchy => ActiveInHierarchyCached;
    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => Tag == t;

    public void SetActive(bool value)
    {
        // Setting the same value again returns here, so components are not refreshed a second
        // time.
        if (_activeFlag == value || Destroyed) return;
        _activeFlag = value;
        RefreshHierarchyActivation();
    }

    /// <summary>
    /// Leaves the cached state stale and runs no callbacks, so RefreshHierarchyActivation has to
    /// follow once the object is placed, as ObjectCloner does.
    /// </summary>
    internal void SetActiveFlagOnly(bool value) => _activeFlag = value;

    /// <summary>Turns a detached copy into a scene root.</summary>
    internal void MoveIntoScene()
    {
        if (InScene) return;
        // The whole subtree is marked, because each object tests its own InScene before refreshing
        // components. Activation is not computed here; the caller must run
        // RefreshHierarchyActivation afterwards.
        MarkInScene(Transform);
        Engine.Current.AddRoot(this);

        static void MarkInScene(Transform t)
        {
            t.GameObject.InScene = true;
            foreach (var c in t.ChildList) MarkInScene(c);
        }
    }

    /// <summary>Recomputes activeInHierarchy for this subtree and runs the enable/disable callbacks of what changed.</summary>
    internal void RefreshHierarchyActivation()
    {
        var parent = Transform.Parent;
        // The own flag is only one input. A child with its flag on under an inactive parent gets
        // false, yet keeps the flag, so it becomes active again together with the parent.
        bool now = InScene && _activeFlag && !Destroyed && (parent is null || parent.GameObject.ActiveInHierarchyCached);
        bool was = ActiveInHierarchyCached;
        ActiveInHierarchyCached = now;
        // Only an object that was inactive and stays so is skipped. One that stays active is still
        // refreshed, which lets components with pending callbacks catch up.
        if (now != was || now) RefreshComponents(deactivated: was && !now);
        var children = Transform.ChildList;
        // Runs after this object's cache is set, since each child reads it.
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchyActivation();
    }

    void RefreshComponents(bool deactivated)
    {
        if (!InScene) return;
        var engine = Engine.Current;
        // Count is read again on each pass, so a callback that adds a component does not throw, as
        // a foreach over the list would, and the new component is reached too.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            c.Refresh(engine);
            // Comes after the component's own Refresh, and only for components that have awoken.
            if (deactivated && c.Awoken) c.EngineDeactivated();
        }
    }

    /// <summary>Runs pending Awake/OnEnable of this subtree (after a scene build or a copy).</summary>
    internal void WakeTree()
    {
        // Uses the cached activation as it stands, so the cache must be right before this is
        // called.
        RefreshComponents(deactivated: false);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.WakeTree();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor; otherwise
    /// the cast or CreateInstance throws.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"cannot create component {type.Name}")));

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        // Outside the scene the component is only attached and listed; its callbacks wait until a
        // copy of the tree is in the scene.
        if (InScene) c.Refresh(Engine.Current);
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // The earliest added match wins. T may also be an interface, as the constraint only asks
        // for a reference type.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].Destroyed) return _components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-null type, so callers must check the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive scene object ends the search of its whole branch. Templates are never
        // active, so the InScene test lets them be searched even without includeInactive.
        if (!includeInactive && !ActiveInHierarchyCached && InScene) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponents(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Cleared here and not in CollectComponents, which calls itself for children and would
        // wipe what it had already found.
        results.Clear();
        CollectComponents(results, includeInactive);
    }

    internal void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCached && InScene) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectComponents(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and climbs to the root, whatever the active state on the
        // way.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in Engine.Current.Roots)
        {
            var found = root.FindInTree(g => g.Tag == tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Engine.Current.Roots) root.CollectInTree(g => g.Tag == tag, list);
        return list.ToArray();
    }

    /// <summary>The first active object with this name, or with this path of names ("Panel/Button").</summary>
    public static GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        // "Panel/Box/Button" splits at index 5 into "Panel", which only a root can match, and
        // "Box/Button", which is looked up below that root. A name without a slash is matched at
        // any depth.
        string first = slash < 0 ? name : name[..slash];
        foreach (var root in Engine.Current.Roots)
        {
            if (slash < 0)
            {
                var found = root.FindInTree(g => g.Name == name);
                if (found is not null) return found;
            }
            else if (root.ActiveInHierarchyCached && root.Name == first)
            {
                var t = root.Transform.Find(name[(slash + 1)..]);
                // A missing or inactive target does not end the search, so another root with the
                // same first name still gets its turn.
                if (t is not null && t.GameObject.ActiveInHierarchyCached) return t.GameObject;
            }
        }
        return null;
    }

    GameObject? FindInTree(Func<GameObject, bool> match)
    {
        // An inactive object has no active descendants, so the whole branch can be dropped.
        // Otherwise the object is tested before its children, depth first.
        if (!ActiveInHierarchyCached) return null;
        if (match(this)) return this;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.FindInTree(match);
            if (found is not null) return found;
        }
        return null;
    }

    void CollectInTree(Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!ActiveInHierarchyCached) return;
        if (match(this)) list.Add(this);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInTree(match, list);
    }
}
