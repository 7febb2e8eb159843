using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Flat shapes whose vertex alpha fades to nothing at their edges, for glows and halos (see
/// <see cref="Material.Additive"/>) and soft shade. They lie in the xy plane, facing forward (+z), and are
/// made once per set of arguments and shared.
/// </summary>
public static class SoftShapes
{
    static readonly Dictionary<(float, float, float, int), Mesh> _rings = new();

    /// <summary>
    /// A ring clear at <paramref name="innerRadius"/>, at full strength at <paramref name="peakRadius"/> and clear
    /// again at <paramref name="outerRadius"/>. An inner radius of 0 gives a soft disc, brightest at the centre
    /// when the peak is 0 too.
    /// </summary>
    public static Mesh Ring(float innerRadius, float peakRadius, float outerRadius, int segments = 40)
    {
        var key = (innerRadius, peakRadius, outerRadius, segments);
        if (_rings.TryGetValue(key, out var made)) return made;
        var b = new MeshBuilder();
        float[] radii = [innerRadius, peakRadius, outerRadius];
        float[] alphas = [innerRadius <= 0f && peakRadius <= 0f ? 1f : 0f, 1f, 0f];
        for (int r = 0; r < 2; r++)
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
                var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
                b.Tint = new Color(1f, 1f, 1f, alphas[r]);
                int i0 = b.AddVertex(d0 * radii[r], Vector3.UnitZ, Vector2.Zero);
                int i1 = b.AddVertex(d1 * radii[r], Vector3.UnitZ, Vector2.Zero);
                b.Tint = new Color(1f, 1f, 1f, alphas[r + 1]);
                int o1 = b.AddVertex(d1 * radii[r + 1], Vector3.UnitZ, Vector2.Zero);
                int o0 = b.AddVertex(d0 * radii[r + 1], Vector3.UnitZ, Vector2.Zero);
                b.AddTriangle(i0, i1, o1);
                b.AddTriangle(i0, o1, o0);
            }
        made = b.ToMesh("Soft ring");
        made.RecalculateBounds();
        _rings[key] = made;
        return made;
    }
}
