using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, vertex colours and one or more
/// triangle lists (sub-meshes, one per material slot of the renderer that draws it). A triangle's
/// front is the side its normal (b - a) × (c - a) points to: clockwise seen from the front.
/// <para>
/// The array properties hand out the mesh's own arrays (no copy). Assigning an array, or calling
/// <see cref="MarkModified"/> after editing one in place, raises <see cref="version"/> so the
/// renderer and colliders know to pick up the change.
/// </para>
/// </summary>
public sealed class Mesh : EngineObject
{
    string meshName = "Mesh";
    Vector3[] positions = [];
    Vector3[] vertexNormals = [];
    Vector2[] texCoords = [];
    Color[] vertexColors = [];
    int[][] groups = [[]];
    Bounds box;

    public override string name { get => meshName; set => meshName = value ?? ""; }

    /// <summary>Raised by every change of the geometry.</summary>
    public int version { get; private set; }

    public int vertexCount => positions.Length;

    /// <summary>Vertex positions in the mesh's own frame. Setting them also refreshes <see cref="bounds"/>.</summary>
    public Vector3[] vertices
    {
        get => positions;
        set { positions = value ?? []; RecalculateBounds(); MarkModified(); }
    }

    /// <summary>Unit normals, one per vertex (empty: none given).</summary>
    public Vector3[] normals
    {
        get => vertexNormals;
        set { vertexNormals = value ?? []; MarkModified(); }
    }

    /// <summary>Texture coordinates, one per vertex (empty: none given).</summary>
    public Vector2[] uv
    {
        get => texCoords;
        set { texCoords = value ?? []; MarkModified(); }
    }

    /// <summary>Vertex colours that tint the material, one per vertex (empty: white).</summary>
    public Color[] colors
    {
        get => vertexColors;
        set { vertexColors = value ?? []; MarkModified(); }
    }

    /// <summary>
    /// Every triangle as three vertex indices. Reading joins all sub-meshes; assigning replaces
    /// them with this single list.
    /// </summary>
    public int[] triangles
    {
        get
        {
            if (groups.Length == 1) return groups[0];
            var all = new int[groups.Sum(g => g.Length)];
            int at = 0;
            foreach (var g in groups) { g.CopyTo(all, at); at += g.Length; }
            return all;
        }
        set { groups = [value ?? []]; MarkModified(); }
    }

    /// <summary>Number of triangle lists; growing adds empty ones, shrinking drops the last ones.</summary>
    public int subMeshCount
    {
        get => groups.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == groups.Length) return;
            var next = new int[n][];
            for (int i = 0; i < n; i++) next[i] = i < groups.Length ? groups[i] : [];
            groups = next;
            MarkModified();
        }
    }

    /// <summary>The triangle list of one sub-mesh (the mesh's own array).</summary>
    public int[] GetTriangles(int submesh)
    {
        if ((uint)submesh >= (uint)groups.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"mesh '{meshName}' has {groups.Length} sub-meshes; {submesh} is outside");
        return groups[submesh];
    }

    /// <summary>Replaces the triangle list of one sub-mesh, adding sub-meshes up to it when needed.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(submesh);
        if (submesh >= groups.Length) subMeshCount = submesh + 1;
        groups[submesh] = triangles ?? [];
        MarkModified();
    }

    /// <summary>The box around every vertex, in the mesh's own frame.</summary>
    public Bounds bounds { get => box; set => box = value; }

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { box = default; return; }
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        box = default;
        box.SetMinMax(min, max);
    }

    /// <summary>Normals from the triangles: each vertex gets the area-weighted average of the faces around it.</summary>
    public void RecalculateNormals()
    {
        var sum = new Vector3[positions.Length];
        foreach (var g in groups)
            for (int t = 0; t + 2 < g.Length; t += 3)
            {
                var a = positions[g[t]];
                var face = Vector3.Cross(positions[g[t + 1]] - a, positions[g[t + 2]] - a);
                sum[g[t]] += face;
                sum[g[t + 1]] += face;
                sum[g[t + 2]] += face;
            }
        for (int i = 0; i < sum.Length; i++)
            sum[i] = sum[i].LengthSquared() > 0f ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        vertexNormals = sum;
        MarkModified();
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        positions = [];
        vertexNormals = [];
        texCoords = [];
        vertexColors = [];
        groups = [[]];
        box = default;
        MarkModified();
    }

    /// <summary>Tells users of the mesh that its arrays were edited in place.</summary>
    public void MarkModified() => version++;
}
