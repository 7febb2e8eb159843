using Clipper2Lib;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// Cuts a filled area with holes into pieces without holes, so that a plain ear clipper can triangulate it:
/// a straight cut through the middle of a hole opens that hole to the cut on both sides.
/// </summary>
internal static class HoleFreeSplitter
{
    // Every cut halves a hole's extent on the grid, so even a hole a kilometre wide is gone long before this.
    const int MaxCuts = 64;

    /// <summary>Appends the hole-free outlines of everything <paramref name="tree"/> fills to <paramref name="output"/>.</summary>
    public static void Split(PolyPath64 tree, List<Path64> output)
    {
        for (int i = 0; i < tree.Count; i++) AddOuter(tree.Child(i), output, 0);
    }

    static void AddOuter(PolyPath64 outer, List<Path64> output, int cuts)
    {
        if (outer.Polygon is not { } outline) return;
        var holes = new List<Path64>();
        for (int i = 0; i < outer.Count; i++)
        {
            var hole = outer.Child(i);
            if (hole.Polygon is { } h) holes.Add(h);
            // Islands inside a hole are areas of their own.
            for (int j = 0; j < hole.Count; j++) AddOuter(hole.Child(j), output, cuts);
        }
        AddPiece(outline, holes, output, cuts);
    }

    static void AddPiece(Path64 outline, List<Path64> holes, List<Path64> output, int cuts)
    {
        // Clipper may return an outline that passes the same point twice: split it there. Loops that turn
        // the other way are holes joined to the outline at that point.
        var loops = new List<Path64>();
        SplitAtRepeatedPoints(outline, loops);
        Rect64 cutThrough = default;
        bool found = false;
        foreach (var hole in holes)
            if (TryCuttable(hole, ref cutThrough)) { found = true; break; }
        if (!found)
            foreach (var loop in loops)
                if (Geometry2D.DoubledArea(loop) < 0 && TryCuttable(loop, ref cutThrough)) { found = true; break; }

        if (!found || cuts >= MaxCuts)
        {
            foreach (var loop in loops)
                if (Geometry2D.DoubledArea(loop) > 0) output.Add(loop);
            return;
        }

        var subject = new Paths64(holes.Count + 1) { outline };
        subject.AddRange(holes);
        var all = Clipper.GetBounds(outline);
        all = new Rect64(all.left - 1, all.top - 1, all.right + 1, all.bottom + 1);
        Rect64 first, second;
        if (cutThrough.Width >= cutThrough.Height)
        {
            long x = cutThrough.left + cutThrough.Width / 2;
            first = new Rect64(all.left, all.top, x, all.bottom);
            second = new Rect64(x, all.top, all.right, all.bottom);
        }
        else
        {
            long y = cutThrough.top + cutThrough.Height / 2;
            first = new Rect64(all.left, all.top, all.right, y);
            second = new Rect64(all.left, y, all.right, all.bottom);
        }
        CutAndRecurse(subject, first, output, cuts + 1);
        CutAndRecurse(subject, second, output, cuts + 1);
    }

    /// <summary>
    /// Holes less than two grid cells across cannot be cut through their middle; they are below the grid's
    /// precision and stay filled.
    /// </summary>
    static bool TryCuttable(Path64 hole, ref Rect64 bounds)
    {
        var b = Clipper.GetBounds(hole);
        if (b.Width < 2 && b.Height < 2) return false;
        bounds = b;
        return true;
    }

    /// <summary>Splits a closed path into loops that each visit every point once.</summary>
    internal static void SplitAtRepeatedPoints(Path64 ring, List<Path64> loops)
    {
        var stack = new Path64(ring.Count);
        var indexInStack = new Dictionary<Point64, int>(GridPointComparer.Instance);
        foreach (var p in ring)
        {
            if (indexInStack.TryGetValue(p, out int k))
            {
                var loop = new Path64(stack.Count - k);
                for (int i = k; i < stack.Count; i++) loop.Add(stack[i]);
                for (int i = k + 1; i < stack.Count; i++) indexInStack.Remove(stack[i]);
                stack.RemoveRange(k + 1, stack.Count - k - 1);
                if (loop.Count >= 3) loops.Add(loop);
                continue;
            }
            indexInStack[p] = stack.Count;
            stack.Add(p);
        }
        if (stack.Count >= 3) loops.Add(stack);
    }

    static void CutAndRecurse(Paths64 subject, Rect64 half, List<Path64> output, int cuts)
    {
        var clipper = new Clipper64();
        clipper.AddSubject(subject);
        clipper.AddClip(half.AsPath());
        var tree = new PolyTree64();
        clipper.Execute(ClipType.Intersection, FillRule.NonZero, tree);
        for (int i = 0; i < tree.Count; i++) AddOuter(tree.Child(i), output, cuts);
    }
}
