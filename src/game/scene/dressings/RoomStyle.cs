using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Which cells of a tiling take the second colour.</summary>
public enum TileOrder
{
    /// <summary>Every other cell in both directions.</summary>
    Checker,
    /// <summary>Every other column (along the surface's first axis).</summary>
    Columns,
    /// <summary>Every other row (along the surface's second axis).</summary>
    Rows,
}

/// <summary>
/// Cells laid over a surface in world metres: <see cref="SizeU"/> along the surface's first axis (x or z),
/// <see cref="SizeV"/> along its second (z or y), coloured <see cref="A"/> and <see cref="B"/> by <see cref="Order"/>.
/// </summary>
public sealed record Tiling(float SizeU, float SizeV, Color A, Color B, TileOrder Order = TileOrder.Checker);

/// <summary>
/// A chapter's materials: how its floors, walls and roofs are laid, the band along the foot of every wall
/// (plain skirting, or a hazard band when its two colours differ), and the colours of its blocks and trim.
/// The light (day or night) comes from the level's design, not from here.
/// </summary>
public sealed record RoomStyle(
    string Name,
    Tiling Floor,
    Tiling Wall,
    Tiling Roof,
    Color BandA,
    Color BandB,
    float BandHeight,
    float BandSegment,
    Color Block,
    Color Trim);
