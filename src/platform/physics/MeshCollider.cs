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
    [SerializeField] bool flip;
    [NonSerialized] Vector3[] scratch = [];
    [NonSerialized] int[] flipped = [];
    [NonSerialized] int builtVersion = -1;
    [NonSerialized] Mesh? builtMesh;

    public Mesh? sharedMesh
    {
        get => mesh;
        set { mesh = value; GeometryChanged(); }
    }

    /// <summary>
    /// Turns every triangle around (its second and third corners swapped) so the mesh is solid from its other side,
    /// for meshes built facing away from the room. The mesh itself is left as it is.
    /// </summary>
    public bool flipFaces
    {
        get => flip;
        set { if (flip == value) return; flip = value; GeometryChanged(); }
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
        if (flip)
        {
            if (flipped.Length < tris.Length) flipped = new int[tris.Length];
            int n = tris.Length / 3 * 3;
            for (int i = 0; i < n; i += 3)
            {
                flipped[i] = tris[i];
                flipped[i + 1] = tris[i + 2];
                flipped[i + 2] = tris[i + 1];
            }
            world.SetMesh(target, scratch.AsSpan(0, source.Length), flipped.AsSpan(0, n));
            return;
        }
        world.SetMesh(target, scratch.AsSpan(0, source.Length), tris);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame) => false;
}
