using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The chapter looks, in chapter order: chapter 1 takes the first, and chapters past the last start over.</summary>
public static class RoomStyles
{
    static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    public static readonly IReadOnlyList<RoomStyle> All =
    [
        // Clean lab: pale square tiles, tall wall panels, a cool grey skirting.
        new("Clean lab",
            Floor: new Tiling(1f, 1f, Rgb(238, 242, 248), Rgb(214, 224, 236)),
            Wall: new Tiling(2f, 100f, Rgb(230, 236, 244), Rgb(218, 226, 238), TileOrder.Columns),
            Roof: new Tiling(2f, 2f, Rgb(214, 222, 234), Rgb(204, 212, 226)),
            BandA: Rgb(150, 166, 188), BandB: Rgb(150, 166, 188), BandHeight: 0.35f, BandSegment: 1f,
            Block: Rgb(182, 194, 212), Trim: Rgb(180, 192, 210)),
        // Workshop: long warm floor boards, striped plaster walls, a dark wooden skirting.
        new("Workshop",
            Floor: new Tiling(0.6f, 2.4f, Rgb(214, 188, 150), Rgb(196, 168, 130)),
            Wall: new Tiling(100f, 0.8f, Rgb(236, 226, 208), Rgb(222, 210, 190), TileOrder.Rows),
            Roof: new Tiling(1.2f, 100f, Rgb(206, 196, 180), Rgb(192, 182, 166), TileOrder.Columns),
            BandA: Rgb(120, 92, 70), BandB: Rgb(120, 92, 70), BandHeight: 0.6f, BandSegment: 1f,
            Block: Rgb(150, 120, 92), Trim: Rgb(130, 104, 80)),
        // Hazard bay: big steel plates, slate panels, yellow and black bands along the foot of the walls.
        new("Hazard bay",
            Floor: new Tiling(2f, 2f, Rgb(170, 178, 190), Rgb(152, 160, 174)),
            Wall: new Tiling(1.5f, 100f, Rgb(150, 166, 190), Rgb(138, 154, 178), TileOrder.Columns),
            Roof: new Tiling(3f, 3f, Rgb(130, 140, 156), Rgb(120, 130, 146)),
            BandA: Rgb(250, 196, 40), BandB: Rgb(40, 40, 46), BandHeight: 0.45f, BandSegment: 0.5f,
            Block: Rgb(110, 120, 138), Trim: Rgb(90, 98, 114)),
        // Clinic: small mint tiles, white walls with a mint stripe band.
        new("Clinic",
            Floor: new Tiling(0.5f, 0.5f, Rgb(222, 244, 236), Rgb(196, 230, 218)),
            Wall: new Tiling(100f, 2.5f, Rgb(240, 246, 244), Rgb(226, 240, 236), TileOrder.Rows),
            Roof: new Tiling(1f, 1f, Rgb(226, 236, 234), Rgb(214, 226, 224)),
            BandA: Rgb(80, 180, 160), BandB: Rgb(230, 244, 240), BandHeight: 0.3f, BandSegment: 0.25f,
            Block: Rgb(160, 204, 196), Trim: Rgb(120, 180, 166)),
    ];

    /// <summary>The look of <paramref name="chapter"/> (1, 2, 3…); chapters past the last wrap round.</summary>
    public static RoomStyle ForChapter(int chapter) => All[((Math.Max(chapter, 1) - 1) % All.Count + All.Count) % All.Count];
}
