/*
 * Copies a tree in two passes that share one map from source to copy. CopyTree first builds the
 * objects and components outside the scene and fills the map. Only then are fields copied, so a
 * reference to any mapped object finds its counterpart, even one built later than its holder.
 * Clone then places the copy, computes its activation and releases the held-back Awake calls. The
 * field lists found by reflection are cached per type.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace TrapdoorLab.Platform;

/// <summary>
/// Instantiate: copies an object with its children and components. Public fields and [SerializeField]
/// fields (and public auto-properties) are copied; references that point inside the copied tree are
/// remapped to the copies, references outside stay, shared data (meshes, materials, clips) is shared.
/// The copy's Awake/OnEnable run after every field of the new tree is set.
/// </summary>
internal static class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> _fieldCache = new();

    public static T Clone<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        if (!original) throw new ArgumentException("cannot copy a destroyed or missing object");
        var engine = Engine.Current;
        // Copying a component copies its whole object, and the matching component is returned
        // through the map. Another kind of engine object, such as a Mesh, fails the cast.
        var sourceRoot = original is Component c ? c.GameObject : (GameObject)(EngineObject)original;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);

        engine.SuspendAwake();
        var rootCopy = CopyTree(sourceRoot, map);
        // One remapping delegate for the whole copy (a method group turned into a delegate per field would allocate each time).
        Func<object?, object?> remap = null!;
        // The delegate hands itself on, so lists and arrays nested in one another are remapped at
        // every depth.
        remap = v => CopyValue(v, map, remap);
        // Transforms are left out because CopyTree has already set their pose and parent links.
        foreach (var (src, dst) in map)
            if (src is Component sc && sc is not Transform) CopyFields(sc, (Component)dst, map, remap);

        rootCopy.Name = sourceRoot.Name + "(Clone)";
        // The copied local pose is kept under the new parent; a given rotation or position
        // overwrites it afterwards.
        if (parent is not null) rootCopy.Transform.SetParent(parent, worldPositionStays: false);
        else rootCopy.MoveIntoScene();
        if (rotation is { } r) rootCopy.Transform.Rotation = r;
        if (position is { } p) rootCopy.Transform.Position = p;
        // Has to follow placement, since the result depends on InScene and on the parent's cached
        // state.
        rootCopy.RefreshHierarchyActivation();
        engine.ResumeAwake([rootCopy]);

        return (T)map[original];
    }

    static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateTemplate(src.Name);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        if (!src.ActiveSelf) copy.SetActiveFlagOnly(false);
        copy.Transform.CopyLocalPose(src.Transform);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var comp in src.Components)
        {
            // A destroyed component gets no map entry, so a reference to it is carried over
            // unchanged.
            if (comp is Transform || comp.Destroyed) continue;
            var dst = (Component)(Activator.CreateInstance(comp.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"cannot copy {comp.GetType().Name}"));
            // Set by hand because FieldsOf stops at SwitchableComponent and would miss this flag.
            if (comp is SwitchableComponent b) ((SwitchableComponent)dst).SetEnabledFlagOnly(b.Enabled);
            copy.AddComponent(dst);
            map[comp] = dst;
        }
        foreach (var child in src.Transform.ChildList)
        {
            var childCopy = CopyTree(child.GameObject, map);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }
        return copy;
    }

    static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map, Func<object?, object?> remap)
    {
        foreach (var f in FieldsOf(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), map, remap));
    }

    static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Func<object?, object?> remap)
    {
        switch (value)
        {
            case null: return null;
            // Tested before the structural cases, so engine objects are remapped or shared, never
            // copied here.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string: return value;
            case ICopyOnInstantiate copyable: return copyable.CopyForInstantiate(remap);
            case Array array:
                {
                    var elem = array.GetType().GetElementType()!;
                    var copy = (Array)array.Clone();
                    // Clone is shallow, which is enough for value elements such as int. Reference
                    // elements are remapped one by one: an array of a child and an outside object
                    // becomes the child's copy and the same outside object.
                    if (!elem.IsValueType)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(remap(array.GetValue(i)), i);
                    return copy;
                }
            // Matches List<T> itself only; a class derived from it, or a dictionary, falls to the
            // default case and is shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(remap(item));
                    return copy;
                }
            default: return value;
        }
    }

    /// <summary>The authored fields of a component type: public, [SerializeField], or behind a public auto-property.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        if (_fieldCache.TryGetValue(type, out var cached)) return cached;
        var result = new List<FieldInfo>();
        // Climbs the base classes one at a time, because reflection on a derived type does not
        // return the private fields of its bases. The engine's own base types end the walk.
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(SwitchableComponent) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly fields and delegates are skipped, so event subscribers of the source do
                // not carry over to the copy.
                if (f.IsDefined(typeof(NonSerializedAttribute)) || f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsPublic || f.IsDefined(typeof(CopiedOnInstantiateAttribute)) || IsPublicAutoProperty(t, f)) result.Add(f);
            }
        }
        cached = result.ToArray();
        _fieldCache[type] = cached;
        return cached;
    }

    static bool IsPublicAutoProperty(Type t, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField")) return false;
        // The property name stands between the angle brackets of the field name, so the slice from
        // index 1 to the closing bracket recovers it. A property with a missing or non-public
        // setter is not copied.
        var prop = t.GetProperty(f.Name[1..f.Name.IndexOf('>')], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return prop is { CanRead: true, CanWrite: true } && prop.SetMethod!.IsPublic;
    }
}
