using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Collects vertices and triangles for a procedural mesh. Every triangle is oriented against the
/// normal it is meant to face, so the generators never have to think about winding: the front of a
/// face is where (b - a) × (c - a) points (clockwise seen from the front, the engine's convention).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<List<int>> _groups = [new()];
    private List<int> _triangles;

    public MeshBuilder() => _triangles = _groups[0];

    /// <summary>Starts the next triangle group (sub-mesh): triangles added from now on use the next material slot.</summary>
    public void NextSubmesh()
    {
        _triangles = new List<int>();
        _groups.Add(_triangles);
    }

    /// <summary>Colour given to vertices added from now on (multiplies the material colour).</summary>
    public Color Tint { get; set; } = Color.White;

    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Matrix4x4 _normalPlacement = Matrix4x4.Identity;

    /// <summary>Transform applied to vertices added from now on (used to place parts in one mesh).</summary>
    public Matrix4x4 Placement
    {
        get => _placement;
        set
        {
            _placement = value;
            // normals follow the inverse transpose, so stretched parts still shade right
            _normalPlacement = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : value;
        }
    }

    public int VertexCount => _positions.Count;
    public int TriangleCount => _groups.Sum(g => g.Count) / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, Placement));
        var n = Vector3.TransformNormal(normal, _normalPlacement);
        float len = n.Length();
        _normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(Tint);
        return _positions.Count - 1;
    }

    /// <summary>Adds triangle (i0, i1, i2), turned so that its front faces the average of its vertex normals.</summary>
    public void AddTriangle(int i0, int i1, int i2)
    {
        var p0 = _positions[i0];
        var face = Vector3.Cross(_positions[i1] - p0, _positions[i2] - p0);
        var wanted = _normals[i0] + _normals[i1] + _normals[i2];
        if (face.LengthSquared() < 1e-14f) return; // degenerate (e.g. at a pole): draws nothing
        if (Vector3.Dot(face, wanted) < 0f) (i1, i2) = (i2, i1);
        _triangles.Add(i0);
        _triangles.Add(i1);
        _triangles.Add(i2);
    }

    /// <summary>Adds a flat quad p0..p3 (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(1, 0));
        int c = AddVertex(p2, normal, new Vector2(1, 1));
        int d = AddVertex(p3, normal, new Vector2(0, 1));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat triangle facing <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(1, 0));
        int c = AddVertex(p2, normal, new Vector2(0, 1));
        AddTriangle(a, b, c);
    }

    /// <summary>Adds a flat triangle with its own face normal, turned to face away from <paramref name="inside"/>.</summary>
    public void AddFacetAwayFrom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - inside) < 0f) n = -n;
        AddFlatTriangle(p0, p1, p2, n);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uvs.ToArray(),
            Colors = _colors.ToArray(),
        };
        if (_groups.Count == 1) mesh.Triangles = _triangles.ToArray();
        else
            for (int g = 0; g < _groups.Count; g++) mesh.SetTriangles(_groups[g].ToArray(), g);
        return mesh;
    }
}
