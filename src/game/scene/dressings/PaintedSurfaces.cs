using System.Runtime.CompilerServices;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The painted whole surfaces of the levels played so far, one per level file and surface, so a restart or a
/// return to a level paints none of its room again. Each is shared by every load of its level and never
/// destroyed (a cut paints a mesh of its own); it goes with its level file when nothing holds that any more.
/// </summary>
static class PaintedSurfaces
{
    static readonly ConditionalWeakTable<LevelFile, Mesh?[]> _whole = new();

    /// <summary>The painting of surface <paramref name="index"/> of <paramref name="file"/> uncut, whose flat mesh is <paramref name="flat"/>.</summary>
    public static Mesh Whole(LevelFile file, int index, Mesh flat, SurfacePattern pattern)
    {
        var meshes = _whole.GetValue(file, static f => new Mesh?[f.Surfaces.Count]);
        return meshes[index] ??= SurfacePainter.Paint(flat, pattern);
    }
}
