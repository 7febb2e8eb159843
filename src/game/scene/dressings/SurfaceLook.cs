using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Draws a surface's holed mesh: follows each rebuild of its collider, painted by its pattern when it has one.
/// Until the first cut it shows the level's shared painting of the whole surface (see <see cref="PaintedSurfaces"/>);
/// every cut paints a mesh of its own, which the next cut replaces.
/// </summary>
public class SurfaceLook : Behaviour
{
    public HoleSurface? Surface;
    internal SurfacePattern? Pattern;
    MeshFilter? _filter;
    Mesh? _wholeFlat;
    Mesh? _wholePainted;
    Mesh? _paintedFrom;
    Mesh? _painted;

    /// <summary>Shows <paramref name="painted"/> (shared, never destroyed here) while the surface's mesh is <paramref name="flat"/>.</summary>
    internal void ShowWhole(Mesh flat, Mesh painted)
    {
        _wholeFlat = flat;
        _wholePainted = painted;
    }

    public override void Awake() => _filter = GetComponent<MeshFilter>();

    public override void OnEnable() => Show();

    public override void LateUpdate() => Show();

    void Show()
    {
        if (_filter is null || Surface is null) return;
        var mesh = Surface.GenerateMesh;
        if (ReferenceEquals(_paintedFrom, mesh)) return;
        _paintedFrom = mesh;
        if (_painted is not null) Destroy(_painted);
        _painted = null;
        if (mesh is not null && ReferenceEquals(mesh, _wholeFlat))
        {
            _filter.SharedMesh = _wholePainted;
            return;
        }
        _painted = mesh is not null && Pattern is not null ? SurfacePainter.Paint(mesh, Pattern) : null;
        _filter.SharedMesh = _painted ?? mesh;
    }
}
