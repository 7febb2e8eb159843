using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The game's colours in one place: soft lab whites, a teal accent, warm end-of-level panels.</summary>
static class Palette
{
    public static readonly Color Sky = Color.FromBytes(206, 224, 236);
    public static readonly Color Ink = Color.FromBytes(28, 34, 52);
    public static readonly Color PanelDark = Color.FromBytes(24, 30, 48, 235);
    public static readonly Color PanelLight = Color.FromBytes(248, 250, 255);
    public static readonly Color Dim = Color.FromBytes(10, 14, 28, 170);
    /// <summary>The end panels' own shade: lighter, as the frozen room behind them is dimmed already.</summary>
    public static readonly Color EndShade = Color.FromBytes(10, 14, 28, 70);
    public static readonly Color Accent = Color.FromBytes(38, 198, 218);
    public static readonly Color Go = Color.FromBytes(76, 196, 92);
    public static readonly Color Warn = Color.FromBytes(255, 160, 40);
    public static readonly Color Bad = Color.FromBytes(232, 72, 72);
    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color Purple = Color.FromBytes(140, 100, 230);
    public static readonly Color Grey = Color.FromBytes(150, 156, 170);
    public static readonly Color PortalBlue = Color.FromBytes(60, 190, 255);
    public static readonly Color PortalOrange = Color.FromBytes(255, 140, 40);

    /// <summary>
    /// The old day and night room colours, kept for the store's light preview (a small night room). The rooms
    /// themselves take their look from <see cref="RoomStyles"/> (by chapter) and <see cref="RoomMood"/> (by design).
    /// </summary>
    public static readonly (Color floorA, Color floorB, Color wall, Color trim, Color roof)[] Designs =
    [
        (Color.FromBytes(236, 240, 246), Color.FromBytes(218, 226, 236), Color.FromBytes(228, 234, 242), Color.FromBytes(180, 192, 210), Color.FromBytes(210, 218, 230)),
        (Color.FromBytes(60, 66, 86), Color.FromBytes(50, 56, 74), Color.FromBytes(78, 86, 110), Color.FromBytes(40, 44, 60), Color.FromBytes(64, 70, 92)),
    ];
}
