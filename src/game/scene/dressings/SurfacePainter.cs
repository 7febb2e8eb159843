using System.Numerics;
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

    static Mesh Paint(Mesh flat, SurfacePattern pattern, bool cut)
    {
        var source = flat.Vertices;
        var triangles = flat.Triangles;
        var vertices = new List<Vector3>(source.Length * 4);
        var colors = new List<Color>(source.Length * 4);
        var indices = new List<int>(triangles.Length * 4);
        var strip = new List<Vector2>(8);
        var rest = new List<Vector2>(8);
        var cell = new List<Vector2>(8);
        var rowRest = new List<Vector2>(8);
        var scratch = new List<Vector2>(8);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            rest.Clear();
            rest.Add(Flat(source[triangles[t]]));
            rest.Add(Flat(source[triangles[t + 1]]));
            rest.Add(Flat(source[triangles[t + 2]]));
            foreach (float u in cut ? pattern.UCuts : [])
            {
                if (rest.Count < 3) break;
                Split(rest, axis: 0, u, strip, scratch);
                (rest, scratch) = (scratch, rest);
                Rows(strip, pattern.VCuts, pattern, cell, rowRest, vertices, colors, indices);
            }
            Rows(rest, cut ? pattern.VCuts : [], pattern, cell, rowRest, vertices, colors, indices);
        }
        var mesh = new Mesh(flat.Name + " painted")
        {
            Vertices = vertices.ToArray(),
            Normals = Enumerable.Repeat(Vector3.UnitZ, vertices.Count).ToArray(),
            Colors = colors.ToArray(),
            Triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Cuts one column piece along the v lines and emits each cell.</summary>
    static void Rows(List<Vector2> column, float[] cuts, SurfacePattern pattern, List<Vector2> cell, List<Vector2> rest, List<Vector3> vertices, List<Color> colors, List<int> indices)
    {
        if (column.Count < 3) return;
        rest.Clear();
        rest.AddRange(column);
        var next = new List<Vector2>(8);
        foreach (float v in cuts)
        {
            if (rest.Count < 3) break;
            Split(rest, axis: 1, v, cell, next);
            (rest, next) = (next, rest);
            Emit(cell, pattern, vertices, colors, indices);
        }
        Emit(rest, pattern, vertices, colors, indices);
    }

    /// <summary>Splits a convex polygon at coordinate <paramref name="at"/> of one axis: the part below into <paramref name="below"/>, the rest into <paramref name="above"/>.</summary>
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

    static void Emit(List<Vector2> piece, SurfacePattern pattern, List<Vector3> vertices, List<Color> colors, List<int> indices)
    {
        if (piece.Count < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in piece) centre += p;
        centre /= piece.Count;
        var tint = pattern.Tint(centre);
        int first = vertices.Count;
        foreach (var p in piece)
        {
            vertices.Add(new Vector3(p.X, p.Y, 0f));
            float light = pattern.Light(p);
            colors.Add(new Color(tint.R * light, tint.G * light, tint.B * light, tint.A));
        }
        for (int i = 1; i + 1 < piece.Count; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
    }
}
