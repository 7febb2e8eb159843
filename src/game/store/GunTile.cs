using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A gun tile of the weapon tab. Guns are never sold for coins: a gun is locked until the unlock-progress
/// picture earns it, then claimable by watching an ad, then owned; an owned gun is equipped by tapping it, and
/// the equipped gun's model is the one in the player's hand.
/// </summary>
public class GunTile : StoreTile
{
    /// <summary>This gun's model in the player's hand, made the first time it is worn.</summary>
    public Lazy<GameObject>? Model;
    /// <summary>This gun's model in the player's hand; active only while it is equipped.</summary>
    public GameObject? Gun => Model?.Value;
    /// <summary>Earned by the unlock-progress picture: claimable by ad.</summary>
    public bool Unlocked;
    public GameObject? PanelClaimable;
    public GameObject? PanelLocked;

    GameObject?[]? _looks;

    protected override ReadOnlySpan<GameObject?> Looks => _looks ??= [PanelSelected, PanelUnlocked, PanelClaimable, PanelLocked];

    public override string LookName => Selected ? "equipped" : Sold ? "owned" : Unlocked ? "claimable" : "locked";

    public override void Start() => Load();

    public void Load()
    {
        if (Sold) return;
        if (Preferences.GetInt(PrefKeys.GunUnlockedPrefix + Index, 0) == 1) Unlocked = true;
        if (Preferences.GetInt(PrefKeys.GunOwnedPrefix + Index, 0) == 1)
        {
            Sold = true;
            ShowLook(PanelUnlocked);
            return;
        }
        ShowLook(Unlocked ? PanelClaimable : PanelLocked);
    }

    /// <summary>The player tapped the tile: equips an owned gun, offers a claimable one on the ad face.</summary>
    public void Tap()
    {
        if (EquipWhenOwned() || !Unlocked) return;
        Offer(ref Store.Instance.SelectedGun, coins: false, Claim);
    }

    /// <summary>The ad face of the buy button: the gun is granted when the rewarded ad pays ("ClaimGun").</summary>
    public void Claim()
    {
        SelectedImage?.SetActive(false);
        Store.Instance.ClaimGun = this;
        RewardedAds.Instance?.Show("ClaimGun");
    }

    public void HideButton() => Store.Current?.HideBuyFaces();

    /// <summary>Owns and equips the gun.</summary>
    public void GetGun()
    {
        Save();
        Equip();
    }

    public override void Equip()
    {
        var store = Store.Instance;
        foreach (var tile in store.GunTiles)
            if (tile) tile.DeSelect();
        store.Gun?.Gun?.SetActive(false);
        store.SaveGun(this);
        Store.HoldGun(Gun);
        Select();
    }

    public void Save()
    {
        Sold = true;
        UnlockItem();
        Preferences.SetInt(PrefKeys.GunOwnedPrefix + Index, 1);
    }

    /// <summary>Marks the gun unlocked in the shop (claimable there later) without equipping it.</summary>
    public void UnlockItem()
    {
        Unlocked = true;
        Preferences.SetInt(PrefKeys.GunUnlockedPrefix + Index, 1);
        ShowLook(PanelClaimable);
    }

    public void Select()
    {
        Preview?.SetActive(true);
        Sold = true;
        Selected = true;
        ShowLook(PanelSelected);
    }

    public override void ShowState()
    {
        _looks = null; // the looks may have been made after the list was first read
        SelectedImage?.SetActive(false);
        if (Selected) Select();
        else DeSelect();
    }

    public void DeSelect()
    {
        Preview?.SetActive(false);
        Selected = false;
        ShowLook(Sold ? PanelUnlocked : Unlocked ? PanelClaimable : PanelLocked);
    }

    /// <summary>Badge test: not owned, and claimable or priced within the balance.</summary>
    public bool Check() => !Sold && (Unlocked || Price <= Balance);
}
