using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A light-colour tile of the shop.</summary>
public class LightColorTile : Behaviour
{
    public Color Color = Color.White;
    public Material? Material;
    public float Price;
    public bool Sold;

    public bool Check() => !Sold && Price <= CoinPurse.Instance.Balance();
}
