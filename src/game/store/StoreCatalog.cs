using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// What the shop sells, in shop order. The first item of each list is the free one every player starts with;
/// the guns after it are the rewards of the unlock-progress picture, in the order they are earned.
/// </summary>
public static class StoreCatalog
{
    /// <summary>A gun of the weapon tab.</summary>
    public readonly record struct GunItem(string Name, GunStyle Style, Color Main, Color Trim, Color Glow);

    /// <summary>A light colour of the light tab; its name is also its lucky-wheel sector.</summary>
    public readonly record struct ColorItem(string Name, Color Color, float Price);

    /// <summary>A portal skin of the portal tab: the rim style, its colour and the colour of the hole's edge.</summary>
    public readonly record struct PortalItem(string Name, PortalStyle Style, Color Color, Color HoleEdge, float Price);

    public static readonly IReadOnlyList<GunItem> Guns =
    [
        new("Blaster", GunStyle.Blaster, new Color(0.92f, 0.93f, 0.95f), new Color(0.3f, 0.33f, 0.4f), new Color(0.2f, 0.85f, 1f)),
        new("Rifle", GunStyle.Rifle, new Color(0.28f, 0.55f, 0.3f), new Color(0.18f, 0.2f, 0.22f), new Color(0.6f, 1f, 0.3f)),
        new("Ray Gun", GunStyle.RayGun, new Color(0.95f, 0.35f, 0.3f), new Color(0.95f, 0.8f, 0.3f), new Color(0.4f, 1f, 0.9f)),
        new("Cannon", GunStyle.Cannon, new Color(0.25f, 0.3f, 0.55f), new Color(0.75f, 0.6f, 0.25f), new Color(1f, 0.5f, 0.15f)),
        new("Twin", GunStyle.Twin, new Color(0.55f, 0.3f, 0.7f), new Color(0.2f, 0.2f, 0.25f), new Color(1f, 0.35f, 0.8f)),
        new("Needle", GunStyle.Needle, new Color(0.95f, 0.75f, 0.2f), new Color(0.25f, 0.25f, 0.3f), new Color(1f, 0.95f, 0.5f)),
    ];

    public static readonly IReadOnlyList<ColorItem> Colors =
    [
        new("White", new Color(1f, 0.9f, 0.72f), 0f),
        new("Red", new Color(1f, 0.25f, 0.22f), 200f),
        new("Orange", new Color(1f, 0.55f, 0.12f), 300f),
        new("Yellow", new Color(1f, 0.92f, 0.2f), 400f),
        new("Green", new Color(0.3f, 1f, 0.35f), 500f),
        new("Cyan", new Color(0.2f, 0.95f, 1f), 600f),
        new("Blue", new Color(0.3f, 0.45f, 1f), 700f),
        new("Purple", new Color(0.75f, 0.35f, 1f), 800f),
    ];

    public static readonly IReadOnlyList<PortalItem> Portals =
    [
        new("Classic", PortalStyle.Ring, Palette.PortalBlue, new Color(0.1f, 0.2f, 0.45f), 0f),
        new("Double", PortalStyle.TwoRims, new Color(0.3f, 1f, 0.45f), new Color(0.08f, 0.35f, 0.12f), 300f),
        new("Thorn", PortalStyle.Spiked, new Color(1f, 0.3f, 0.25f), new Color(0.4f, 0.08f, 0.06f), 500f),
        new("Hex", PortalStyle.Hex, new Color(1f, 0.8f, 0.2f), new Color(0.45f, 0.3f, 0.05f), 700f),
        new("Nebula", PortalStyle.TwoRims, new Color(0.8f, 0.4f, 1f), new Color(0.3f, 0.1f, 0.45f), 900f),
        new("Frost", PortalStyle.Spiked, new Color(0.55f, 0.95f, 1f), new Color(0.15f, 0.4f, 0.5f), 1100f),
    ];

    /// <summary>Guns are not sold for coins: a locked gun's price is out of every balance's reach.</summary>
    public const float GunPrice = float.PositiveInfinity;
}
