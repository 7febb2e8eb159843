using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Platform;

/// <summary>
/// Triangle geometry shared by renderers and mesh colliders: vertex positions, triangle corner indices
/// (three per triangle) and optional normals, texture coordinates and vertex colours.
/// <para>The arrays are used as given, not copied. Assigning an array bumps <see cref="Version"/>, which is how
/// renderers and colliders notice a change; after editing an array in place call <see cref="MarkModified"/>.</para>
/// <para>Winding: seen from the side a triangle faces, its corners run clockwise (left-handed frame), so its face
/// normal is <c>Vector3.Cross(b − a, c − a)</c>. A floor therefore faces up, a wall into the room.</para>
/// </summary>
public sealed class Mesh : EngineObject
{
    string _meshName = "";
    Vector3[] _vertexArray = [];
    int[] _triangleArray = [];
    Vector3[] _normalArray = [];
    Vector2[] _uvArray = [];
    Color[] _colorArray = [];
    // sub-meshes, when there is more than one; triangleArray then holds them all, in order
    int[][]? _groups;
    Bounds _meshBounds;

    public Mesh() { }

    public Mesh(string name) { _meshName = name; }

    public override string Name { get => _meshName; set => _meshName = value ?? ""; }

    /// <summary>Increases on every change of the geometry.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertexArray.Length;

    public Vector3[] Vertices
    {
        get => _vertexArray;
        set { _vertexArray = value ?? []; RecalculateBounds(); MarkModified(); }
    }

    /// <summary>
    /// Corner indices into <see cref="Vertices"/>, three per triangle: all sub-meshes in order.
    /// Assigning makes the mesh a single sub-mesh again.
    /// </summary>
    public int[] Triangles
    {
        get => _triangleArray;
        set { _triangleArray = value ?? []; _groups = null; MarkModified(); }
    }

    /// <summary>
    /// Number of triangle lists; list i is drawn with material slot i of the renderer. Growing adds
    /// empty lists, shrinking drops the last ones.
    /// </summary>
    public int SubMeshCount
    {
        get => _groups?.Length ?? 1;
        set
        {
            int n = Math.Max(1, value);
            if (n == SubMeshCount) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < SubMeshCount ? GetTriangles(i) : [];
            SetGroups(next);
        }
    }

    /// <summary>The triangle list of one sub-mesh.</summary>
    public int[] GetTriangles(int submesh)
    {
        if ((uint)submesh >= (uint)SubMeshCount)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"mesh '{_meshName}' has {SubMeshCount} sub-meshes; {submesh} is outside");
        return _groups is null ? _triangleArray : _groups[submesh];
    }

    /// <summary>Replaces the triangle list of one sub-mesh, adding empty sub-meshes up to it when needed.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        var next = new int[Math.Max(SubMeshCount, submesh + 1)][];
        for (int i = 0; i < next.Length; i++) next[i] = i < SubMeshCount ? GetTriangles(i) : [];
        next[submesh] = triangles ?? [];
        SetGroups(next);
    }

    void SetGroups(int[][] next)
    {
        _groups = next.Length > 1 ? next : null;
        _triangleArray = next.Length > 1 ? next.SelectMany(g => g).ToArray() : next[0];
        MarkModified();
    }

    /// <summary>One normal per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => _normalArray;
        set { _normalArray = value ?? []; MarkModified(); }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => _uvArray;
        set { _uvArray = value ?? []; MarkModified(); }
    }

    /// <summary>One colour per vertex, or empty.</summary>
    public Color[] Colors
    {
        get => _colorArray;
        set { _colorArray = value ?? []; MarkModified(); }
    }

    /// <summary>The box around all vertices, in the mesh's own coordinates.</summary>
    public Bounds Bounds
    {
        get => _meshBounds;
        set => _meshBounds = value;
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _vertexArray = [];
        _triangleArray = [];
        _normalArray = [];
        _uvArray = [];
        _colorArray = [];
        _groups = null;
        _meshBounds = default;
        MarkModified();
    }

    /// <summary>Tells users of the mesh that its arrays were edited in place.</summary>
    public void MarkModified() => Version++;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RecalculateBounds()
    {
        if (_vertexArray.Length == 0) { _meshBounds = default; return; }
        var min = _vertexArray[0];
        var max = min;
        for (int i = 1; i < _vertexArray.Length; i++)
        {
            min = Vector3.Min(min, _vertexArray[i]);
            max = Vector3.Max(max, _vertexArray[i]);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        _meshBounds = b;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted average of the face normals of its triangles
    /// (triangles with an index outside the vertices are skipped).
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertexArray.Length];
        int n = _vertexArray.Length;
        for (int t = 0; t + 2 < _triangleArray.Length; t += 3)
        {
            int i0 = _triangleArray[t], i1 = _triangleArray[t + 1], i2 = _triangleArray[t + 2];
            if ((uint)i0 >= (uint)n || (uint)i1 >= (uint)n || (uint)i2 >= (uint)n) continue;
            var a = _vertexArray[i0];
            var face = Vector3.Cross(_vertexArray[i1] - a, _vertexArray[i2] - a);
            result[i0] += face;
            result[i1] += face;
            result[i2] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        Normals = result;
    }

    public override string ToString() => $"{_meshName} (Mesh, {_vertexArray.Length} vertices, {_triangleArray.Length / 3} triangles)";
}
