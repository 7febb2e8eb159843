/*
 * Pins down how PolygonCollider2D stores, validates and copies its paths, and how those paths
 * become a mesh. Tests create a HeadlessHost first, then add a collider to a new object and read
 * it back through the path getters or by summing the area of its mesh. Path 0 is the outline that
 * Points reads and writes, and a path lying inside it cuts a hole.
 */
using System.Numerics;
using static TrapdoorLab.Platform.Tests.Outlines;

namespace TrapdoorLab.Platform.Tests;

public class PolygonPathTests
{
    [Fact]
    public void Paths_round_trip_as_copies_and_the_count_grows_with_empty_paths_and_shrinks_from_the_end()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("plane").AddComponent<PolygonCollider2D>();
        Assert.Equal(0, c.PathCount);
        Assert.Empty(c.Points);

        c.PathCount = 3;
        // Slots added by raising the count hold empty paths, so reading them before any SetPath
        // works.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Empty(c.GetPath(i)));

        var hole = Rect(1, 1, 2, 2);
        c.SetPath(2, hole);
        hole[0] = new Vector2(99, 99);              // the collider keeps its own copy
        Assert.Equal(Rect(1, 1, 2, 2), c.GetPath(2));
        c.GetPath(2)[1] = new Vector2(99, 99);      // and hands out copies
        Assert.Equal(Rect(1, 1, 2, 2), c.GetPath(2));
        // The stale point (7, 7) shows that GetPath replaces the list's contents instead of
        // appending to them.
        var list = new List<Vector2> { new(7, 7) };
        Assert.Equal(4, c.GetPath(2, list));
        Assert.Equal(Rect(1, 1, 2, 2), list);
        // Paths 0 and 1 are still empty, so the total comes from path 2 alone.
        Assert.Equal(4, c.GetTotalPointCount());

        c.Points = Rect(0, 0, 4, 4);
        Assert.Equal(Rect(0, 0, 4, 4), c.GetPath(0));

        c.PathCount = 2;
        Assert.Equal(2, c.PathCount);
        Assert.Equal(Rect(0, 0, 4, 4), c.Points);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.GetPath(2));
        c.PathCount = 3;
        Assert.Empty(c.GetPath(2)); // a dropped path does not come back
    }

    [Fact]
    public void Setting_the_outline_on_a_collider_without_paths_creates_path_0()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("plane").AddComponent<PolygonCollider2D>();
        c.Points = Rect(0, 0, 1, 1);
        Assert.Equal(1, c.PathCount);
        Assert.Equal(1f, Area(c.CreateMesh(false, false)), 1e-4f);
    }

    [Fact]
    public void Dropping_hole_paths_fills_the_holes_again()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("plane").AddComponent<PolygonCollider2D>();
        c.PathCount = 2;
        c.SetPath(0, Rect(0, 0, 10, 10));
        c.SetPath(1, Rect(2, 2, 4, 4));
        // 10 x 10 less 2 x 2 leaves 96. Both rectangles run counter-clockwise, so a hole needs no
        // reversed winding.
        Assert.Equal(96f, Area(c.CreateMesh(false, false)), 1e-3f);
        c.PathCount = 1;
        Assert.Equal(100f, Area(c.CreateMesh(false, false)), 1e-3f);
    }

    /// <summary>
    /// The last case is finite but too large, so a check for NaN and infinity alone would not pass.
    /// </summary>
    public static TheoryData<float, float> BadPoints => new()
    {
        { float.NaN, 0 },
        { 0, float.PositiveInfinity },
        { 2_000_000, 0 },
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void A_point_that_is_not_a_usable_number_is_refused_with_the_path_and_point_named(float x, float y)
    {
        using var host = new HeadlessHost();
        var c = new GameObject("floor plane").AddComponent<PolygonCollider2D>();
        c.PathCount = 2;
        var e = Assert.Throws<ArgumentException>(() => c.SetPath(1, [new(0, 0), new(1, 0), new(x, y)]));
        Assert.Contains("'floor plane'", e.Message);
        Assert.Contains("path 1 point 2", e.Message);
        // The two good points before the bad one are not stored either: a refused path leaves the
        // slot as it was.
        Assert.Empty(c.GetPath(1));
    }

    [Fact]
    public void A_path_that_does_not_exist_is_refused_with_the_count_named()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("floor plane").AddComponent<PolygonCollider2D>();
        c.PathCount = 1;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => c.SetPath(1, Rect(0, 0, 1, 1)));
        Assert.Contains("path 1 does not exist (pathCount is 1)", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.PathCount = -1);
    }

    [Fact]
    public void A_copied_collider_has_its_own_paths()
    {
        using var host = new HeadlessHost();
        var original = new GameObject("hole outline").AddComponent<PolygonCollider2D>();
        original.Points = Rect(0, 0, 1, 1);
        original.IsTrigger = true;
        original.Offset = new Vector2(2, 3);

        var copy = EngineObject.Instantiate(original);
        // Only the copy is changed, so a point array shared between the two would show up in the
        // original's points and area below.
        copy.SetPath(0, Rect(0, 0, 5, 5));

        Assert.Equal(Rect(0, 0, 1, 1), original.Points);
        Assert.True(copy.IsTrigger);
        Assert.Equal(new Vector2(2, 3), copy.Offset);
        Assert.Equal(25f, Area(copy.CreateMesh(false, false)), 1e-3f);
        Assert.Equal(1f, Area(original.CreateMesh(false, false)), 1e-3f);
    }

    /// <summary>
    /// Triangles holds three vertex indices per triangle. The areas are signed, so a flipped
    /// triangle lowers the sum and fails the area checks too.
    /// </summary>
    static float Area(Mesh mesh)
    {
        float sum = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
            sum += TriangleArea(mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
        return sum;
    }
}
