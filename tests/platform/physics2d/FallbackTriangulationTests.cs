using Clipper2Lib;
using TrapdoorLab.Platform.Physics2D.Internal;

namespace TrapdoorLab.Platform.Tests;

/// <summary>The ear-clipping path that takes over when Clipper2's triangulation gets an area wrong.</summary>
public class FallbackTriangulationTests
{
    [Fact]
    public void Clipper2s_triangulation_still_gets_an_area_pinched_to_a_point_wrong()
    {
        // The reason the fallback exists: a hole touching the outline at one point. If a newer Clipper2 gets
        // this right, the fallback may become dead weight.
        var area = Clipper.Difference(
            [Clipper.MakePath([0, 0, 200, 0, 200, 200, 0, 200])],
            [Clipper.MakePath([0, 100, 30, 80, 30, 120])], FillRule.NonZero);
        Assert.Equal(TriangulateResult.success, Clipper.Triangulate(area, out var triangles));
        Assert.NotEqual(Clipper.Area(area), triangles.Sum(t => System.Math.Abs(Clipper.Area(t))));
    }

    /// <summary>
    /// Filled areas given as closed grid paths (outlines counter-clockwise, holes clockwise, non-zero rule).
    /// Names starting with "as given" skip Clipper's clean-up: path 0 is the outline, the rest its holes.
    /// </summary>
    static readonly Dictionary<string, long[][]> _areas = new()
    {
        ["square with a square hole"] = [[0, 0, 100, 0, 100, 100, 0, 100], [40, 40, 40, 60, 60, 60, 60, 40]],
        ["comb"] = [[0, 0, 100, 0, 100, 50, 90, 50, 90, 10, 80, 10, 80, 50, 70, 50, 70, 10, 60, 10, 60, 50, 0, 50]],
        ["holes with an island in one"] =
        [
            [0, 0, 300, 0, 300, 100, 0, 100],
            [10, 10, 10, 90, 90, 90, 90, 10], [40, 40, 60, 40, 60, 60, 40, 60],
            [110, 10, 110, 90, 190, 90, 190, 10],
            [210, 10, 210, 20, 220, 20, 220, 10],
        ],
        ["as given: outline passing one point twice, the loops crossing there"] =
        [[200000, 170000, 183372, 148837, 160000, 180000, 60000, 200000, 90000, 180000, 106000, 132000, 160000, 180000, 110000, 130000, 174950, 138118, 125106, 74680, 150000, 0]],
        ["as given: hole joined to the outline at a point"] = [[0, 0, 100, 0, 100, 100, 0, 100, 0, 50, 30, 60, 30, 40, 0, 50]],
        ["two holes meeting at a corner"] = [[0, 0, 100, 0, 100, 100, 0, 100], [20, 20, 20, 50, 50, 50, 50, 20], [50, 50, 50, 80, 80, 80, 80, 50]],
    };

    public static TheoryData<string> AreaNames => new(_areas.Keys);

    [Theory]
    [MemberData(nameof(AreaNames))]
    public void Cutting_into_hole_free_pieces_and_ear_clipping_covers_the_area_exactly(string name)
    {
        var paths = new Paths64(_areas[name].Select(Clipper.MakePath));
        var tree = new PolyTree64();
        if (name.StartsWith("as given"))
        {
            var outer = (PolyPath64)tree.AddChild(paths[0]);
            foreach (var hole in paths.Skip(1)) outer.AddChild(hole);
        }
        else
        {
            var clipper = new Clipper64();
            clipper.AddSubject(paths);
            clipper.Execute(ClipType.Union, FillRule.NonZero, tree);
        }
        Int128 expected = 0;
        foreach (var p in Clipper.PolyTreeToPaths64(tree)) expected += Geometry2D.DoubledArea(p);

        var pieces = new List<Path64>();
        HoleFreeSplitter.Split(tree, pieces);
        var corners = new List<Point64>();
        Int128 piecesArea = 0;
        foreach (var piece in pieces)
        {
            piecesArea += Geometry2D.DoubledArea(piece);
            EarClipper.Triangulate(piece, corners);
        }

        Int128 trianglesArea = 0;
        for (int i = 0; i < corners.Count; i += 3)
        {
            long cross = Geometry2D.Cross(corners[i], corners[i + 1], corners[i + 2]);
            Assert.True(cross > 0, $"triangle {i / 3} is flat or flipped");
            trianglesArea += cross;
            // Doubled area of the region around the triangle's centre must be filled (non-zero winding).
            var centre = new PointD((corners[i].X + corners[i + 1].X + corners[i + 2].X) / 3.0, (corners[i].Y + corners[i + 1].Y + corners[i + 2].Y) / 3.0);
            Assert.True(IsFilled(paths, centre), $"triangle {i / 3} lies outside the area");
        }
        Assert.Equal(piecesArea, trianglesArea);
        // Cuts put their crossing points on the grid: the pieces may differ from the area by a few grid cells.
        Assert.True(Int128.Abs(expected - piecesArea) <= 8 * pieces.Count, $"pieces {piecesArea}, area {expected}");
    }

    [Fact]
    public void An_outline_is_split_where_it_passes_a_point_twice()
    {
        var loops = new List<Path64>();
        HoleFreeSplitter.SplitAtRepeatedPoints(Clipper.MakePath([0, 0, 10, 0, 10, 10, 5, 10, 20, 20, 20, 30, 5, 10, 0, 10]), loops);
        Assert.Equal(2, loops.Count);
        Assert.Equal(Clipper.MakePath([5, 10, 20, 20, 20, 30]), loops[0]);
        Assert.Equal(Clipper.MakePath([0, 0, 10, 0, 10, 10, 5, 10, 0, 10]), loops[1]);
    }

    static bool IsFilled(Paths64 paths, PointD p)
    {
        int winding = 0;
        foreach (var path in paths)
        {
            for (int i = 0, j = path.Count - 1; i < path.Count; j = i++)
            {
                PointD a = new(path[j]), b = new(path[i]);
                double side = (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
                if (a.y <= p.y && b.y > p.y && side > 0) winding++;
                else if (a.y > p.y && b.y <= p.y && side < 0) winding--;
            }
        }
        return winding != 0;
    }
}
