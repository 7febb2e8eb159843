using System.Numerics;
using TrapdoorLab.Platform.JitterBackend;

namespace TrapdoorLab.Platform;

/// <summary>
/// Level geometry made of the triangles of <see cref="sharedMesh"/> (floors, walls, roofs). Triangles stop bodies
/// and rays from their front side only (see <see cref="Mesh"/> for the winding). Assigning a mesh, or changing the
/// assigned mesh's geometry, replaces the old triangles: exactly one set is ever in the world. Meant for colliders
/// without a moving rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Mesh? mesh;
    [NonSerialized] Vector3[] scratch = [];
    [NonSerialized] int builtVersion = -1;
    [NonSerialized] Mesh? builtMesh;

    public Mesh? sharedMesh
    {
        get => mesh;
        set { mesh = value; GeometryChanged(); }
    }

    /// <summary>Triangles currently in the world (0 while disabled or without a mesh).</summary>
    public int triangleCount => handle is { InWorld: true } h ? h.Shapes.Count : 0;

    /// <summary>Whether the assigned mesh changed since it was built.</summary>
    internal bool MeshChanged => builtMesh != mesh || (mesh is not null && builtVersion != mesh.version);

    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        builtMesh = mesh;
        builtVersion = mesh?.version ?? -1;
        if (mesh is null || !mesh)
        {
            world.SetMesh(target, [], []);
            return;
        }
        var source = mesh.vertices;
        var tris = mesh.triangles;
        if (scratch.Length < source.Length) scratch = new Vector3[source.Length];
        for (int i = 0; i < source.Length; i++)
            scratch[i] = frame.position + Vector3.Transform(source[i] * frame.scale, frame.rotation);
        for (int i = 0; i < tris.Length; i++)
        {
            if ((uint)tris[i] < (uint)source.Length) continue;
            Debug.LogError($"MeshCollider on '{name}': mesh '{mesh.name}' has triangle index {tris[i]} outside its {source.Length} vertices; the collider stays empty");
            world.SetMesh(target, [], []);
            return;
        }
        world.SetMesh(target, scratch.AsSpan(0, source.Length), tris);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame) => false;
}
