using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Puts a model's object tree together. The whole tree is built before any of its components wake,
/// the same way a scene load or a copy does, so a template (prefab) never wakes at all.
/// </summary>
public static class ModelAssembly
{
    public static GameObject Build(string name, bool asTemplate, Action<GameObject> fill)
    {
        var engine = Engine.Current;
        var root = asTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        engine.SuspendAwake();
        try
        {
            fill(root);
        }
        finally
        {
            engine.ResumeAwake(asTemplate ? [] : [root]);
        }
        return root;
    }

    /// <summary>An empty child at a local pose.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return go;
    }

    /// <summary>A child that draws <paramref name="mesh"/> with the given material slots.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 localPosition, params Material[] materials) =>
        Part(parent, name, mesh, localPosition, Quaternion.Identity, materials);

    public static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 localPosition, Quaternion localRotation, params Material[] materials)
    {
        var go = Child(parent, name, localPosition, localRotation);
        Draw(go, mesh, materials);
        return go;
    }

    /// <summary>Gives an object a mesh and a renderer.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, params Material[] materials)
    {
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }

    public static Mesh Merge(string name, Action<MeshBuilder> shapes)
    {
        var b = new MeshBuilder();
        shapes(b);
        return b.ToMesh(name);
    }

    /// <summary>Runs <paramref name="shape"/> with a placement and tint, then restores both.</summary>
    public static void Placed(this MeshBuilder b, Vector3 position, Quaternion rotation, Vector3 scale, Color tint, Action<MeshBuilder> shape)
    {
        var (oldPlacement, oldTint) = (b.Placement, b.Tint);
        b.Placement = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * oldPlacement;
        b.Tint = tint;
        shape(b);
        b.Placement = oldPlacement;
        b.Tint = oldTint;
    }

    public static void Placed(this MeshBuilder b, Vector3 position, Color tint, Action<MeshBuilder> shape) =>
        b.Placed(position, Quaternion.Identity, Vector3.One, tint, shape);
}
