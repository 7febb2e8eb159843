using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>Finds what a model picture shows: every drawn piece under the model, placed relative to its root.</summary>
internal static class SnapshotScene
{
    public static void Collect(GameObject model, SoftwareRasterizer target)
    {
        Matrix4x4.Invert(model.transform.localToWorldMatrix, out var worldToModel);
        Walk(model.transform, worldToModel, target, isRoot: true);
        target.Finish();
    }

    private static void Walk(Transform node, in Matrix4x4 worldToModel, SoftwareRasterizer target, bool isRoot)
    {
        var go = node.gameObject;
        // a template is never active in the scene, so follow the objects' own switches instead
        if (!isRoot && !go.activeSelf) return;
        var toModel = node.localToWorldMatrix * worldToModel;

        if (go.GetComponent<MeshRenderer>() is { enabled: true } renderer && go.GetComponent<MeshFilter>()?.sharedMesh is { } mesh)
            target.Add(mesh, toModel, renderer.Slots);

        if (go.GetComponent<SkinnedMeshRenderer>() is { enabled: true } skinned)
        {
            var pieces = skinned.Pieces;
            for (int i = 0; i < pieces.Length; i++)
                if (pieces[i]?.sharedMesh is { } piece && skinned.bones[i] is { } bone && bone && IsShown(bone, node))
                    target.Add(piece, bone.localToWorldMatrix * worldToModel, skinned.Slots);
        }

        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), worldToModel, target, isRoot: false);
    }

    /// <summary>True when every object from the bone up to the renderer's object is switched on.</summary>
    private static bool IsShown(Transform bone, Transform owner)
    {
        for (var t = bone; t is not null && t != owner; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }
}
