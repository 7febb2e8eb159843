/*
 * Builds triangles and quads on the CPU from a line, a particle system or a shadow's placement,
 * and hands them to Rlgl one vertex at a time. Line and Particles open and close their own batch,
 * while Shadow only emits triangles and relies on its caller having begun a triangle batch. All
 * three send their corners through Vertex, which also grows a shared static box. Particles and
 * Shadow reset that box first and pass it to Marks at the end; Line marks each of its quads
 * instead. The shared box and Marks mean only one shape can be built at a time.
 */
using System.Numerics;
using Raylib_cs;
using static TrapdoorLab.Platform.Render.Internal.RenderConversion;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// Draws the camera-facing things — line ribbons, particles, blob shadows — through Raylib's
/// vertex batch, in world coordinates (the view matrix already holds the frame conversion).
/// Back-face culling is off for them, so winding does not matter here.
/// </summary>
internal static class BatchPainter
{
    private const int ShadowSegments = 16;
    private const int PuffSegments = 8;
    private const float ShadowLift = 0.012f;

    /// <summary>Where the shapes drawn land on screen, while the frame wants to know (null otherwise).</summary>
    public static ScreenRects? Marks;

    // the world box of the vertices given since BeginBox
    private static Vector3 _boxMin, _boxMax;

    /// <summary>
    /// Starts the box inside out, so the first vertex sets both corners and an untouched box can be
    /// recognised.
    /// </summary>
    private static void BeginBox()
    {
        _boxMin = new Vector3(float.MaxValue);
        _boxMax = new Vector3(float.MinValue);
    }

    /// <summary>
    /// A minimum still above the maximum means no vertex was given, as when every particle had
    /// shrunk to nothing; such a box is not marked.
    /// </summary>
    private static void MarkBox()
    {
        if (Marks is { } marks && _boxMin.X <= _boxMax.X) marks.Add(_boxMin, _boxMax);
    }

