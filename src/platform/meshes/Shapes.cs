/*
 * Generates basic solids and flat shapes by appending vertices and triangles to a MeshBuilder. A
 * generator adds its vertices first and then joins them by index, offset by the builder's count so
 * that earlier shapes stay intact. The curved surfaces lay out rows of vertices and leave the
 * joining to Grid, while flat faces use AddQuad or their own triangles. AddTriangle turns each
 * triangle towards its vertex normals, so the normals given here, not the index order, decide
 * which side is the front. ThinSurface instead starts from an existing mesh and gives it a back
 * and side walls.
 */
using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// The shape generators behind <see cref="ProceduralMesh"/>, writing into a <see cref="MeshBuilder"/>
/// so that models can merge several shapes (placed and tinted) into one mesh.
/// </summary>
public static class Shapes
{
    private const float Tau = MathF.PI * 2f;

    public static void Box(MeshBuilder b, Vector3 size)
    {
        // Half sizes, because the faces are placed by their distance from the centre. Each face
        // gets four vertices of its own, 24 in all, since shared corners could not hold three
        // different flat normals.
        var h = size * 0.5f;
        Face(b, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX);
        Face(b, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, -Vector3.UnitX);
        Face(b, Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY);
        Face(b, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, -Vector3.UnitY);
        Face(b, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ);
        Face(b, -Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, -Vector3.UnitZ);

        // Here c is the face centre and u and v are half edges. The corners must run around the
        // edge, as AddQuad splits the quad along its first and third corners.
        static void Face(MeshBuilder b, Vector3 c, Vector3 u, Vector3 v, Vector3 n) =>
            b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
    }

    /// <summary>A rectangle centred on <paramref name="centre"/> spanning the full vectors u and v.</summary>
    public static void Rectangle(MeshBuilder b, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
    {
        // Halved because the corners lie at plus and minus each vector from the centre, while
        // callers pass full edge lengths.
        u *= 0.5f;
        v *= 0.5f;
        b.AddQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, normal);
    }

