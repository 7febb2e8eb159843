using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>Finds what a model picture shows: every drawn piece under the model, placed relative to its root.</summary>
internal static class SnapshotScene
{
    public static void Collect(GameObject model, SoftwareRasterizer target)
    {
        Matrix4x4.Invert(model.Transform.LocalToWorldMatrix, out var worldToModel);
        Walk(model.Transform, worldToModel, target, isRoot: true);
        target.Finish();
    }

    private static void Walk(Transform node, in Matrix4x4 worldToModel, SoftwareRasterizer target, bool isRoot)
    {
        var go = node.GameObject;
        // a template is never active in the scene, so follow the objects' own switches instead
        if (!isRoot && !go.ActiveSelf) return;
        var toModel = node.LocalToWorldMatrix * worldToModel;

        if (go.GetComponent<MeshRenderer>() is { Enabled: true } renderer && go.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
            target.Add(mesh, toModel, renderer.Slots);

        if (go.GetComponent<SkinnedMeshRenderer>() is { Enabled: true } skinned)
        {
            var pieces = skinned.Pieces;
            for (int i = 0; i < pieces.Length; i++)
                if (pieces[i]?.SharedMesh is { } piece && skinned.Bones[i] is { } bone && bone && IsShown(bone, node))
                    target.Add(piece, bone.LocalToWorldMatrix * worldToModel, skinned.Slots);
        }

        for (int i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), worldToModel, target, isRoot: false);
    }

    /// <summary>True when every object from the bone up to the renderer's object is switched on.</summary>
    private static bool IsShown(Transform bone, Transform owner)
    {
        for (var t = bone; t is not null && t != owner; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }
}
