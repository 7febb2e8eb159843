/*
 * Holds one light colour with its price and ownership; the badge test counts it when unowned and
 * Prize is at most the balance.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A light-colour tile of the shop.</summary>
public class ItemColor : MonoBehaviour
{
    public Color MyColor = Color.white;
    public Material? MyMaterial;
    public int Index;
    public float Prize;
    public bool Sold;

    public bool Check() => !Sold && Prize <= MoneyManager.instance.ShowMonyInPocket();
}
