namespace TrapdoorLab.Platform;

/// <summary>An object in the scene: a name, tag, layer, activation flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new(4);
    string objectName;
    bool activeFlag = true;

    internal bool activeInHierarchyCached;
    /// <summary>False for templates (prefabs) and everything under them: they are only ever copied.</summary>
    internal bool inScene;
    internal bool dontDestroyOnLoad;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public GameObject(string name) : this(name, inScene: true) { }

    GameObject(string name, bool inScene)
    {
        objectName = name;
        transform = new Transform(this);
        components.Add(transform);
        transform.Attach(this);
        this.inScene = inScene;
        if (inScene) Engine.Current.AddRoot(this);
        activeInHierarchyCached = inScene;
    }

    /// <summary>A template (prefab): kept out of the scene, never awakened, only copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, inScene: false);

    public override string name { get => objectName; set => objectName = value; }
    public bool activeSelf => activeFlag;
    public bool activeInHierarchy => activeInHierarchyCached;
    internal IReadOnlyList<Component> Components => components;
    public GameObject gameObject => this;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeFlag == value || destroyed) return;
        activeFlag = value;
        RefreshHierarchyActivation();
    }

    internal void SetActiveFlagOnly(bool value) => activeFlag = value;

    /// <summary>Turns a detached copy into a scene root.</summary>
    internal void MoveIntoScene()
    {
        if (inScene) return;
        MarkInScene(transform);
        Engine.Current.AddRoot(this);

        static void MarkInScene(Transform t)
        {
            t.gameObject.inScene = true;
            foreach (var c in t.ChildList) MarkInScene(c);
        }
    }

    /// <summary>Recomputes activeInHierarchy for this subtree and runs the enable/disable callbacks of what changed.</summary>
    internal void RefreshHierarchyActivation()
    {
        var parent = transform.parent;
        bool now = inScene && activeFlag && !destroyed && (parent is null || parent.gameObject.activeInHierarchyCached);
        bool was = activeInHierarchyCached;
        activeInHierarchyCached = now;
        if (now != was || now) RefreshComponents(deactivated: was && !now);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshHierarchyActivation();
    }

    void RefreshComponents(bool deactivated)
    {
        if (!inScene) return;
        var engine = Engine.Current;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.Refresh(engine);
            if (deactivated && c.awoken) c.EngineDeactivated();
        }
    }

    /// <summary>Runs pending Awake/OnEnable of this subtree (after a scene build or a copy).</summary>
    internal void WakeTree()
    {
        RefreshComponents(deactivated: false);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.WakeTree();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"cannot create component {type.Name}")));

    internal Component AddComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (inScene) c.Refresh(Engine.Current);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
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
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached && inScene) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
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
        results.Clear();
        CollectComponents(results, includeInactive);
    }

    internal void CollectComponents<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyCached && inScene) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) list.Add(t);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectComponents(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in Engine.Current.Roots)
        {
            var found = root.FindInTree(g => g.tag == tag);
            if (found is not null) return found;
        }
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in Engine.Current.Roots) root.CollectInTree(g => g.tag == tag, list);
        return list.ToArray();
    }

    /// <summary>The first active object with this name, or with this path of names ("Panel/Button").</summary>
    public static GameObject? Find(string name)
    {
        int slash = name.IndexOf('/');
        string first = slash < 0 ? name : name[..slash];
        foreach (var root in Engine.Current.Roots)
        {
            if (slash < 0)
            {
                var found = root.FindInTree(g => g.name == name);
                if (found is not null) return found;
            }
            else if (root.activeInHierarchyCached && root.name == first)
            {
                var t = root.transform.Find(name[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchyCached) return t.gameObject;
            }
        }
        return null;
    }

    GameObject? FindInTree(Func<GameObject, bool> match)
    {
        if (!activeInHierarchyCached) return null;
        if (match(this)) return this;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.FindInTree(match);
            if (found is not null) return found;
        }
        return null;
    }

    void CollectInTree(Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!activeInHierarchyCached) return;
        if (match(this)) list.Add(this);
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInTree(match, list);
    }
}
