using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). A destroyed object
/// reads as false in a condition, so <c>if (target)</c> is the usual "still there?" check.
/// </summary>
public abstract class EngineObject
{
    internal bool Destroyed;

    /// <summary>The object's name (a component shares its object's name).</summary>
    public abstract string Name { get; set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.Destroyed;

    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Clone(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Clone(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent) where T : EngineObject =>
        ObjectCloner.Clone(original, position, rotation, parent);

    /// <summary>A copy placed under <paramref name="parent"/>, keeping the original's local pose.</summary>
    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject =>
        ObjectCloner.Clone(original, null, null, parent);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj) return;
        Engine.Current.Destroyer.Schedule(obj!, delay);
    }

    /// <summary>Destroys now, calling OnDisable and OnDestroy before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj) return;
        Engine.Current.Destroyer.DestroyNow(obj!);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        if (!obj) return;
        var go = obj is Component c ? c.GameObject : (GameObject)obj!;
        go.Transform.Root.GameObject.KeptAcrossLoads = true;
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in Engine.Current.Roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Engine.Current.Roots) root.CollectComponents(list, includeInactive: false);
        return list.ToArray();
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
