/*
 * Keeps the shop's tile lists and the equipped choices, and drives the panel and badges. Awake
 * publishes Instance and restores the saved colour; Start then runs the first badge check, and
 * opening or closing the panel repeats it. Equipped items are saved as positions in their lists,
 * so reordering a list changes which item a stored number means.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The shop: its three lists of tiles, the equipped light colour, gun and portal skin, and the badges.</summary>
public class StoreManager : MonoBehaviour
{
    public static StoreManager? Instance;

    public List<ItemColor> MyItemsColors = new();
    public List<ItemGun> MyItemGuns = new();
    public List<ItemPortal> MyItemPortals = new();
    public Color MyColor = Color.white;
    public Material? MyMaterial;
    public GameObject? MyPortal;
    public GameObject? MyHole;
    public ItemGun? MyGun;
    public GameObject? Panel;
    public GameObject? PanelWeapon, PanelLight, PanelPortal;
    public GameObject? ItemWeapon, ItemLight, ItemPortal;
    public LevelDesign? ItemDisplayLight;
    public Transform? BtnWeapon, BtnLight, BtnPortal;
    public GameObject? BuyBtn;
    public ItemGun? ClaimGun;
    public GameObject? SelectedGun, SelectedColor, SelectedPortal;
    public GameObject? Badge1, Badge2, Badge3;

    public override void Awake()
    {
        Instance = this;
        LoadColor();
    }

    public override void Start() => Check();

    public void Open()
    {
        BannerAds.Instance?.Show();
        Panel?.SetActive(true);
        Check();
    }

    public void Close()
    {
        var gm = GameManager.Instance;
        // The banner stays up after a win or loss; otherwise, or with no GameManager, it is hidden
        // with the shop.
        if (gm is null || !(gm.youwin || gm.youlose)) BannerAds.Instance?.Hide();
        Check();
        Panel?.SetActive(false);
    }

    public void Check()
    {
        Badge1?.SetActive(false);
        Badge2?.SetActive(false);
        Badge3?.SetActive(false);
        // One actionable tile of any kind lights all three badges; the tests stop at the first
        // list that has one.
        if (CheckGun() || CheckColor() || CheckPortal())
        {
            Badge1?.SetActive(true);
            Badge2?.SetActive(true);
            Badge3?.SetActive(true);
        }
    }

    public bool CheckGun() => MyItemGuns.Any(g => g && g.Check());
    public bool CheckColor() => MyItemsColors.Any(c => c && c.Check());
    public bool CheckPortal() => MyItemPortals.Any(p => p && p.Check());

    /// <summary>
    /// IndexOf gives -1 for a tile outside the list, which SafeIndex reads back as 0.
    /// </summary>
    public void SaveColor(ItemColor ic) => PlayerPrefs.SetInt("ColorIndex", MyItemsColors.IndexOf(ic));

    public void SaveGun(ItemGun ig)
    {
        PlayerPrefs.SetInt("GunIndex", MyItemGuns.IndexOf(ig));
        MyGun = ig;
    }

    public void SavePortal(ItemPortal ip) => PlayerPrefs.SetInt("PortalIndex", MyItemPortals.IndexOf(ip));

    /// <summary>Applies the stored light colour; runs at creation so level designs are painted with it.</summary>
    public void LoadColor()
    {
        // With no tiles, or an empty slot at the index, MyColor and MyMaterial keep their current
        // values.
        if (MyItemsColors.Count == 0) return;
        var tile = MyItemsColors[SafeIndex("ColorIndex", MyItemsColors.Count)];
        if (!tile) return;
        MyColor = tile.MyColor;
        MyMaterial = tile.MyMaterial;
    }

    /// <summary>A stored index outside its list (the lists changed) falls back to the first tile.</summary>
    static int SafeIndex(string key, int count)
    {
        // With 8 tiles, a stored 7 is kept while 8 or -1 gives 0; a missing key also gives 0. The
        // stored value is not rewritten. Callers must rule out an empty list first, since 0 is
        // returned even then.
        int i = PlayerPrefs.GetInt(key, 0);
        return i >= 0 && i < count ? i : 0;
    }

    public void FreeMoney()
    {
        if (NetworkReachability.IsReachable) RewardedAds.Instance?.Show("FreeMoney");
        else GameManager.Instance?.NoInternetMotion?.Play("Play");
    }

    public void GetRewardFreeMoney()
    {
        // The balance is raised before the display call, so the shown amount includes the 200
        // coins.
        MoneyManager.instance.AddMoneyToPocket(200f);
        MoneyManager.instance.DisplayMoneyInPocket();
    }
}
