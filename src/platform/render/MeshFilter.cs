namespace TrapdoorLab.Platform;

/// <summary>
/// Holds the mesh that a <see cref="MeshRenderer"/> on the same object (or a
/// <see cref="SkinnedMeshRenderer"/> that lists this object as a bone) draws.
/// </summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with whoever else uses it.</summary>
    public Mesh? SharedMesh;

    /// <summary>
    /// The same mesh as <see cref="SharedMesh"/>. Procedural meshes are shared on purpose and never
    /// copied behind the caller's back: code that edits a mesh in place makes its own first.
    /// </summary>
    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }
}
