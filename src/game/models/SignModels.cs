using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Signs drawn in the room: the warning triangle over an innocent in the line of fire, and hazard stripes.</summary>
public static class SignModels
{
    /// <summary>The warning sign's blue, the colour aimed-at innocents flash in.</summary>
    public static readonly Color WarningBlue = new(0.25f, 0.72f, 1f);
    static readonly Color _stripeDark = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// A flat warning sign about 0.7 m high, facing −z (towards a camera looking along +z): a white triangle, a
    /// blue one inside it and a white exclamation mark, one unlit double-sided draw.
    /// </summary>
    public static GameObject WarningMark(bool asTemplate = false) =>
        ModelAssembly.Build("Warning Mark", asTemplate, root =>
        {
            var mesh = ModelMeshes.Shared("Warning sign", () => ModelAssembly.Merge("Warning sign", b =>
            {
                Triangle(b, 0.42f, 0f, Color.White);
                Triangle(b, 0.32f, -0.01f, WarningBlue);
                var front = -Vector3.UnitZ;
                b.Tint = Color.White;
                b.AddQuad(new Vector3(-0.035f, -0.02f, -0.02f), new Vector3(0.035f, -0.02f, -0.02f), new Vector3(0.045f, 0.17f, -0.02f), new Vector3(-0.045f, 0.17f, -0.02f), front);
                b.AddQuad(new Vector3(-0.035f, -0.12f, -0.02f), new Vector3(0.035f, -0.12f, -0.02f), new Vector3(0.035f, -0.05f, -0.02f), new Vector3(-0.035f, -0.05f, -0.02f), front);
            }));
            var material = Materials.Unlit(Color.White, "Warning sign");
            material.DoubleSided = true;
            ModelAssembly.Draw(root, mesh, material);
        });

    /// <summary>An upright equilateral triangle with its centre at the origin, <paramref name="radius"/> to each corner.</summary>
    static void Triangle(MeshBuilder b, float radius, float z, Color tint)
    {
        b.Tint = tint;
        var top = new Vector3(0f, radius, z);
        var left = new Vector3(-radius * 0.8660254f, -radius * 0.5f, z);
        var right = new Vector3(radius * 0.8660254f, -radius * 0.5f, z);
        b.AddFlatTriangle(top, right, left, -Vector3.UnitZ);
    }

    /// <summary>
    /// Dark diagonal stripes over every face of a box of <paramref name="size"/> centred on the origin, lying a
    /// hair outside it: the mark of a deadly block that reads without its colour.
    /// </summary>
    public static Mesh HazardStripes(Vector3 size, float width = 0.16f, float period = 0.42f) =>
        ModelMeshes.Shared(FormattableString.Invariant($"Hazard stripes {size.X} {size.Y} {size.Z} {width} {period}"), () => MakeHazardStripes(size, width, period));

    static Mesh MakeHazardStripes(Vector3 size, float width, float period) => ModelAssembly.Merge("Hazard stripes", b =>
    {
        b.Tint = _stripeDark;
        var h = size * 0.5f;
        const float Lift = 0.004f;
        // each face: its outward normal, its two in-face axes and their half lengths
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X + Lift, h.Z, h.Y, width, period);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X + Lift, h.Z, h.Y, width, period);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z + Lift, h.X, h.Y, width, period);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z + Lift, h.X, h.Y, width, period);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y + Lift, h.X, h.Z, width, period);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y + Lift, h.X, h.Z, width, period);
    });

    static void Face(MeshBuilder b, Vector3 normal, Vector3 u, Vector3 v, float distance, float halfU, float halfV, float width, float period)
    {
        Span<Vector2> polygon = stackalloc Vector2[8];
        Span<Vector2> scratch = stackalloc Vector2[8];
        float reach = halfU + halfV;
        for (float c = -reach - period; c < reach; c += period)
        {
            // the band c ≤ x + y ≤ c + width, cut to the face's rectangle
            polygon[0] = new Vector2(-halfU, -halfV);
            polygon[1] = new Vector2(halfU, -halfV);
            polygon[2] = new Vector2(halfU, halfV);
            polygon[3] = new Vector2(-halfU, halfV);
            int n = ClipAbove(polygon, 4, scratch, c);
            n = ClipBelow(scratch, n, polygon, c + width);
            if (n < 3) continue;
            var centre = normal * distance;
            int first = b.VertexCount;
            for (int i = 0; i < n; i++)
                b.AddVertex(centre + u * polygon[i].X + v * polygon[i].Y, normal, polygon[i]);
            for (int i = 1; i + 1 < n; i++)
            {
                // wind the fan so its front faces along the normal
                var a = centre + u * polygon[0].X + v * polygon[0].Y;
                var p = centre + u * polygon[i].X + v * polygon[i].Y;
                var q = centre + u * polygon[i + 1].X + v * polygon[i + 1].Y;
                if (Vector3.Dot(Vector3.Cross(p - a, q - a), normal) >= 0f) b.AddTriangle(first, first + i, first + i + 1);
                else b.AddTriangle(first, first + i + 1, first + i);
            }
        }
    }

    /// <summary>Keeps the part of a convex polygon where x + y ≥ <paramref name="limit"/>.</summary>
    static int ClipAbove(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, float limit) => Clip(input, count, output, limit, 1f);

    /// <summary>Keeps the part of a convex polygon where x + y ≤ <paramref name="limit"/>.</summary>
    static int ClipBelow(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, float limit) => Clip(input, count, output, -limit, -1f);

    static int Clip(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, float limit, float sign)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            float da = sign * (a.X + a.Y) - limit, db = sign * (b.X + b.Y) - limit;
            if (da >= 0f) output[n++] = a;
            if ((da >= 0f) != (db >= 0f)) output[n++] = Vector2.Lerp(a, b, da / (da - db));
        }
        return n;
    }
}
