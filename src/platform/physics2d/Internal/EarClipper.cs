using Clipper2Lib;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// Ear clipping of one polygon without holes, on grid points with exact orientation tests. The slow but
/// dependable second choice behind Clipper2's triangulation (see <see cref="FilledAreaBuilder"/>).
/// Polygons that touch themselves at a vertex are fine; straight and repeated vertices are dropped.
/// </summary>
internal static class EarClipper
{
    /// <summary>Appends the triangles of <paramref name="ring"/> to <paramref name="output"/>, three counter-clockwise points each.</summary>
    public static void Triangulate(Path64 ring, List<Point64> output)
    {
        int n = ring.Count;
        if (n < 3) return;
        var prev = new int[n];
        var next = new int[n];
        bool forward = Geometry2D.DoubledArea(ring) > 0;
        for (int i = 0; i < n; i++)
        {
            int after = (i + 1) % n, before = (i + n - 1) % n;
            next[i] = forward ? after : before;
            prev[i] = forward ? before : after;
        }

        int remaining = n, ear = 0, sinceLastClip = 0;
        while (remaining > 3)
        {
            int a = prev[ear], c = next[ear];
            long turn = Geometry2D.Cross(ring[a], ring[ear], ring[c]);
            if (turn == 0)
            {
                // A straight or doubled-back vertex adds no area: drop it.
                Unlink(ear, prev, next);
                remaining--;
                ear = a;
                sinceLastClip = 0;
                continue;
            }
            if (turn > 0 && IsEar(ring, a, ear, c, next))
            {
                Emit(ring, a, ear, c, output);
                Unlink(ear, prev, next);
                remaining--;
                ear = c;
                sinceLastClip = 0;
                continue;
            }
            ear = c;
            if (++sinceLastClip <= remaining) continue;

            // A whole turn without an ear only happens on input that crosses itself: clip any convex corner
            // so the loop always ends; the caller's area check reports the result as inexact.
            int convex = FindConvex(ring, ear, remaining, prev, next);
            if (convex < 0) return;
            Emit(ring, prev[convex], convex, next[convex], output);
            ear = next[convex];
            Unlink(convex, prev, next);
            remaining--;
            sinceLastClip = 0;
        }
        if (remaining == 3 && Geometry2D.Cross(ring[prev[ear]], ring[ear], ring[next[ear]]) > 0)
            Emit(ring, prev[ear], ear, next[ear], output);
    }

    static bool IsEar(Path64 ring, int a, int b, int c, int[] next)
    {
        Point64 pa = ring[a], pb = ring[b], pc = ring[c];
        for (int p = next[c]; p != a; p = next[p])
        {
            var q = ring[p];
            if (q == pa || q == pb || q == pc) continue;
            if (Geometry2D.InTriangleOrOnBorder(q, pa, pb, pc)) return false;
        }
        return true;
    }

    static int FindConvex(Path64 ring, int start, int remaining, int[] prev, int[] next)
    {
        int v = start;
        for (int k = 0; k < remaining; k++, v = next[v])
            if (Geometry2D.Cross(ring[prev[v]], ring[v], ring[next[v]]) > 0) return v;
        return -1;
    }

    static void Emit(Path64 ring, int a, int b, int c, List<Point64> output)
    {
        output.Add(ring[a]);
        output.Add(ring[b]);
        output.Add(ring[c]);
    }

    static void Unlink(int v, int[] prev, int[] next)
    {
        next[prev[v]] = next[v];
        prev[next[v]] = prev[v];
    }
}
