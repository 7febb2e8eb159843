using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A portal-skin tile of the shop.</summary>
public class PortalSkinTile : Behaviour
{
    public float Price;
    public bool Sold;

    public bool Check() => !Sold && Price <= CoinPurse.Instance.Balance();
}
