using System.Numerics;
using System.Runtime.CompilerServices;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Paints a surface's flat mesh (in its plane's u, v coordinates): every triangle is cut along the pattern's
/// lines, so each piece lies in one cell and takes that cell's colour, darkened by the occlusion at each of its
/// corners. It works on whatever the hole cutting left, so a surface painted again after a cut keeps its
/// tiles, bands and shaded seams around the new hole. Runs when a surface is built or cut, never per frame.
/// </summary>
static class SurfacePainter
{
    /// <summary>Most vertices of a painted surface: a mesh is drawn with 16-bit indices.</summary>
    public const int MaxVertices = 60000;

    /// <summary>
    /// The painted copy of <paramref name="flat"/>: same plane, same triangles' area, with vertex colours. A surface
    /// whose cells would be too many for one mesh (holes upon holes in a huge room) is painted uncut instead:
    /// shaded, but in one colour per triangle.
    /// </summary>
    public static Mesh Paint(Mesh flat, SurfacePattern pattern)
    {
        var painted = Paint(flat, pattern, cut: true);
        return painted.VertexCount <= MaxVertices ? painted : Paint(flat, pattern, cut: false);
    }

    // A cut paints once: the painting's loops are compiled optimised at once (docs/engine.md, code that runs once per event).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Mesh Paint(Mesh flat, SurfacePattern pattern, bool cut)
    {
        var b = _buffers ??= new Buffers();
        b.Clear();
        var source = flat.Vertices;
        var triangles = flat.Triangles;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var rest = b.Rest;
            var scratch = b.Scratch;
            rest.Clear();
            rest.Add(Flat(source[triangles[t]]));
            rest.Add(Flat(source[triangles[t + 1]]));
            rest.Add(Flat(source[triangles[t + 2]]));
            if (cut)
            {
                var (from, to) = Span(rest, axis: 0);
                var uCuts = pattern.UCuts;
                for (int i = FirstAtOrAfter(uCuts, from); i < uCuts.Length && uCuts[i] <= to; i++)
                {
                    if (rest.Count < 3) break;
                    Split(rest, axis: 0, uCuts[i], b.Strip, scratch);
                    (rest, scratch) = (scratch, rest);
                    Rows(b.Strip, pattern.VCuts, pattern, b);
                }
            }
            Rows(rest, cut ? pattern.VCuts : [], pattern, b);
        }
        var normals = new Vector3[b.Vertices.Count];
        Array.Fill(normals, Vector3.UnitZ);
        var mesh = new Mesh(flat.Name + " painted")
        {
            Vertices = [.. b.Vertices],
            Normals = normals,
            Colors = [.. b.Colors],
            Triangles = [.. b.Indices],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    // The lists one painting fills, kept for the next: a cut paints without growing lists again, and only the
    // finished mesh's arrays are new.
    [ThreadStatic] static Buffers? _buffers;

    sealed class Buffers
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Indices = new();
        public readonly List<Vector2> Strip = new(8), Rest = new(8), Scratch = new(8), Cell = new(8), RowRest = new(8), RowNext = new(8);
        public readonly PaintedCorners Shared = new();
        public readonly List<int> Corners = new(8);

        public void Clear()
        {
            Vertices.Clear();
            Colors.Clear();
            Indices.Clear();
            Shared.Clear();
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Cuts one column piece along the v lines and emits each cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Rows(List<Vector2> column, float[] cuts, SurfacePattern pattern, Buffers b)
    {
        if (column.Count < 3) return;
        var rest = b.RowRest;
        var next = b.RowNext;
        rest.Clear();
        rest.AddRange(column);
        var (from, to) = Span(rest, axis: 1);
        for (int i = FirstAtOrAfter(cuts, from); i < cuts.Length && cuts[i] <= to; i++)
        {
            if (rest.Count < 3) break;
            Split(rest, axis: 1, cuts[i], b.Cell, next);
            (rest, next) = (next, rest);
            Emit(b.Cell, pattern, b);
        }
        Emit(rest, pattern, b);
    }

    // A line wholly before a piece leaves it as it is, and one wholly past it leaves it whole: only the lines
    // across a piece's span are cut along (the same pieces, without walking every line of the surface).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static (float from, float to) Span(List<Vector2> polygon, int axis)
    {
        float from = float.MaxValue, to = float.MinValue;
        foreach (var p in polygon)
        {
            float c = axis == 0 ? p.X : p.Y;
            from = MathF.Min(from, c);
            to = MathF.Max(to, c);
        }
        return (from, to);
    }

    /// <summary>The index of the first of the sorted <paramref name="cuts"/> at or after <paramref name="at"/>.</summary>
    static int FirstAtOrAfter(float[] cuts, float at)
    {
        int i = Array.BinarySearch(cuts, at);
        return i >= 0 ? i : ~i;
    }

    /// <summary>Splits a convex polygon at coordinate <paramref name="at"/> of one axis: the part below into <paramref name="below"/>, the rest into <paramref name="above"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Split(List<Vector2> polygon, int axis, float at, List<Vector2> below, List<Vector2> above)
    {
        below.Clear();
        above.Clear();
        int n = polygon.Count;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            float da = (axis == 0 ? a.X : a.Y) - at, db = (axis == 0 ? b.X : b.Y) - at;
            if (da <= 0f) below.Add(a);
            if (da >= 0f) above.Add(a);
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                var cross = Vector2.Lerp(a, b, da / (da - db));
                below.Add(cross);
                above.Add(cross);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Emit(List<Vector2> piece, SurfacePattern pattern, Buffers b)
    {
        var (vertices, colors, indices) = (b.Vertices, b.Colors, b.Indices);
        if (piece.Count < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in piece) centre += p;
        centre /= piece.Count;
        var tint = pattern.Tint(centre);
        var corners = b.Corners;
        corners.Clear();
        foreach (var p in piece)
        {
            // Pieces of one cell colour meet along the flat mesh's edges and the seam lines: they share corners.
            int index = b.Shared.GetOrAdd(p, tint, vertices.Count);
            if (index == vertices.Count)
            {
                vertices.Add(new Vector3(p.X, p.Y, 0f));
                float light = pattern.Light(p);
                colors.Add(new Color(tint.R * light, tint.G * light, tint.B * light, tint.A));
            }
            corners.Add(index);
        }
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            indices.Add(corners[0]);
            indices.Add(corners[i]);
            indices.Add(corners[i + 1]);
        }
    }
}
