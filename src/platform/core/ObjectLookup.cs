namespace TrapdoorLab.Platform;

/// <summary>Finds scene objects by name whether or not they are active (tools and scripts; never per frame).</summary>
public static class ObjectLookup
{
    /// <summary>
    /// The first object of that name; when there is none, the parts still waiting for their object to show
    /// (<see cref="BuildOnFirstShow"/>) are made and the scene searched again.
    /// </summary>
    public static GameObject? FindAnyByName(string name)
    {
        var found = FindBuilt(name);
        if (found is null && BuildOnFirstShow.BuildAll()) found = FindBuilt(name);
        return found;
    }

    static GameObject? FindBuilt(string name)
    {
        foreach (var root in Engine.Current.Roots)
        {
            var found = Find(root.Transform, name);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.ChildList)
        {
            var found = Find(c, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every object of the loaded scene, active or not, in hierarchy order.</summary>
    public static IEnumerable<GameObject> All()
    {
        var stack = new Stack<Transform>();
        foreach (var root in Engine.Current.Roots.Reverse()) stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildList.Count - 1; i >= 0; i--) stack.Push(t.ChildList[i]);
        }
    }
}
