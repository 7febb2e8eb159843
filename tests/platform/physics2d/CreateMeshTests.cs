/*
 * Tests how PolygonCollider2D turns an outline with holes into a triangle mesh. MakeFloor stores
 * the outline as path 0 and the holes after it, and CreateMesh is then judged by area, facing and
 * triangle centres, never by a particular triangulation. Expected areas come from hand arithmetic,
 * grid sampling or a count of unit cells, so they do not depend on the code under test. Further
 * tests cover empty results, placement, and the independence of meshes made earlier.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.Outlines;

namespace TrapdoorLab.Platform.Tests;

public class CreateMeshTests
{
    /// <summary>
    /// The outline has an area of 400, the figure from which the expected areas subtract.
    /// </summary>
    static readonly Vector2[] _floor = Rect(0, 0, 20, 20);

    /// <summary>Holes cut into a 20 × 20 floor and the area that must stay filled.</summary>
    static readonly Dictionary<string, (Vector2[][] holes, float area)> _cases = new()
    {
        ["no hole"] = ([], 400),
        ["one hole"] = ([Rect(5, 5, 10, 10)], 375),
        ["one hole given clockwise"] = ([Clockwise(Rect(5, 5, 10, 10))], 375),
        ["two overlapping holes merge"] = ([Rect(5, 5, 10, 10), Rect(8, 8, 12, 12)], 400 - (25 + 16 - 4)),
        ["overlapping holes of opposite winding merge"] = ([Rect(5, 5, 10, 10), Clockwise(Rect(8, 8, 12, 12))], 400 - (25 + 16 - 4)),
        ["holes sharing an edge"] = ([Rect(5, 5, 10, 10), Rect(10, 5, 12, 10)], 400 - 35),
        ["holes meeting at a corner"] = ([Rect(5, 5, 10, 10), Rect(10, 10, 12, 12)], 400 - 29),
        ["identical holes"] = ([Rect(5, 5, 10, 10), Rect(5, 5, 10, 10)], 375),
        ["hole inside a hole"] = ([Rect(5, 5, 10, 10), Rect(6, 6, 7, 7)], 375),
        ["hole partly outside the outline"] = ([Rect(-5, 5, 3, 10)], 400 - 15),
        ["hole touching the outline from inside at a point"] = ([[new(0, 10), new(3, 8), new(3, 12)]], 400 - 6),
        ["hole cutting the floor in two"] = ([Rect(-5, 5, 25, 10)], 300),
        ["hole beside the outline"] = ([Rect(30, 30, 35, 35)], 400),
        ["hole covering everything"] = ([Rect(-5, -5, 25, 25)], 0),
        ["holes together covering everything"] = ([Rect(-1, -1, 10, 21), Rect(10, -1, 21, 21)], 0),
        ["empty hole path"] = ([[]], 400),
        ["hole of two points"] = ([[new(5, 5), new(6, 6)]], 400),
        ["hole with all points on a line"] = ([[new(5, 5), new(6, 6), new(8, 8)]], 400),
        ["hole of one repeated point"] = ([[new(5, 5), new(5, 5), new(5, 5)]], 400),
        ["ten round portal holes, some overlapping"] = (Enumerable.Range(0, 10).Select(i => RegularPolygon(new Vector2(3 + 1.5f * i, 4 + (i % 3) * 5), 1.2f, 16, i)).ToArray(), float.NaN),
    };

    /// <summary>
    /// Only names are passed as test data, and the test looks up the paths itself. A new entry in
    /// _cases is picked up without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames => new(_cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_mesh_covers_exactly_the_outline_less_the_holes(string name)
    {
        var (holes, area) = _cases[name];
        using var host = new HeadlessHost();
        var floor = MakeFloor(holes);

        var mesh = floor.CreateMesh(false, false);

        Assert.Equal(0, mesh.Triangles.Length % 3);
        float sum = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            float triangleArea = TriangleArea(a, b, c);
            // The area is signed, so a triangle wound the wrong way is caught here instead of
            // quietly lowering the sum.
            Assert.True(triangleArea > 0f, $"triangle {t / 3} does not face +z (area {triangleArea})");
            sum += triangleArea;
            // Every triangle lies on floor, never over a hole: its centre is inside the outline and outside every hole.
            var centre = (a + b + c) / 3f;
            // The area alone could come out right with a triangle over a hole and an equal gap
            // elsewhere; the centre test rules out triangles centred in the wrong place.
            var centre2 = new Vector2(centre.X, centre.Y);
            Assert.True(Inside(_floor, centre2), $"triangle {t / 3} lies outside the outline");
            // Paths of fewer than three points enclose nothing, so they are skipped.
            foreach (var hole in holes.Where(h => h.Length >= 3))
                Assert.False(Inside(hole, centre2), $"triangle {t / 3} lies over a hole");
        }
        // Sampling measures the holes, so the floor that remains is 400 less that result.
        if (float.IsNaN(area)) area = 400 - UnionAreaBySampling(holes);
        // The sampled area is only an estimate, hence the wider tolerance for that case.
        Assert.Equal(area, sum, float.IsNaN(_cases[name].area) ? 0.05f : 0.01f);
        Assert.All(mesh.Vertices, v => Assert.Equal(0f, v.Z));
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public void A_floor_cut_away_completely_gives_an_empty_mesh()
    {
        using var host = new HeadlessHost();
        var mesh = MakeFloor([Rect(-1, -1, 21, 21)]).CreateMesh(false, false);
        Assert.Empty(mesh.Triangles);
        Assert.Empty(mesh.Vertices);
    }

    /// <summary>
    /// With 0 the collider has no path at all; with 1 it has a path that was never given points.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_collider_without_an_outline_gives_an_empty_mesh(int emptyPaths)
    {
        using var host = new HeadlessHost();
        var c = new GameObject("plane").AddComponent<PolygonCollider2D>();
        c.PathCount = emptyPaths;
        Assert.Empty(c.CreateMesh(false, false).Triangles);
    }

    [Fact]
    public void The_mesh_includes_the_offset_and_only_on_request_the_objects_position_and_turn()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("plane");
        go.Transform.Position = new Vector3(3, 4, 7);
        go.Transform.Rotation = Quaternion.Euler(0, 0, 90);
        var c = go.AddComponent<PolygonCollider2D>();
        c.Points = Rect(0, 0, 2, 1);
        c.Offset = new Vector2(1, 0);

        var local = Bounds2D(c.CreateMesh(false, false));
        // The 2 × 1 rectangle is shifted by the offset alone. The object's position and turn must
        // not show, since both flags are false.
        Assert.Equal((new Vector2(1, 0), new Vector2(3, 1)), local, Vector2Pair(1e-4f));

        // A quarter turn maps (x, y) to (-y, x), so the box from (1, 0) to (3, 1) becomes (-1, 1)
        // to (0, 3), and moving by (3, 4) gives (2, 5) to (3, 7). The offset is therefore turned
        // with the shape. The object's z of 7 is not checked, as Bounds2D drops z.
        var placed = Bounds2D(c.CreateMesh(true, true));
        // Turned a quarter about z (x onto y), then moved to (3, 4).
        Assert.Equal((new Vector2(3 - 1, 4 + 1), new Vector2(3 - 0, 4 + 3)), placed, Vector2Pair(1e-4f));
    }

    [Fact]
    public void Each_call_gives_a_new_mesh_and_a_later_cut_changes_only_later_meshes()
    {
        using var host = new HeadlessHost();
        var floor = MakeFloor([]);
        var before = floor.CreateMesh(false, false);
        // The path count has to grow before path 1 can be set. The first mesh is measured only
        // after this cut, which shows that it does not follow the collider.
        floor.PathCount = 2;
        floor.SetPath(1, Rect(5, 5, 10, 10));
        var after = floor.CreateMesh(false, false);

        Assert.NotSame(before, after);
        Assert.Equal(400f, Area(before), 0.01f);
        Assert.Equal(375f, Area(after), 0.01f);
    }

    [Fact]
    public void Touching_and_overlapping_holes_match_a_cell_count_for_many_random_layouts()
    {
        // Holes on whole units, so the filled area is an exact count of unit cells and holes keep meeting
        // edge to edge and corner to corner, the layouts that trouble triangulators.
        var random = new Random(20240611);
        using var host = new HeadlessHost();
        for (int layout = 0; layout < 150; layout++)
        {
            // The upper bound of Next is exclusive, so a layout has 1 to 10 holes.
            var holes = new Vector2[random.Next(1, 11)][];
            var covered = new bool[20, 20];
            for (int h = 0; h < holes.Length; h++)
            {
                // Corners run from -2 to 19 and sizes from 1 to 5, so holes may hang over an edge
                // or miss the floor: x = -2 with width 1 ends at -1.
                int x = random.Next(-2, 20), y = random.Next(-2, 20), w = random.Next(1, 6), hgt = random.Next(1, 6);
                holes[h] = random.Next(2) == 0 ? Rect(x, y, x + w, y + hgt) : Clockwise(Rect(x, y, x + w, y + hgt));
                // Clamps the hole to the floor's cells: x = -2 with width 5 marks columns 0 to 2.
                // Setting a flag, rather than adding up areas, counts overlapping holes once.
                for (int cx = System.Math.Max(0, x); cx < System.Math.Min(20, x + w); cx++)
                    for (int cy = System.Math.Max(0, y); cy < System.Math.Min(20, y + hgt); cy++)
                        covered[cx, cy] = true;
            }
            int filled = 0;
            foreach (bool c in covered) if (!c) filled++;

            var mesh = MakeFloor(holes).CreateMesh(false, false);
            // The tolerance is far below one cell, so a single cell wrongly filled or lost fails
            // the layout.
            Assert.True(System.Math.Abs(Area(mesh) - filled) < 0.02f, $"layout {layout}: area {Area(mesh)}, cells {filled}");
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
                Assert.True(TriangleArea(mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]) > 0f);
        }
    }

    static PolygonCollider2D MakeFloor(Vector2[][] holes)
    {
        var c = new GameObject("floor plane").AddComponent<PolygonCollider2D>();
        // The count comes first so that the indices exist. Hole i goes to path i + 1 because path
        // 0 is the outline.
        c.PathCount = 1 + holes.Length;
        c.SetPath(0, _floor);
        for (int i = 0; i < holes.Length; i++) c.SetPath(i + 1, holes[i]);
        return c;
    }

    /// <summary>
    /// Adds signed areas, so triangles facing away from +z would reduce the total.
    /// </summary>
    static float Area(Mesh mesh)
    {
        float sum = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
            sum += TriangleArea(mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
        return sum;
    }

    /// <summary>Area of the union of the holes inside the floor, by sampling a fine grid (independent of the geometry code).</summary>
    static float UnionAreaBySampling(Vector2[][] holes)
    {
        const int N = 1000;
        int hits = 0;
        for (int i = 0; i < N; i++)
            for (int j = 0; j < N; j++)
            {
                // Samples sit at the centres of cells 0.02 wide, off the cell borders. Each hit
                // stands for 400 / 1,000,000 = 0.0004 of area, and Any counts a point once however
                // many holes contain it.
                var p = new Vector2((i + 0.5f) * 20f / N, (j + 0.5f) * 20f / N);
                if (holes.Any(h => Inside(h, p))) hits++;
            }
        return hits * 400f / (N * N);
    }

    static (Vector2 min, Vector2 max) Bounds2D(Mesh mesh)
    {
        // The extremes start reversed so that the first vertex replaces both. An empty mesh would
        // return them unchanged.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return (min, max);
    }

    static PairComparer Vector2Pair(float tolerance) => new(tolerance);

    /// <summary>
    /// Lets Assert.Equal accept small rounding errors in a pair of corners: each corner may be off
    /// by up to the tolerance, measured as a distance.
    /// </summary>
    sealed class PairComparer(float tolerance) : IEqualityComparer<(Vector2, Vector2)>
    {
        public bool Equals((Vector2, Vector2) x, (Vector2, Vector2) y) =>
            Vector2.Distance(x.Item1, y.Item1) <= tolerance && Vector2.Distance(x.Item2, y.Item2) <= tolerance;

        /// <summary>
        /// Pairs within the tolerance count as equal and must then share a hash code. A constant
        /// guarantees that, where hashing the coordinates would not.
        /// </summary>
        public int GetHashCode((Vector2, Vector2) obj) => 0;
    }
}
