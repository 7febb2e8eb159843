namespace TrapdoorLab.Platform;

/// <summary>Carries out Destroy: at the end of the frame, or once a delay in game time has passed.</summary>
internal sealed class Destroyer
{
    readonly List<EngineObject> endOfFrame = new();
    readonly List<(EngineObject obj, double due)> delayed = new();
    readonly List<EngineObject> work = new();

    public void Schedule(EngineObject obj, float delay)
    {
        if (delay <= 0f) endOfFrame.Add(obj);
        else delayed.Add((obj, Engine.Current.Time.TimeAsDouble + delay));
    }

    public void EndOfFrame(TimeState time)
    {
        if (delayed.Count > 0)
        {
            double now = time.TimeAsDouble + 1e-6;
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                if (delayed[i].due > now) continue;
                endOfFrame.Add(delayed[i].obj);
                delayed.RemoveAt(i);
            }
        }
        // Destroying may schedule more (OnDestroy handlers); those go in the same frame.
        while (endOfFrame.Count > 0)
        {
            work.Clear();
            work.AddRange(endOfFrame);
            endOfFrame.Clear();
            foreach (var o in work) DestroyNow(o);
        }
    }

    /// <summary>Drops pending destroys of objects that are already gone (after a scene unload).</summary>
    public void ForgetDestroyed()
    {
        endOfFrame.RemoveAll(o => o.destroyed);
        delayed.RemoveAll(d => d.obj.destroyed);
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            case GameObject g: DestroyGameObject(g); break;
        }
    }

    static void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        if (c.isLive) { c.isLive = false; c.EngineDisable(); }
        if (c.awoken) c.EngineDestroy();
        c.destroyed = true;
        go.RemoveComponent(c);
    }

    static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        go.destroyed = true;
        // Everything below goes dark first (OnDisable), then learns it is gone (OnDestroy).
        go.RefreshHierarchyActivation();
        NotifyDestroyed(go);
        var t = go.transform;
        var engine = Engine.Current;
        if (t.parent is { } p) p.ChildList.Remove(t);
        else if (go.inScene) engine.RemoveRoot(go);
    }

    static void NotifyDestroyed(GameObject go)
    {
        go.destroyed = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c.isLive) { c.isLive = false; c.EngineDisable(); }
            if (c.awoken) c.EngineDestroy();
            c.destroyed = true;
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) NotifyDestroyed(children[i].gameObject);
    }
}
