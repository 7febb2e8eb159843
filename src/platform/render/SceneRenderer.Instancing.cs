using System.Numerics;
using Raylib_cs;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Platform;

public sealed partial class SceneRenderer
{
    /// <summary>Copies of one mesh part with one material that are worth one instanced call instead of one call each.</summary>
    private const int MinInstances = 4;

    private readonly List<bool> _taken = new();
    private Matrix4x4[] _instanceMatrices = new Matrix4x4[64];

    /// <summary>
    /// Draws the sorted solid list: copies of one rigid mesh part with one material (a row of beads, a stack of boxes)
    /// go out as one instanced call at the place of the nearest of them; everything else one call each.
    /// </summary>
    private void SubmitOpaque(List<PendingDraw> solid)
    {
        var draws = Span(solid);
        _taken.Clear();
        for (int i = 0; i < draws.Length; i++) _taken.Add(false);
        for (int i = 0; i < draws.Length; i++)
        {
            if (_taken[i]) continue;
            ref readonly var d = ref draws[i];
            int copies = d.Skin is null ? CountCopies(draws, i) : 1;
            if (copies >= MinInstances) SubmitInstanced(draws, i, copies);
            else Submit(d);
        }
    }

    private int CountCopies(ReadOnlySpan<PendingDraw> draws, int first)
    {
        int copies = 1;
        for (int j = first + 1; j < draws.Length; j++)
            if (!_taken[j] && IsCopy(draws[first], draws[j])) copies++;
        return copies;
    }

    private static bool IsCopy(in PendingDraw a, in PendingDraw b) =>
        b.Skin is null && a.Part.VaoId == b.Part.VaoId && ReferenceEquals(a.Material, b.Material);

    private unsafe void SubmitInstanced(ReadOnlySpan<PendingDraw> draws, int first, int copies)
    {
        if (_instanceMatrices.Length < copies) _instanceMatrices = new Matrix4x4[Math.Max(copies, _instanceMatrices.Length * 2)];
        int n = 0;
        for (int j = first; j < draws.Length && n < copies; j++)
        {
            if (_taken[j] || !IsCopy(draws[first], draws[j])) continue;
            _taken[j] = true;
            _instanceMatrices[n++] = RenderConversion.ToRaylib(draws[j].World);
        }
        var material = draws[first].Material;
        var shader = _programs.For(material, instanced: true);
        shader.SetSurface(material);
        shader.SetRigid();
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        fixed (Matrix4x4* matrices = _instanceMatrices) Raylib.DrawMeshInstanced(draws[first].Part, shader.Material, matrices, n);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }
}
