using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The painted whole surfaces of the level played last, so a restart paints none of its room again. Each is
/// shared by every load of that level and never destroyed (a cut paints a mesh of its own). Only the last
/// level's are kept: the next level paints its own, and a session that visits every level holds one room's
/// paintings, not thirty.
/// </summary>
static class PaintedSurfaces
{
    static LevelFile? _file;
    static Mesh?[] _whole = [];

    /// <summary>The painting of surface <paramref name="index"/> of <paramref name="file"/> uncut, whose flat mesh is <paramref name="flat"/>.</summary>
    public static Mesh Whole(LevelFile file, int index, Mesh flat, SurfacePattern pattern)
    {
        if (!ReferenceEquals(file, _file) || _whole.Length != file.Surfaces.Count)
        {
            _file = file;
            _whole = new Mesh?[file.Surfaces.Count];
        }
        return _whole[index] ??= SurfacePainter.Paint(flat, pattern);
    }
}
