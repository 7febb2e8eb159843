using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A gun tile of the shop: locked, unlocked by progress (claimable by ad), owned or equipped.</summary>
public class ItemGun : MonoBehaviour
{
    public GameObject? MyGun;
    public int Index;
    public float Prize;
    public bool Sold;
    public bool Selected;
    public bool Unlocked;
    public bool test;
    public GameObject? BuyBtn;
    public GameObject? SelectedImage;

    /// <summary>True when the tile is actionable: not owned, and unlocked or affordable.</summary>
    public bool Check() => !Sold && (Unlocked || Prize <= MoneyManager.instance.ShowMonyInPocket());

    /// <summary>Marks the gun unlocked in the shop (claimable there later) without equipping it.</summary>
    public void UnlockItem()
    {
        Unlocked = true;
        PlayerPrefs.SetInt("ItemGunUnlocked" + Index, 1);
    }

    /// <summary>Makes the gun owned and equips it.</summary>
    public void GetGun()
    {
        Sold = true;
        PlayerPrefs.SetInt("ItemGun" + Index, 1);
        StoreManager.Instance?.SaveGun(this);
    }

    public void HideBtn() => SelectedImage?.SetActive(false);
}
