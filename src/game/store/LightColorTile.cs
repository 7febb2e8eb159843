using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A light-colour tile: equipping it recolours the lamps, roof strips and spot lights of every level.</summary>
public class LightColorTile : CosmeticTile
{
    /// <summary>The colour's name; the lucky wheel names its sectors after it.</summary>
    public string ColorName = "";
    public Color Color = Color.White;
    public Material? Material;

    protected override string KeyPrefix => PrefKeys.ColorOwnedPrefix;
    protected override IReadOnlyList<CosmeticTile> Siblings => Store.Instance.ColorTiles;
    protected override ref GameObject? Highlight(Store store) => ref store.SelectedColor;

    protected override void Apply(Store store)
    {
        store.Color = Color;
        store.Material = Material;
        store.SaveColor(this);
        Store.ActiveDressing()?.SetColor();
    }

    protected override void Showing(bool equipped)
    {
        if (equipped) Store.Current?.LightPreview?.Show(Color);
    }
}
