using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The shop: its three lists of tiles (guns, light colours, portal skins), what is equipped of each, the three
/// tabs, the shared buy button, the badges that say something can be bought or claimed, and the free coins.
/// </summary>
public class Store : Behaviour
{
    static readonly SceneSingleton<Store> _one = new();
    /// <summary>The scene's Store; throws when the scene has none (yet).</summary>
    public static Store Instance => _one.Value;
    /// <summary>The scene's Store, or null when it has none.</summary>
    public static Store? Current => _one.Current;

    /// <summary>Coins the free-coins offer pays for its rewarded ad.</summary>
    public const float FreeCoins = 200f;

    public List<LightColorTile> ColorTiles = new();
    public List<GunTile> GunTiles = new();
    public List<PortalSkinTile> PortalTiles = new();
    public Color Color = Color.White;
    public Material? Material;
    /// <summary>The equipped skin's portal look and hole look on the gun's hole marker.</summary>
    public GameObject? PortalLook, HoleLook;
    /// <summary>The equipped gun (null until the first frame puts the stored one in the hand).</summary>
    public GunTile? Gun;
    public GameObject? Panel;
    /// <summary>Weapon, light and portal tab, in that order.</summary>
    public List<StoreTab> Tabs = new();
    /// <summary>The shared buy button: child 0 is its coin face, child 1 its watch-an-ad face.</summary>
    public Transform? BuyButton;
    public LightPreview? LightPreview;
    public GunTile? ClaimGun;
    public GameObject? SelectedGun, SelectedColor, SelectedPortal;
    /// <summary>The three badges, always shown or hidden together.</summary>
    public GameObject? Badge1, Badge2, Badge3;

    Action? _buy;

    public const int WeaponTab = 0, LightTab = 1, PortalTab = 2;

    public override void Awake()
    {
        _one.Set(this);
        LoadColor();
    }

    public override void Start()
    {
        LoadGun();
        LoadPortal();
        // The tiles' own first frames come after this one: the badges must already count what they own.
        foreach (var c in ColorTiles)
            if (c) c.Load();
        foreach (var p in PortalTiles)
            if (p) p.Load();
        Check();
    }

    public void Open()
    {
        if (!ModalPanels.TryOpen(Panel)) return;
        BannerAds.Instance?.Show();
        Check();
    }

    public void Close()
    {
        var gm = LevelSession.Current;
        if (gm is null || !(gm.IsWon || gm.IsLost)) BannerAds.Instance?.Hide();
        Check();
        Panel?.SetActive(false);
    }

    public void OpenWeapon() => OpenTab(WeaponTab);
    public void OpenLight() => OpenTab(LightTab);
    public void OpenPortal() => OpenTab(PortalTab);

    void OpenTab(int open)
    {
        SelectedGun?.SetActive(false);
        SelectedColor?.SetActive(false);
        SelectedPortal?.SetActive(false);
        for (int i = 0; i < Tabs.Count; i++) Tabs[i].Show(i == open);
        HideBuyFaces();
        switch (open)
        {
            case WeaponTab:
                if (GunTiles.Count > 0) GunTiles[SafeIndex(PrefKeys.EquippedGun, GunTiles.Count)].Select();
                break;
            case LightTab:
                RefreshPrices(ColorTiles);
                if (ColorTiles.Count > 0) ColorTiles[SafeIndex(PrefKeys.EquippedColor, ColorTiles.Count)].Select();
                break;
            default:
                RefreshPrices(PortalTiles);
                if (PortalTiles.Count > 0) PortalTiles[SafeIndex(PrefKeys.EquippedPortal, PortalTiles.Count)].Select();
                break;
        }
    }

    static void RefreshPrices<T>(List<T> tiles) where T : CosmeticTile
    {
        foreach (var t in tiles)
            if (t) t.CheckValue();
    }

