using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Splits the triangles of a big surface until no edge is longer than <see cref="MaxEdge"/>, so that light worked
/// out at its vertices (see <see cref="LitShaderSource.SurfaceVertex"/>) still shows the lamps' pools. An edge is
/// split at its middle once for both triangles that share it, so the finer surface has no cracks.
/// </summary>
internal static class SurfaceRefiner
{
    /// <summary>A sub-mesh with an edge longer than this (metres, in the mesh's own frame) is a big surface.</summary>
    public const float BigEdge = 3f;

    /// <summary>The longest edge left after refining.</summary>
    public const float MaxEdge = 1.4f;

    /// <summary>Refining stops here even if edges are still long (a surface far bigger than a room).</summary>
    private const int MaxVertices = 30000;

    /// <summary>The vertices of a refined surface: every attribute of the mesh, interpolated at each new vertex.</summary>
    public sealed class Surface
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colors = new();
        public List<int> Triangles = new();

        /// <summary>False when refining stopped at the vertex limit with long edges left (then light at the vertices would smear).</summary>
        public bool Complete;
    }

    /// <summary>
    /// Whether a triangle list is a big surface: an edge longer than <see cref="BigEdge"/>, or many small
    /// triangles spread wider than that (a surface already cut into tiles is as big on screen as a plain one).
    /// </summary>
    public static bool IsBig(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        const float Big2 = BigEdge * BigEdge;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = positions[triangles[t]]; var b = positions[triangles[t + 1]]; var c = positions[triangles[t + 2]];
            if (Vector3.DistanceSquared(a, b) > Big2 || Vector3.DistanceSquared(b, c) > Big2 || Vector3.DistanceSquared(c, a) > Big2) return true;
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        return triangles.Length >= 3 && Vector3.DistanceSquared(min, max) > Big2;
    }

    /// <summary>The triangles of one sub-mesh refined (made when a mesh is uploaded, never per frame).</summary>
    public static Surface Refine(Mesh mesh, Vector3[] normals, ReadOnlySpan<int> triangles)
    {
        var s = new Surface();
        var positions = mesh.Vertices;
        for (int i = 0; i < positions.Length; i++)
        {
            s.Positions.Add(positions[i]);
            s.Normals.Add(normals[i]);
            s.Uvs.Add(i < mesh.Uv.Length ? mesh.Uv[i] : Vector2.Zero);
            s.Colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
        }
        s.Triangles.AddRange(triangles);
        var middles = new Dictionary<(int, int), int>();
        while (s.Positions.Count < MaxVertices)
        {
            middles.Clear();
            if (!SplitRound(s, middles)) { s.Complete = true; break; }
        }
        return s;
    }

    /// <summary>One round: every long edge gets its middle, every triangle is cut by the middles of its edges.</summary>
    private static bool SplitRound(Surface s, Dictionary<(int, int), int> middles)
    {
        const float Max2 = MaxEdge * MaxEdge;
        var tris = s.Triangles;
        for (int t = 0; t < tris.Count; t += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = tris[t + e], b = tris[t + (e + 1) % 3];
                if (Vector3.DistanceSquared(s.Positions[a], s.Positions[b]) > Max2) Middle(s, middles, a, b);
            }
        if (middles.Count == 0) return false;

        var next = new List<int>(tris.Count * 2);
        for (int t = 0; t < tris.Count; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            int ab = Find(middles, a, b), bc = Find(middles, b, c), ca = Find(middles, c, a);
            int splits = (ab >= 0 ? 1 : 0) + (bc >= 0 ? 1 : 0) + (ca >= 0 ? 1 : 0);
            if (splits == 0) Add(next, a, b, c);
            else if (splits == 3) { Add(next, a, ab, ca); Add(next, ab, b, bc); Add(next, ca, bc, c); Add(next, ab, bc, ca); }
            else
            {
                // turn the triangle so its first split edge starts at a (keeps the winding)
                while (ab < 0 || (splits == 2 && bc < 0))
                {
                    (a, b, c) = (b, c, a);
                    (ab, bc, ca) = (bc, ca, ab);
                }
                if (splits == 1) { Add(next, a, ab, c); Add(next, ab, b, c); }
                else { Add(next, ab, b, bc); Add(next, a, ab, bc); Add(next, a, bc, c); }
            }
        }
        s.Triangles = next;
        return true;
    }

    private static void Add(List<int> list, int a, int b, int c) { list.Add(a); list.Add(b); list.Add(c); }

    private static int Find(Dictionary<(int, int), int> middles, int a, int b) =>
        middles.TryGetValue(a < b ? (a, b) : (b, a), out int m) ? m : -1;

    private static void Middle(Surface s, Dictionary<(int, int), int> middles, int a, int b)
    {
        var key = a < b ? (a, b) : (b, a);
        if (middles.ContainsKey(key)) return;
        middles[key] = s.Positions.Count;
        s.Positions.Add((s.Positions[a] + s.Positions[b]) * 0.5f);
        var n = s.Normals[a] + s.Normals[b];
        s.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : s.Normals[a]);
        s.Uvs.Add((s.Uvs[a] + s.Uvs[b]) * 0.5f);
        s.Colors.Add(Color.Lerp(s.Colors[a], s.Colors[b], 0.5f));
    }
}
