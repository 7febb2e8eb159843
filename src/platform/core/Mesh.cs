using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Triangle geometry shared by renderers and mesh colliders: vertex positions, triangle corner indices
/// (three per triangle) and optional normals, texture coordinates and vertex colours.
/// <para>The arrays are used as given, not copied. Assigning an array bumps <see cref="version"/>, which is how
/// renderers and colliders notice a change; after editing an array in place call <see cref="MarkModified"/>.</para>
/// <para>Winding: seen from the side a triangle faces, its corners run clockwise (left-handed frame), so its face
/// normal is <c>Vector3.Cross(b − a, c − a)</c>. A floor therefore faces up, a wall into the room.</para>
/// </summary>
public sealed class Mesh : EngineObject
{
    string meshName = "";
    Vector3[] vertexArray = [];
    int[] triangleArray = [];
    Vector3[] normalArray = [];
    Vector2[] uvArray = [];
    Color[] colorArray = [];
    // sub-meshes, when there is more than one; triangleArray then holds them all, in order
    int[][]? groups;
    Bounds meshBounds;

    public Mesh() { }

    public Mesh(string name) { meshName = name; }

    public override string name { get => meshName; set => meshName = value ?? ""; }

    /// <summary>Increases on every change of the geometry.</summary>
    public int version { get; private set; }

    public int vertexCount => vertexArray.Length;

    public Vector3[] vertices
    {
        get => vertexArray;
        set { vertexArray = value ?? []; RecalculateBounds(); MarkModified(); }
    }

    /// <summary>
    /// Corner indices into <see cref="vertices"/>, three per triangle: all sub-meshes in order.
    /// Assigning makes the mesh a single sub-mesh again.
    /// </summary>
    public int[] triangles
    {
        get => triangleArray;
        set { triangleArray = value ?? []; groups = null; MarkModified(); }
    }

    /// <summary>
    /// Number of triangle lists; list i is drawn with material slot i of the renderer. Growing adds
    /// empty lists, shrinking drops the last ones.
    /// </summary>
    public int subMeshCount
    {
        get => groups?.Length ?? 1;
        set
        {
            int n = Math.Max(1, value);
            if (n == subMeshCount) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < subMeshCount ? GetTriangles(i) : [];
            SetGroups(next);
        }
    }

    /// <summary>The triangle list of one sub-mesh.</summary>
    public int[] GetTriangles(int submesh)
    {
        if ((uint)submesh >= (uint)subMeshCount)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"mesh '{meshName}' has {subMeshCount} sub-meshes; {submesh} is outside");
        return groups is null ? triangleArray : groups[submesh];
    }

    /// <summary>Replaces the triangle list of one sub-mesh, adding empty sub-meshes up to it when needed.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        var next = new int[Math.Max(subMeshCount, submesh + 1)][];
        for (int i = 0; i < next.Length; i++) next[i] = i < subMeshCount ? GetTriangles(i) : [];
        next[submesh] = triangles ?? [];
        SetGroups(next);
    }

    void SetGroups(int[][] next)
    {
        groups = next.Length > 1 ? next : null;
        triangleArray = next.Length > 1 ? next.SelectMany(g => g).ToArray() : next[0];
        MarkModified();
    }

    /// <summary>One normal per vertex, or empty.</summary>
    public Vector3[] normals
    {
        get => normalArray;
        set { normalArray = value ?? []; MarkModified(); }
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] uv
    {
        get => uvArray;
        set { uvArray = value ?? []; MarkModified(); }
    }

    /// <summary>One colour per vertex, or empty.</summary>
    public Color[] colors
    {
        get => colorArray;
        set { colorArray = value ?? []; MarkModified(); }
    }

    /// <summary>The box around all vertices, in the mesh's own coordinates.</summary>
    public Bounds bounds
    {
        get => meshBounds;
        set => meshBounds = value;
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        vertexArray = [];
        triangleArray = [];
        normalArray = [];
        uvArray = [];
        colorArray = [];
        groups = null;
        meshBounds = default;
        MarkModified();
    }

    /// <summary>Tells users of the mesh that its arrays were edited in place.</summary>
    public void MarkModified() => version++;

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { meshBounds = default; return; }
        var min = vertexArray[0];
        var max = min;
        for (int i = 1; i < vertexArray.Length; i++)
        {
            min = Vector3.Min(min, vertexArray[i]);
            max = Vector3.Max(max, vertexArray[i]);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        meshBounds = b;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted average of the face normals of its triangles
    /// (triangles with an index outside the vertices are skipped).
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertexArray.Length];
        int n = vertexArray.Length;
        for (int t = 0; t + 2 < triangleArray.Length; t += 3)
        {
            int i0 = triangleArray[t], i1 = triangleArray[t + 1], i2 = triangleArray[t + 2];
            if ((uint)i0 >= (uint)n || (uint)i1 >= (uint)n || (uint)i2 >= (uint)n) continue;
            var a = vertexArray[i0];
            var face = Vector3.Cross(vertexArray[i1] - a, vertexArray[i2] - a);
            result[i0] += face;
            result[i1] += face;
            result[i2] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        normals = result;
    }

    public override string ToString() => $"{meshName} (Mesh, {vertexArray.Length} vertices, {triangleArray.Length / 3} triangles)";
}