    /// <summary>Hides both faces of the buy button.</summary>
    public void HideBuyFaces()
    {
        if (BuyButton is null) return;
        for (int i = 0; i < BuyButton.ChildCount && i < 2; i++) BuyButton.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>Shows one face of the buy button (coins or ad) and makes <paramref name="buy"/> its only action.</summary>
    public void OfferOnBuyButton(bool coins, Action buy)
    {
        if (BuyButton is not null && BuyButton.ChildCount >= 2)
        {
            BuyButton.GetChild(0).GameObject.SetActive(coins);
            BuyButton.GetChild(1).GameObject.SetActive(!coins);
        }
        _buy = buy;
    }

    /// <summary>A face of the buy button was tapped.</summary>
    public void Buy() => _buy?.Invoke();

    /// <summary>Lights the badges when some tile can be bought or claimed.</summary>
    public void Check()
    {
        bool any = CheckGun() || CheckColor() || CheckPortal();
        Badge1?.SetActive(any);
        Badge2?.SetActive(any);
        Badge3?.SetActive(any);
    }

    public bool CheckGun()
    {
        foreach (var g in GunTiles)
            if (g && g.Check()) return true;
        return false;
    }

    public bool CheckColor()
    {
        foreach (var c in ColorTiles)
            if (c && c.Check()) return true;
        return false;
    }

    public bool CheckPortal()
    {
        foreach (var p in PortalTiles)
            if (p && p.Check()) return true;
        return false;
    }

    public void SaveColor(LightColorTile tile) => Preferences.SetInt(PrefKeys.EquippedColor, ColorTiles.IndexOf(tile));

    public void SaveGun(GunTile tile)
    {
        Preferences.SetInt(PrefKeys.EquippedGun, GunTiles.IndexOf(tile));
        Gun = tile;
    }

    public void SavePortal(PortalSkinTile tile) => Preferences.SetInt(PrefKeys.EquippedPortal, PortalTiles.IndexOf(tile));

    /// <summary>Takes the stored light colour; runs at creation, before any room is painted with it.</summary>
    /// <summary>Reads every tile and the equipped items again from the saved keys, after keys were granted from outside.</summary>
    public void Reload()
    {
        foreach (var c in ColorTiles)
            if (c.IsAlive()) c.Load();
        foreach (var g in GunTiles)
            if (g.IsAlive()) g.Load();
        foreach (var p in PortalTiles)
            if (p.IsAlive()) p.Load();
        LoadColor();
        LoadGun();
        LoadPortal();
        Check();
    }

    public void LoadColor()
    {
        if (ColorTiles.Count == 0) return;
        var tile = ColorTiles[SafeIndex(PrefKeys.EquippedColor, ColorTiles.Count)];
        Color = tile.Color;
        Material = tile.Material;
        tile.Select();
    }

    /// <summary>Puts the stored gun in the player's hand and restores every gun tile.</summary>
    public void LoadGun()
    {
        if (GunTiles.Count == 0) return;
        Gun?.Gun?.SetActive(false);
        Gun = GunTiles[SafeIndex(PrefKeys.EquippedGun, GunTiles.Count)];
        HoldGun(Gun.Gun);
        Gun.Select();
        foreach (var g in GunTiles)
            if (g) g.Load();
    }

    /// <summary>Puts the stored portal skin on the hole marker.</summary>
    public void LoadPortal()
    {
        if (PortalTiles.Count == 0) return;
        HoleLook?.SetActive(false);
        PortalLook?.SetActive(false);
        var tile = PortalTiles[SafeIndex(PrefKeys.EquippedPortal, PortalTiles.Count)];
        PortalLook = tile.PortalLook;
        HoleLook = tile.HoleLook;
        tile.Select();
        HoleLook?.SetActive(true);
        PortalLook?.SetActive(true);
    }

    /// <summary>Shows <paramref name="model"/> in the player's hand: the gun fires with its clips, its muzzle carries the glow.</summary>
    public static void HoldGun(GameObject? model)
    {
        if (model is null) return;
        model.SetActive(true);
        var gun = PortalGun.Current;
        if (gun is null) return;
        gun.GunMotion = model.GetComponent<AnimationPlayer>();
        gun.Muzzle = model.Transform.Find(GunModel.Muzzle) ?? model.Transform;
        gun.Fx?.SetParent(gun.Muzzle, worldPositionStays: false);
    }

    /// <summary>The room dressing switched on in the playing level, if any.</summary>
    public static RoomDressing? ActiveDressing()
    {
        var level = LevelSession.Current?.CurrentLevel?.GetComponent<ExperimentSettings>();
        var designs = level?.RoomDressings;
        if (designs is null || level!.DressingIndex < 0 || level.DressingIndex >= designs.ChildCount) return null;
        return designs.GetChild(level.DressingIndex).GetComponent<RoomDressing>();
    }

    /// <summary>A stored index outside its list (a hand-edited save, or a list that shrank) falls back to the first item.</summary>
    static int SafeIndex(string key, int count)
    {
        int i = Preferences.GetInt(key, 0);
        if (i >= 0 && i < count) return i;
        Log.Warning($"Stored {key} {i} is outside the {count} items of its list; using item 0");
        Preferences.SetInt(key, 0);
        return 0;
    }

    public void FreeMoney()
    {
        if (NetworkReachability.IsReachable) RewardedAds.Instance?.Show("FreeMoney");
        else LevelSession.Current?.Offers.NoNetworkNotice?.Play("Play");
    }

    /// <summary>Pays the free coins; the price tints of the light and portal tiles follow the new balance.</summary>
    public void GetRewardFreeMoney()
    {
        CoinPurse.Instance.Add(FreeCoins);
        CoinPurse.Instance.DisplayBalance();
        RefreshPrices(ColorTiles);
        RefreshPrices(PortalTiles);
    }
}
