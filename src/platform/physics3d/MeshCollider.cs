using System.Numerics;
using System.Runtime.CompilerServices;
using TrapdoorLab.Platform.Physics3D.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// Level geometry made of the triangles of <see cref="SharedMesh"/> (floors, walls, roofs). Triangles stop bodies
/// and rays from their front side only (see <see cref="Mesh"/> for the winding). Assigning a mesh, or changing the
/// assigned mesh's geometry, replaces the old triangles: exactly one set is ever in the world. Meant for colliders
/// without a moving rigid body.
/// </summary>
public sealed class MeshCollider : Collider
{
    [CopiedOnInstantiate] Mesh? _mesh;
    [CopiedOnInstantiate] bool _flip;
    [NonSerialized] Vector3[] _scratch = [];
    [NonSerialized] int[] _flipped = [];
    [NonSerialized] int _builtVersion = -1;
    [NonSerialized] Mesh? _builtMesh;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; GeometryChanged(); }
    }

    /// <summary>
    /// Turns every triangle around (its second and third corners swapped) so the mesh is solid from its other side,
    /// for meshes built facing away from the room. The mesh itself is left as it is.
    /// </summary>
    public bool FlipFaces
    {
        get => _flip;
        set { if (_flip == value) return; _flip = value; GeometryChanged(); }
    }

    /// <summary>Triangles currently in the world (0 while disabled or without a mesh).</summary>
    public int TriangleCount => Handle is { InWorld: true } h ? h.Shapes.Count : 0;

    /// <summary>Whether the assigned mesh changed since it was built.</summary>
    internal bool MeshChanged => _builtMesh != _mesh || (_mesh is not null && _builtVersion != _mesh.Version);

    // Rebuilt once per cut: compiled optimised at once (docs/engine.md, code that runs once per event).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Build(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame)
    {
        _builtMesh = _mesh;
        _builtVersion = _mesh?.Version ?? -1;
        if (_mesh is null || !_mesh)
        {
            world.SetMesh(target, [], []);
            return;
        }
        var source = _mesh.Vertices;
        var tris = _mesh.Triangles;
        if (_scratch.Length < source.Length) _scratch = new Vector3[source.Length];
        for (int i = 0; i < source.Length; i++)
            _scratch[i] = frame.Position + Vector3.Transform(source[i] * frame.Scale, frame.Rotation);
        for (int i = 0; i < tris.Length; i++)
        {
            if ((uint)tris[i] < (uint)source.Length) continue;
            Log.Error($"MeshCollider on '{Name}': mesh '{_mesh.Name}' has triangle index {tris[i]} outside its {source.Length} vertices; the collider stays empty");
            world.SetMesh(target, [], []);
            return;
        }
        if (_flip)
        {
            if (_flipped.Length < tris.Length) _flipped = new int[tris.Length];
            int n = tris.Length / 3 * 3;
            for (int i = 0; i < n; i += 3)
            {
                _flipped[i] = tris[i];
                _flipped[i + 1] = tris[i + 2];
                _flipped[i + 2] = tris[i + 1];
            }
            world.SetMesh(target, _scratch.AsSpan(0, source.Length), _flipped.AsSpan(0, n));
            return;
        }
        world.SetMesh(target, _scratch.AsSpan(0, source.Length), tris);
    }

    internal override bool TryMove(PhysicsWorld world, PhysicsCollider target, in ColliderFrame frame) => false;
}
