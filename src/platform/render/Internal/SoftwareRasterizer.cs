/*
 * Turns queued meshes into an RGBA picture on the CPU. The constructor fixes the view axes and the
 * light from the snapshot angles, Add queues meshes with their matrices, Finish projects and fills
 * them, and Resolve averages the samples into bytes. They must be called in that order: Finish
 * sets the centre and scale that ToPixel reads, and allocates the depth and colour buffers that
 * Fill writes and Resolve reads. Each triangle gets one flat colour from Shade before Fill tests
 * its samples against the depth buffer.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// A small depth-buffered triangle rasterizer for model pictures: orthographic, framed to the
/// model, lit by a fixed key light, drawn at twice the size and averaged down for smooth edges.
/// Shading follows the scene shader's rules (material colour × vertex colour × light + emission).
/// </summary>
internal sealed class SoftwareRasterizer
{
    private const int Supersample = 2;
    /// <summary>
    /// Share of the picture left free on each side, so the model's longer extent fills 84% of it.
    /// </summary>
    private const float Margin = 0.08f;

    private readonly record struct Piece(Mesh Mesh, Matrix4x4 ToModel, Material?[] Slots);

    private readonly int _size;
    /// <summary>
    /// Width and height of the sample grid; a picture of 256 pixels is drawn on 512 × 512 samples.
    /// </summary>
    private readonly int _full;
    private readonly Vector3 _right, _up, _forward, _toLight;
    private readonly List<Piece> _pieces = new();
    /// <summary>
    /// Nearest solid depth per sample, row by row from the top; infinity where no solid face has
    /// been drawn.
    /// </summary>
    private float[] _depth = [];
    /// <summary>
    /// Colour per sample with alpha in W. The colour is not multiplied by alpha, so whatever mixes
    /// samples has to weight them itself.
    /// </summary>
    private Vector4[] _color = [];
    private Vector2 _centre;
    private float _scale;

    public SoftwareRasterizer(int size, SnapshotView view)
    {
        _size = size;
        _full = size * Supersample;
        // Pitch stops short of ±90° because there the view would run parallel to the Y axis, and
        // the cross product that gives _right would be zero and could not be normalized.
        float yaw = view.Yaw * (MathF.PI / 180f), pitch = Math.Clamp(view.Pitch, -89f, 89f) * (MathF.PI / 180f);
        // Yaw 0 and pitch 0 give (0, 0, 1): the viewer stands on the model's +z side and looks
        // along -z, with -x to the right of the picture.
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        _forward = -toCamera;
        _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _forward));
        _up = Vector3.Cross(_forward, _right);
        // The light comes from the viewer's upper left and, as -_forward points to the viewer,
        // from the near side of the model.
        _toLight = Vector3.Normalize(-_right * 0.45f + _up * 0.8f - _forward * 0.55f);
    }

    public void Add(Mesh mesh, in Matrix4x4 toModel, ReadOnlySpan<Material?> slots)
    {
        // A glow alone is left out, also of the framing: the picture shows the model at its own size.
        bool anySolid = false;
        // An empty slot does not count as solid, so a mesh with only null or additive materials is
        // not queued.
        foreach (var m in slots) anySolid |= m is { Additive: false };
        // The slots are copied because a span cannot be kept in a field; the mesh itself is kept
        // by reference and read in Finish.
        if (anySolid) _pieces.Add(new Piece(mesh, toModel, slots.ToArray()));
    }

    /// <summary>Frames the model and draws every piece: solid ones first, see-through ones blended over them.</summary>
    public void Finish()
    {
        Frame();
        _depth = new float[_full * _full];
        _color = new Vector4[_full * _full];
        Array.Fill(_depth, float.PositiveInfinity);
        foreach (var pass in new[] { false, true })
            foreach (var piece in _pieces)
                Draw(piece, transparentPass: pass);
    }

    /// <summary>
    /// Fits the bounds of all queued vertices, measured in the view plane, into the sample grid.
    /// One scale serves both axes, so proportions hold.
    /// </summary>
    private void Frame()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var piece in _pieces)
            foreach (var v in piece.Mesh.Vertices)
            {
                var s = ToView(Vector3.Transform(v, piece.ToModel));
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        // With no vertices the bounds are still inverted, and a scale of 1 stands in.
        if (min.X > max.X) { _centre = Vector2.Zero; _scale = 1f; return; }
        _centre = (min + max) * 0.5f;
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        // An extent of 2 units on a 512 grid gives 512 × 0.84 / 2 = 215.04 samples per unit. A
        // model that projects to a single point would divide by zero, hence the limit.
        _scale = extent > 1e-6f ? _full * (1f - 2f * Margin) / extent : 1f;
    }

    private Vector2 ToView(Vector3 p) => new(Vector3.Dot(p, _right), Vector3.Dot(p, _up));

    private void Draw(in Piece piece, bool transparentPass)
    {
        var mesh = piece.Mesh;
        var v = mesh.Vertices;
        var n = mesh.Normals.Length == v.Length ? mesh.Normals : null;
        var colors = mesh.Colors;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (piece.Slots.Length == 0) return;
            // Sub-meshes beyond the last slot reuse it: with two slots, sub-mesh 3 takes slot 1.
            var material = piece.Slots[Math.Min(s, piece.Slots.Length - 1)];
            // Glows add light on screen only; a still picture leaves them out.
            if (material is null || material.Additive || (material.Shader == MaterialShader.Transparent) != transparentPass) continue;
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
                // The cast turns a negative index into a huge number, so one comparison rejects
                // both ends of the range.
                if ((uint)i0 >= v.Length || (uint)i1 >= v.Length || (uint)i2 >= v.Length) continue;
                var a = Vector3.Transform(v[i0], piece.ToModel);
                var b = Vector3.Transform(v[i1], piece.ToModel);
                var c = Vector3.Transform(v[i2], piece.ToModel);
                var face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() < 1e-20f) continue;
                // The cross product points out of the face's front, so a front face has it running
                // against the view direction.
                bool front = Vector3.Dot(face, _forward) < 0f;
                if (!front && !material.DoubleSided) continue;
                // The sum of the three normals needs no division by 3, since normalizing drops its
                // length. Without one normal per vertex, the face's own is used.
                var normal = n is null ? Vector3.Normalize(face)
                    : Vector3.Normalize(Vector3.TransformNormal(n[i0] + n[i1] + n[i2], piece.ToModel));
                // A back face is lit as if it were turned to the viewer.
                if (!front) normal = -normal;
                var tint = Average(colors, i0, i1, i2);
                Fill(a, b, c, Shade(material, tint, normal), transparentPass);
            }
        }
    }

    private static Color Average(Color[] colors, int i0, int i1, int i2)
    {
        // A colour array too short for the triangle's highest index counts as no tint.
        if (colors.Length <= Math.Max(i0, Math.Max(i1, i2))) return Color.White;
        var c0 = colors[i0]; var c1 = colors[i1]; var c2 = colors[i2];
        return new Color((c0.R + c1.R + c2.R) / 3f, (c0.G + c1.G + c2.G) / 3f, (c0.B + c1.B + c2.B) / 3f, (c0.A + c1.A + c2.A) / 3f);
    }

    /// <summary>Flat shade of one face: the picture's key light, a soft fill from below and a rim.</summary>
    private Vector4 Shade(Material material, Color tint, Vector3 normal)
    {
        var albedo = new Vector3(material.Color.R * tint.R, material.Color.G * tint.G, material.Color.B * tint.B);
        var emission = new Vector3(material.EmissionColor.R, material.EmissionColor.G, material.EmissionColor.B);
        // Only transparent materials use their alpha; others cover fully whatever their colour
        // says.
        float alpha = material.Shader == MaterialShader.Transparent ? material.Color.A * tint.A : 1f;
        Vector3 rgb;
        if (material.Shader == MaterialShader.Unlit) rgb = albedo + emission;
        else
        {
            float key = MathF.Max(0f, Vector3.Dot(normal, _toLight));
            float sky = normal.Y * 0.5f + 0.5f;
            float rim = MathF.Pow(1f - MathF.Max(0f, Vector3.Dot(normal, -_forward)), 3f);
            var lit = albedo * (0.38f + 0.22f * sky + 0.7f * key) * (1f + 0.25f * rim);
            // The scene shader's exposure curve: white with no key light or rim and a level normal
            // has 0.38 + 0.11 = 0.49, which becomes 1 - e^(-0.735), about 0.52.
            lit = Vector3.One - new Vector3(MathF.Exp(-lit.X * 1.5f), MathF.Exp(-lit.Y * 1.5f), MathF.Exp(-lit.Z * 1.5f));
            rgb = lit + emission;
        }
        return new Vector4(Vector3.Min(rgb, Vector3.One), alpha);
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Vector4 color, bool blend)
    {
        var pa = ToPixel(a); var pb = ToPixel(b); var pc = ToPixel(c);
        // Twice the signed area. Dividing by it below makes the weights positive inside the
        // triangle for either winding, which visible back faces need.
        float area = Edge(pa, pb, pc);
        if (MathF.Abs(area) < 1e-8f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(_full - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(_full - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                float w0 = Edge(pb, pc, p) / area, w1 = Edge(pc, pa, p) / area, w2 = Edge(pa, pb, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                // Plain interpolation is exact here because the projection is orthographic. On
                // equal depth the earlier solid face stays.
                float depth = w0 * pa.Z + w1 * pb.Z + w2 * pc.Z;
                int i = y * _full + x;
                if (depth >= _depth[i]) continue;
                // Only solid faces write depth. See-through faces are hidden by solid ones in
                // front but not by each other, so they blend in the order drawn.
                if (!blend)
                {
                    _depth[i] = depth;
                    _color[i] = color;
                    continue;
                }
                var under = _color[i];
                // Alpha 0.5 over an empty sample gives 0.5 and keeps the new colour unchanged;
                // over a solid sample it gives 1 and an even mix.
                float outAlpha = color.W + under.W * (1f - color.W);
                var rgb = (new Vector3(color.X, color.Y, color.Z) * color.W + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - color.W))
                          / MathF.Max(outAlpha, 1e-6f);
                _color[i] = new Vector4(rgb, outAlpha);
            }
    }

    /// <summary>Picture pixel (x right, y down) and depth along the view.</summary>
    private Vector3 ToPixel(Vector3 p)
    {
        var s = (ToView(p) - _centre) * _scale;
        // Y is subtracted because rows count downwards. Depth stays in model units and grows away
        // from the viewer.
        return new Vector3(_full * 0.5f + s.X, _full * 0.5f - s.Y, Vector3.Dot(p, _forward));
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>The picture at its final size: each pixel the average of its samples (colours weighted by coverage).</summary>
    public byte[] Resolve()
    {
        // Four bytes per pixel in the order red, green, blue, alpha, with the top row first.
        var rgba = new byte[_size * _size * 4];
        const float Samples = Supersample * Supersample;
        for (int y = 0; y < _size; y++)
            for (int x = 0; x < _size; x++)
            {
                var sum = Vector3.Zero;
                float alpha = 0f;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        var c = _color[(y * Supersample + sy) * _full + x * Supersample + sx];
                        sum += new Vector3(c.X, c.Y, c.Z) * c.W;
                        alpha += c.W;
                    }
                int i = (y * _size + x) * 4;
                // Dividing by the summed alpha keeps empty samples from darkening edges: one solid
                // red sample of four gives pure red with alpha 0.25, stored as 64.
                var rgb = alpha > 0f ? sum / alpha : Vector3.Zero;
                rgba[i] = ToByte(rgb.X);
                rgba[i + 1] = ToByte(rgb.Y);
                rgba[i + 2] = ToByte(rgb.Z);
                rgba[i + 3] = ToByte(alpha / Samples);
            }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
