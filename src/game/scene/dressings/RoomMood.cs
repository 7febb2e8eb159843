using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A level's light, chosen by its design: the ambient and the sun, the colour behind the room, how the ceiling
/// lamps shine and how far the room's own colours are dimmed. Day is the bright lab; night is a dark room where
/// the lamps throw pools of light and the portal glow carries.
/// </summary>
public sealed record RoomMood(
    string Name,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    Color Background,
    float LampIntensity,
    float LampAngle,
    float LampInnerAngle,
    float SurfaceShade,
    float SeamShade)
{
    public static readonly RoomMood Day = new("Light lab",
        Ambient: new Color(0.46f, 0.48f, 0.54f), Sun: new Color(1f, 0.97f, 0.92f), SunIntensity: 0.85f,
        Background: Palette.Sky, LampIntensity: 1.6f, LampAngle: 80f, LampInnerAngle: 40f, SurfaceShade: 1f, SeamShade: 0.42f);

    public static readonly RoomMood Night = new("Night lab",
        Ambient: new Color(0.085f, 0.095f, 0.15f), Sun: new Color(0.55f, 0.65f, 1f), SunIntensity: 0.12f,
        Background: Color.FromBytes(10, 12, 24), LampIntensity: 3.4f, LampAngle: 70f, LampInnerAngle: 30f, SurfaceShade: 0.8f, SeamShade: 0.6f);

    /// <summary><paramref name="color"/> dimmed by <see cref="SurfaceShade"/>, its alpha kept.</summary>
    public Color Dim(Color color) => new(color.R * SurfaceShade, color.G * SurfaceShade, color.B * SurfaceShade, color.A);

    /// <summary>The moods in design order: 0 light lab, 1 night lab.</summary>
    public static readonly IReadOnlyList<RoomMood> All = [Day, Night];

    /// <summary>The mood of <paramref name="design"/>; an unknown design gets the light lab.</summary>
    public static RoomMood ForDesign(int design) => design >= 0 && design < All.Count ? All[design] : Day;
}
