using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>A gun tile of the shop: locked, unlocked by progress (claimable by ad), owned or equipped.</summary>
public class GunTile : Behaviour
{
    public GameObject? Gun;
    public int Index;
    public float Price;
    public bool Sold;
    public bool Unlocked;
    public GameObject? SelectedImage;

    /// <summary>True when the tile is actionable: not owned, and unlocked or affordable.</summary>
    public bool Check() => !Sold && (Unlocked || Price <= CoinPurse.Instance.Balance());

    /// <summary>Marks the gun unlocked in the shop (claimable there later) without equipping it.</summary>
    public void UnlockItem()
    {
        Unlocked = true;
        Preferences.SetInt(PrefKeys.GunUnlockedPrefix + Index, 1);
    }

    /// <summary>Makes the gun owned and equips it.</summary>
    public void GetGun()
    {
        Sold = true;
        Preferences.SetInt(PrefKeys.GunOwnedPrefix + Index, 1);
        Store.Instance?.SaveGun(this);
    }

    public void HideButton() => SelectedImage?.SetActive(false);
}
