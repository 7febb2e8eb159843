/*
 * Holds one portal skin's two objects, price and ownership; the badge test counts it while unowned
 * and affordable, equality included.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A portal-skin tile of the shop.</summary>
public class ItemPortal : MonoBehaviour
{
    public GameObject? MyPortal;
    public GameObject? MyHole;
    public int Index;
    public float Prize;
    public bool Sold;

    public bool Check() => !Sold && Prize <= MoneyManager.instance.ShowMonyInPocket();
}
