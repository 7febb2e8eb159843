namespace TrapdoorLab.Platform;

/// <summary>Carries out Destroy: at the end of the frame, or once a delay in game time has passed.</summary>
internal sealed class Destroyer
{
    readonly List<EngineObject> _endOfFrame = new();
    readonly List<(EngineObject obj, double due)> _delayed = new();
    readonly List<EngineObject> _work = new();

    public void Schedule(EngineObject obj, float delay)
    {
        if (delay <= 0f) _endOfFrame.Add(obj);
        else _delayed.Add((obj, Engine.Current.Time.TimeAsDouble + delay));
    }

    public void EndOfFrame(TimeState time)
    {
        if (_delayed.Count > 0)
        {
            double now = time.TimeAsDouble + 1e-6;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                if (_delayed[i].due > now) continue;
                _endOfFrame.Add(_delayed[i].obj);
                _delayed.RemoveAt(i);
            }
        }
        // Destroying may schedule more (OnDestroy handlers); those go in the same frame.
        while (_endOfFrame.Count > 0)
        {
            _work.Clear();
            _work.AddRange(_endOfFrame);
            _endOfFrame.Clear();
            foreach (var o in _work) DestroyNow(o);
        }
        _work.Clear(); // destroyed objects must not stay reachable from here
    }

    /// <summary>Drops pending destroys of objects that are already gone (after a scene unload).</summary>
    public void ForgetDestroyed()
    {
        _endOfFrame.RemoveAll(o => o.Destroyed);
        _delayed.RemoveAll(d => d.obj.Destroyed);
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.Destroyed) return;
        switch (obj)
        {
            case Transform t: DestroyGameObject(t.GameObject); break;
            case Component c: DestroyComponent(c); break;
            case GameObject g: DestroyGameObject(g); break;
            default: obj.Destroyed = true; break; // plain data such as a Mesh
        }
    }

    static void DestroyComponent(Component c)
    {
        var go = c.GameObject;
        if (c.IsLive) { c.IsLive = false; c.EngineDisable(); }
        if (c.Awoken) c.EngineDestroy();
        c.Destroyed = true;
        go.RemoveComponent(c);
    }

    static void DestroyGameObject(GameObject go)
    {
        if (go.Destroyed) return;
        go.Destroyed = true;
        // Everything below goes dark first (OnDisable), then learns it is gone (OnDestroy).
        go.RefreshHierarchyActivation();
        NotifyDestroyed(go);
        var t = go.Transform;
        var engine = Engine.Current;
        if (t.Parent is { } p) p.ChildList.Remove(t);
        else if (go.InScene) engine.RemoveRoot(go);
    }

    static void NotifyDestroyed(GameObject go)
    {
        go.Destroyed = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c.IsLive) { c.IsLive = false; c.EngineDisable(); }
            if (c.Awoken) c.EngineDestroy();
            c.Destroyed = true;
        }
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) NotifyDestroyed(children[i].GameObject);
    }
}
