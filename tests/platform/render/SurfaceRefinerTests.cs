/*
 * Checks the two steps of SurfaceRefiner: IsBig picks the surfaces worth cutting, and Refine cuts
 * them into triangles with short edges. The refined mesh is compared with its source by area, by
 * facing and by how many triangles use each edge. OuterEdges and OnRim work out the rim of the
 * source, which tells a proper border from a crack.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform.Tests;

public class SurfaceRefinerTests
{
    /// <summary>
    /// Each surface is flat and all its triangles face up, which lets the refinement test take one
    /// triangle's normal as the reference for the rest. Their areas are 120, 1.8 and 35 square
    /// metres.
    /// </summary>
    public static TheoryData<string, Vector3[], int[]> Surfaces => new()
    {
        { "a 12 × 10 m floor", [new(-6, 0, 0), new(-6, 0, 10), new(6, 0, 10), new(6, 0, 0)], [0, 1, 2, 0, 2, 3] },
        { "a long thin strip", [new(0, 0, 0), new(0, 0, 0.2f), new(9, 0, 0.2f), new(9, 0, 0)], [0, 1, 2, 0, 2, 3] },
        { "two fans around a corner", [new(0, 0, 0), new(5, 0, 0), new(5, 0, 5), new(0, 0, 5), new(-4, 0, 1)], [0, 3, 2, 0, 2, 1, 0, 4, 3] },
    };

    /// <summary>
    /// A surface already cut into 1 m tiles is as big on screen as a plain one, so it is lit at its vertices too;
    /// a small prop of short edges is not.
    /// </summary>
    [Fact]
    public void A_surface_of_small_tiles_counts_as_big_and_a_small_prop_does_not()
    {
        var tiles = new List<Vector3>();
        var triangles = new List<int>();
        for (int x = 0; x < 6; x++)
        {
            int i = tiles.Count;
            // Every tile brings its own four corners, so neighbours share positions but no
            // indices. The strip must count as big by its whole extent of 6 m, as no single edge
            // is longer than a tile's diagonal.
            tiles.AddRange([new(x, 0, 0), new(x, 0, 1), new(x + 1, 0, 1), new(x + 1, 0, 0)]);
            triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        Assert.True(SurfaceRefiner.IsBig(tiles.ToArray(), triangles.ToArray()));

        Vector3[] crate = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)];
        Assert.False(SurfaceRefiner.IsBig(crate, [0, 1, 2, 0, 2, 3]));
    }

    /// <summary>A big surface is cut finer for light at its vertices: same area, the same way round, short edges, and no cracks.</summary>
    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_refined_surface_keeps_its_shape_and_has_no_cracks(string name, Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        Assert.True(SurfaceRefiner.IsBig(vertices, triangles), name);

        var refined = SurfaceRefiner.Refine(mesh, mesh.Normals, triangles);
        var p = refined.Positions;
        var t = refined.Triangles;

        Assert.Equal(Area(vertices, triangles), Area(p.ToArray(), t.ToArray()), 3);
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Count; i += 3)
        {
            var normal = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            // The dot product is positive only when both normals point to the same side. A
            // triangle with no area gives 0 and fails as well.
            Assert.True(Vector3.Dot(normal, Vector3.Cross(vertices[triangles[1]] - vertices[triangles[0]], vertices[triangles[2]] - vertices[triangles[0]])) > 0f, $"{name}: a triangle turned over");
            for (int e = 0; e < 3; e++)
            {
                int a = t[i + e], b = t[i + (e + 1) % 3];
                Assert.True(Vector3.Distance(p[a], p[b]) <= SurfaceRefiner.MaxEdge + 1e-4f, $"{name}: an edge of {Vector3.Distance(p[a], p[b])} m");
                // Puts the smaller index first, so the edge 3-7 of one triangle and 7-3 of its
                // neighbour count as the same edge.
                var key = a < b ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // a crack is a vertex lying on another triangle's edge: then that edge is used once but is not on the rim
        Assert.All(edges, kv => Assert.InRange(kv.Value, 1, 2));
        // Edges are matched by index, so neighbours that meet at equal positions but with separate
        // vertices also show up here as open edges.
        foreach (var (key, count) in edges.Where(kv => kv.Value == 1))
            Assert.True(OnRim(p[key.Item1], vertices, triangles) && OnRim(p[key.Item2], vertices, triangles), $"{name}: an open edge inside the surface (a crack)");
    }

    static float Area(Vector3[] p, int[] t)
    {
        float area = 0f;
        for (int i = 0; i < t.Length; i += 3) area += Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]).Length() * 0.5f;
        return area;
    }

    /// <summary>
    /// An edge used by one triangle is on the rim and one used by two is inside. For the floor the
    /// diagonal 0-2 is counted twice, which leaves its four sides.
    /// </summary>
    static List<(int, int)> OuterEdges(Vector3[] p, int[] t)
    {
        var count = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                int a = t[i + e], b = t[i + (e + 1) % 3];
                var key = a < b ? (a, b) : (b, a);
                count[key] = count.GetValueOrDefault(key) + 1;
            }
        return count.Where(kv => kv.Value == 1).Select(kv => kv.Key).ToList();
    }

    static bool OnRim(Vector3 point, Vector3[] p, int[] t) => OuterEdges(p, t).Any(e =>
    {
        var a = p[e.Item1];
        var b = p[e.Item2];
        var ab = b - a;
        // The nearest place on the edge, as a share of its length from a (0) to b (1). The clamp
        // keeps points beyond the ends from matching the endless line, and the distance allowed is
        // 0.1 mm.
        float s = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(a + ab * s, point) < 1e-4f;
    });
}