    public static void Sphere(MeshBuilder b, float radius, int segments, int rings, Vector3 centre = default)
    {
        // Smaller counts are raised to the least that still encloses a volume, which also keeps
        // the divisions below away from zero.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            // Runs from 0 at the top pole to pi at the bottom. Each pole row collapses to
            // practically one point, so half of each quad there has no area and AddTriangle drops
            // it.
            float theta = MathF.PI * r / rings;
            // The last column repeats the first position with texture coordinate 1 instead of 0;
            // sharing it would squeeze the whole texture backwards into the last strip. The
            // defaults of 16 segments and 10 rings give 17 × 11 = 187 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float phi = Tau * s / segments;
                // Already unit length, so it serves both as the normal and as the offset once
                // scaled by the radius.
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(centre + dir * radius, dir, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        Grid(b, first, rings, segments);
    }

    /// <summary>The upper half of a sphere standing on a flat disc (helmets, hat crowns, lamp bulbs).</summary>
    public static void Dome(MeshBuilder b, float radius, int segments, int rings, Vector3 centre = default)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(1, rings);
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            // Stops at a quarter turn, so the last row is the equator, level with the centre,
            // where the disc closes it.
            float theta = MathF.PI * 0.5f * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = Tau * s / segments;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(centre + dir * radius, dir, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        Grid(b, first, rings, segments);
        // The disc brings its own rim vertices facing down, which keeps the edge sharp instead of
        // blending into the dome's shading.
        Disc(b, radius, segments, -Vector3.UnitY, centre);
    }

    public static void Capsule(MeshBuilder b, float radius, float height, int segments, int capRings)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        // Half the straight part: radius 0.5 and height 2 give 0.5. If height is less than twice
        // the radius this is 0, and the result is a sphere of full radius, taller than asked.
        float halfBody = MathF.Max(0f, height * 0.5f - radius);
        int first = b.VertexCount;
        // Counts the gaps between vertex rows, not the rows. With capRings 4 there are 10 vertex
        // rows and 9 gaps, the middle gap being the body.
        int rows = 2 * capRings + 1;
        for (int r = 0; r <= 2 * capRings + 1; r++)
        {
            // rows 0..capRings: upper half sphere; the rest: lower half, so the seam between them is the body
            bool upper = r <= capRings;
            // Both halves include the equator: with capRings 4, rows 4 and 5 both get a quarter
            // turn and differ only in lift. Their normals match, so the body shades smoothly into
            // the caps.
            float theta = upper ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + (float)(r - capRings - 1) / capRings);
            float lift = upper ? halfBody : -halfBody;
            for (int s = 0; s <= segments; s++)
            {
                float phi = Tau * s / segments;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(dir * radius + Vector3.UnitY * lift, dir, new Vector2((float)s / segments, (float)r / rows));
            }
        }
        Grid(b, first, rows, segments);
    }

    /// <summary>An upright frustum centred on its middle; either radius may be 0 for a cone.</summary>
    public static void Frustum(MeshBuilder b, float bottomRadius, float topRadius, float height, int segments, bool capped)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        int first = b.VertexCount;
        for (int row = 0; row < 2; row++)
        {
            for (int s = 0; s <= segments; s++)
            {
                // a cone's tip gets one vertex per side, turned to the middle of its side, so the tip shades smoothly
                bool tip = (row == 0 ? bottomRadius : topRadius) <= 0f;
                // The half step depends on how Grid cuts its quads. At a bottom tip the surviving
                // triangle of side s uses tip vertex s, so it turns forward by half; at a top tip
                // it uses vertex s + 1, so it turns back by half. Both end up at the middle of
                // side s, and changing Grid's diagonal would break this.
                float phi = Tau * (s + (tip ? (row == 0 ? 0.5f : -0.5f) : 0f)) / segments;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                // Perpendicular to the slanting side, whose direction is dir * (topRadius -
                // bottomRadius) plus height upward. A cone of bottom radius 1 and height 1 gets
                // normals tilted up by 45 degrees; equal radii give level ones.
                var normal = Vector3.Normalize(dir * height + Vector3.UnitY * (bottomRadius - topRadius));
                var p = row == 0 ? dir * bottomRadius - Vector3.UnitY * h : dir * topRadius + Vector3.UnitY * h;
                b.AddVertex(p, normal, new Vector2((float)s / segments, row));
            }
        }
        Grid(b, first, 1, segments);
        if (!capped) return;
        // A zero radius has no opening to close, so its cap is left out.
        if (bottomRadius > 0f) Disc(b, bottomRadius, segments, -Vector3.UnitY, -Vector3.UnitY * h);
        if (topRadius > 0f) Disc(b, topRadius, segments, Vector3.UnitY, Vector3.UnitY * h);
    }

    /// <summary>A flat disc facing <paramref name="normal"/>, centred on <paramref name="centre"/>.</summary>
    public static void Disc(MeshBuilder b, float radius, int segments, Vector3 normal, Vector3 centre = default)
    {
        segments = Math.Max(3, segments);
        // The two axes span the disc's plane. The normal should be unit length, since Basis only
        // normalises the first axis.
        Basis(normal, out var u, out var v);
        int middle = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        int ring = b.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float phi = Tau * s / segments;
            var d = u * MathF.Cos(phi) + v * MathF.Sin(phi);
            b.AddVertex(centre + d * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        // The remainder joins the last rim vertex back to the first. No repeated seam vertex is
        // needed, because the texture coordinates map the disc as a flat picture and meet there.
        for (int s = 0; s < segments; s++)
            b.AddTriangle(middle, ring + s, ring + (s + 1) % segments);
    }

    /// <summary>A ring doughnut around the z axis.</summary>
    public static void Torus(MeshBuilder b, float ringRadius, float tubeRadius, int segments, int sides)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        int first = b.VertexCount;
        // Rows follow the ring and columns go round the tube. Both directions repeat their first
        // position at the end so that the texture coordinates can reach 1.
        for (int s = 0; s <= segments; s++)
        {
            float phi = Tau * s / segments;
            var radial = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
            for (int t = 0; t <= sides; t++)
            {
                float psi = Tau * t / sides;
                // Radial and z are perpendicular unit vectors, so this mix has unit length. It
                // points from the tube's centre line to its surface and doubles as the offset.
                var n = radial * MathF.Cos(psi) + Vector3.UnitZ * MathF.Sin(psi);
                b.AddVertex(radial * ringRadius + n * tubeRadius, n, new Vector2((float)s / segments, (float)t / sides));
            }
        }
        Grid(b, first, segments, sides);
    }

    /// <summary>A flat ring in the xy plane facing +z (and -z too when two-sided).</summary>
    public static void Annulus(MeshBuilder b, float innerRadius, float outerRadius, int segments, bool twoSided)
    {
        segments = Math.Max(3, segments);
        // The back repeats the same positions with its own vertices, because the opposite normal
        // is what makes AddTriangle turn those triangles round.
        for (int side = 0; side < (twoSided ? 2 : 1); side++)
        {
            var n = side == 0 ? Vector3.UnitZ : -Vector3.UnitZ;
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float phi = Tau * s / segments;
                var d = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                b.AddVertex(d * innerRadius, n, new Vector2((float)s / segments, 0));
                b.AddVertex(d * outerRadius, n, new Vector2((float)s / segments, 1));
            }
            for (int s = 0; s < segments; s++)
            {
                // Inner and outer vertices alternate, so i is inner, i + 1 outer, and i + 2 and i
                // + 3 are the same pair one step further on.
                int i = first + s * 2;
                b.AddTriangle(i, i + 1, i + 3);
                b.AddTriangle(i, i + 3, i + 2);
            }
        }
    }

    /// <summary>See <see cref="ProceduralMesh.ThinSurface"/>.</summary>
    public static void ThinSurface(MeshBuilder b, Mesh flat, float thickness)
    {
        var positions = flat.Vertices;
        var triangles = flat.Triangles;
        // Must hold one normal per position, as these set the direction of the back copy and the
        // walls as well as the shading.
        var normals = VertexNormals(positions, triangles, flat.Normals);

        int top = b.VertexCount;
        for (int i = 0; i < positions.Length; i++) b.AddVertex(positions[i], normals[i], new Vector2(positions[i].X, positions[i].Z));
        // Start of the second vertex block, which has the same order as the first, so a source
        // index works in either block once its base is added.
        int back = b.VertexCount;
        for (int i = 0; i < positions.Length; i++) b.AddVertex(positions[i] - normals[i] * thickness, -normals[i], new Vector2(positions[i].X, positions[i].Z));
        // the original faces first, in their order and winding, then their back copies
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            b.AddTriangle(top + triangles[t], top + triangles[t + 1], top + triangles[t + 2]);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            b.AddTriangle(back + triangles[t], back + triangles[t + 2], back + triangles[t + 1]);
        // Without depth the walls would have no area, so only the faces and their back copies
        // remain.
        if (thickness <= 0f) return;

        // Open edges are used by one triangle only; count edges by welded position, since a cut
        // outline may repeat vertices along its seams.
        var uses = new Dictionary<(long, long), int>();
        // This count has to finish over the whole mesh before any wall is built, since an edge
        // seen once so far may still turn up in a later triangle.
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                var key = EdgeKey(positions[triangles[t + e]], positions[triangles[t + (e + 1) % 3]]);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            // A point inside the triangle, used below to tell which side of an edge is outside.
            var centroid = (positions[triangles[t]] + positions[triangles[t + 1]] + positions[triangles[t + 2]]) / 3f;
            for (int e = 0; e < 3; e++)
            {
                int ia = triangles[t + e], ib = triangles[t + (e + 1) % 3];
                var a = positions[ia];
                var c = positions[ib];
                if (uses[EdgeKey(a, c)] != 1) continue;
                var n = Vector3.Normalize(normals[ia] + normals[ib]);
                // Lies in the surface, at right angles to the edge, but its sign depends on the
                // edge's direction. For a = (0, 0, 0), c = (1, 0, 0), an upward normal and a third
                // corner at (0, 0, 1), it is +z, into the triangle; the centroid test below flips
                // it to -z.
                var outward = Vector3.Cross(c - a, n);
                // An edge with no length has no direction to build a wall along, and normalising
                // would give NaN.
                if (outward.LengthSquared() < 1e-14f) continue;
                outward = Vector3.Normalize(outward);
                if (Vector3.Dot(outward, (a + c) * 0.5f - centroid) < 0f) outward = -outward;
                // The far corners use the same offset as the back vertices, so the wall meets the
                // back copy without a gap.
                b.AddQuad(a, c, c - normals[ib] * thickness, a - normals[ia] * thickness, outward);
            }
        }
    }

    /// <summary>Vertex normals as given, or (when missing) the average of the faces around each vertex.</summary>
    private static Vector3[] VertexNormals(Vector3[] positions, int[] triangles, Vector3[]? given)
    {
        // Returns the given array itself, not a copy, so callers should only read it. An array of
        // the wrong length is ignored and the normals are worked out instead.
        if (given is { Length: > 0 } && given.Length == positions.Length) return given;
        var sum = new Vector3[positions.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            // Left unnormalised on purpose of weighting: its length is twice the triangle's area,
            // so large faces count for more. Its direction follows the winding of the source
            // triangles.
            var face = Vector3.Cross(positions[triangles[t + 1]] - positions[triangles[t]], positions[triangles[t + 2]] - positions[triangles[t]]);
            sum[triangles[t]] += face;
            sum[triangles[t + 1]] += face;
            sum[triangles[t + 2]] += face;
        }
        // Vertices that no triangle uses, or whose faces cancel out, get straight up, since a zero
        // vector can't be normalised.
        for (int i = 0; i < sum.Length; i++)
            sum[i] = sum[i].LengthSquared() > 0f ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        return sum;
    }

    /// <summary>
    /// Puts the smaller point key first, so that two neighbouring triangles running along an edge
    /// in opposite directions count the same edge.
    /// </summary>
    private static (long, long) EdgeKey(Vector3 a, Vector3 b)
    {
        long ka = PointKey(a), kb = PointKey(b);
        return ka < kb ? (ka, kb) : (kb, ka);
    }

    private static long PointKey(Vector3 p)
    {
        // millimetre grid, 21 bits per axis: plenty for a room a few tens of metres wide
        const float Grid = 1000f;
        // Rounds to whole millimetres, so 1.2344 becomes 1234. The mask wraps negatives to the top
        // of the range, -1 becoming 0x1FFFFF, and positions about 2097 metres apart on an axis
        // share a value.
        long x = (long)MathF.Round(p.X * Grid) & 0x1FFFFF;
        long y = (long)MathF.Round(p.Y * Grid) & 0x1FFFFF;
        long z = (long)MathF.Round(p.Z * Grid) & 0x1FFFFF;
        // The three 21-bit fields don't overlap and fill 63 bits, so the key is never negative.
        return (x << 42) | (y << 21) | z;
    }

    /// <summary>Joins a (rows + 1) × (columns + 1) vertex grid into quads.</summary>
    private static void Grid(MeshBuilder b, int first, int rows, int columns)
    {
        // Vertices per row, one more than the quads per row. With 16 columns, the quad at row 2,
        // column 3 starts at first + 2 * 17 + 3 = first + 37.
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int i = first + r * stride + c;
                // Both triangles share the diagonal from i to i + stride + 1.
                b.AddTriangle(i, i + 1, i + stride + 1);
                b.AddTriangle(i, i + stride + 1, i + stride);
            }
    }

    /// <summary>Two unit vectors perpendicular to <paramref name="n"/> and to each other.</summary>
    public static void Basis(Vector3 n, out Vector3 u, out Vector3 v)
    {
        // The helper must not be nearly parallel to n, or the cross product would shrink towards
        // zero and could not be normalised reliably.
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(Vector3.Cross(helper, n));
        // Unit length only when n is. For n = +z, u is +x and v is +y.
        v = Vector3.Cross(n, u);
    }
}