    /// <summary>One ribbon; returns false when it draws nothing (fewer than two points, or no width).</summary>
    public static bool Line(LineRenderer line, Vector3 eye)
    {
        var points = line.Points;
        int n = points.Length;
        float w0 = line.StartWidth * line.WidthMultiplier, w1 = line.EndWidth * line.WidthMultiplier;
        if (n < 2 || (w0 <= 0f && w1 <= 0f)) return false;

        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        var tint = line.SharedMaterial?.Color ?? Color.White;
        // Four points give three segments, or four when looped, the last one joining point 3 back
        // to point 0.
        int segments = line.Loop ? n : n - 1;

        // Lengths here and in the drawing loop are taken between the untransformed points, because
        // only their ratio is used, to blend width and colour. A total near zero would make that
        // ratio meaningless, so such a line is dropped before the batch opens.
        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(points[i], points[(i + 1) % n]);
        if (total <= 1e-6f) return false;

        float along = 0f;
        // Position, half-width offset and colour at a segment's end are carried over as the next
        // one's start, so neighbouring quads share an edge and leave no gap at corners.
        var p0 = Vector3.Transform(points[0], toWorld);
        var side0 = Side(points, 0, n, line.Loop, toWorld, eye) * (w0 * 0.5f);
        var c0 = ToRaylib(line.StartColor * tint);
        bool fade = line.EdgeFade > 0f;
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            along += Vector3.Distance(points[i], points[j]);
            float t = along / total;
            var p1 = Vector3.Transform(points[j], toWorld);
            float w = w0 + (w1 - w0) * t;
            var side1 = Side(points, j, n, line.Loop, toWorld, eye) * (w * 0.5f);
            var c1 = ToRaylib(Color.Lerp(line.StartColor, line.EndColor, t) * tint);
            if (fade)
            {
                // two halves, each from the middle line out to an edge
                var e0 = Faded(c0, line.EdgeFade);
                var e1 = Faded(c1, line.EdgeFade);
                Vertex(p0 - side0, e0); Vertex(p0, c0); Vertex(p1, c1); Vertex(p1 - side1, e1);
                Vertex(p0, c0); Vertex(p0 + side0, e0); Vertex(p1 + side1, e1); Vertex(p1, c1);
            }
            else
            {
                Vertex(p0 - side0, c0);
                Vertex(p0 + side0, c0);
                Vertex(p1 + side1, c1);
                Vertex(p1 - side1, c1);
            }
            Marks?.AddQuad(p0 - side0, p0 + side0, p1 + side1, p1 - side1);
            p0 = p1;
            side0 = side1;
            c0 = c1;
        }
        Rlgl.End();
        return true;
    }

    private static Raylib_cs.Color Faded(Raylib_cs.Color c, float fade) =>
        c with { A = (byte)(c.A * (1f - Math.Clamp(fade, 0f, 1f))) };

    /// <summary>Unit vector across the line at point i, in the plane facing the eye.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int i, int n, bool loop, in Matrix4x4 toWorld, Vector3 eye)
    {
        // The direction at a point runs from its previous to its next neighbour, which evens out
        // corners. At an open end the point itself stands in for the missing neighbour; in a loop
        // of four, point 0 uses points 3 and 1.
        int prev = i > 0 ? i - 1 : (loop ? n - 1 : 0);
        int next = i < n - 1 ? i + 1 : (loop ? 0 : n - 1);
        var tangent = Vector3.TransformNormal(points[next] - points[prev], toWorld);
        var p = Vector3.Transform(points[i], toWorld);
        var side = Vector3.Cross(tangent, eye - p);
        float len = side.Length();
        // The cross product vanishes when the line points straight at the eye or both neighbours
        // coincide; a fixed axis then avoids dividing by zero.
        return len > 1e-6f ? side / len : Vector3.UnitY;
    }

    /// <summary>Every living particle of one effect.</summary>
    public static bool Particles(ParticleSystem system, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp)
    {
        var alive = system.Alive;
        if (alive.Length == 0) return false;
        bool stretched = system.RenderMode == ParticleRenderMode.Stretched;
        Rlgl.Begin(DrawMode.Triangles);
        BeginBox();
        foreach (ref readonly var p in alive)
        {
            float t = p.Age / p.Lifetime;
            float half = (system.StartSize + (system.EndSize - system.StartSize) * t) * 0.5f;
            if (half <= 0f) continue;
            var color = ToRaylib(Color.Lerp(system.StartColor, system.EndColor, t));
            if (stretched)
            {
                float speed = p.Velocity.Length();
                // A particle almost at rest has no usable direction, so it stretches along the
                // camera's up axis instead.
                var axis = speed > 1e-4f ? p.Velocity / speed : cameraUp;
                var side = Vector3.Cross(axis, eye - p.Position);
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * half : cameraRight * half;
                // Never shorter than it is wide: with half 0.1, speed 10 and Stretch 0.05 the
                // reach is 0.25 each way, while a slow particle keeps 0.1.
                var reach = axis * MathF.Max(half, speed * system.Stretch * 0.5f);
                var a = p.Position - reach; var b = p.Position + reach;
                var tail = color with { A = 0 };
                Vertex(a - side, tail); Vertex(b - side, color); Vertex(b + side, color);
                Vertex(a - side, tail); Vertex(b + side, color); Vertex(a + side, tail);
            }
            else
            {
                // a soft round puff: opaque middle fading to a clear rim
                var rim = color with { A = 0 };
                var prev = p.Position + cameraRight * half;
                for (int s = 1; s <= PuffSegments; s++)
                {
                    float angle = MathF.Tau * s / PuffSegments;
                    var next = p.Position + (cameraRight * MathF.Cos(angle) + cameraUp * MathF.Sin(angle)) * half;
                    Vertex(p.Position, color); Vertex(prev, rim); Vertex(next, rim);
                    prev = next;
                }
            }
        }
        Rlgl.End();
        MarkBox();
        return true;
    }

    /// <summary>One soft shadow ellipse, dark in the middle and clear at the rim (in the open batch of triangles).</summary>
    public static bool Shadow(BlobShadow shadow)
    {
        if (!shadow.TryPlace(out var place)) return false;
        BeginBox();
        // Normal and Forward are perpendicular, so u and v are the ellipse's two half-axes in the
        // ground plane, and cosine and sine of one angle trace its rim.
        var u = Vector3.Cross(place.Normal, place.Forward) * place.Across;
        var v = place.Forward * place.Along;
        // Raised slightly along the normal so the shadow does not flicker against the ground it
        // lies on.
        var centre = place.Centre + place.Normal * ShadowLift;
        // An Alpha of 0.45 becomes 114 here, and the inner ring below gets 96.
        var dark = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(place.Alpha * 255f), 0, 255));
        var rim = dark with { A = 0 };
        var inner = dark with { A = (byte)(dark.A * 0.85f) };
        var prevInner = centre + u * 0.45f;
        var prevOuter = centre + u;
        for (int s = 1; s <= ShadowSegments; s++)
        {
            float angle = MathF.Tau * s / ShadowSegments;
            var dir = u * MathF.Cos(angle) + v * MathF.Sin(angle);
            var nextInner = centre + dir * 0.45f;
            var nextOuter = centre + dir;
            // One triangle fills the slice out to the inner ring at 45% of the radius, and two
            // more carry it from there to the clear rim.
            Vertex(centre, dark); Vertex(prevInner, inner); Vertex(nextInner, inner);
            Vertex(prevInner, inner); Vertex(prevOuter, rim); Vertex(nextOuter, rim);
            Vertex(prevInner, inner); Vertex(nextOuter, rim); Vertex(nextInner, inner);
            prevInner = nextInner;
            prevOuter = nextOuter;
        }
        MarkBox();
        return true;
    }

    /// <summary>
    /// The colour has to be set first, since Rlgl gives each vertex the colour current when it is
    /// added.
    /// </summary>
    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        _boxMin = Vector3.Min(_boxMin, p);
        _boxMax = Vector3.Max(_boxMax, p);
    }
}
