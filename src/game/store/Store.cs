using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The shop: its three lists of tiles, the equipped light colour, gun and portal skin, and the badges.</summary>
public class Store : Behaviour
{
    public static Store? Instance { get; set; }

    public List<LightColorTile> ColorTiles = new();
    public List<GunTile> GunTiles = new();
    public List<PortalSkinTile> PortalTiles = new();
    public Color Color = Color.White;
    public Material? Material;
    public GameObject? Panel;
    public GunTile? ClaimGun;
    public GameObject? Badge1, Badge2, Badge3;

    public override void Awake()
    {
        Instance = this;
        LoadColor();
    }

    public override void Start() => Check();

    public void Open()
    {
        if (!ModalPanels.TryOpen(Panel)) return;
        BannerAds.Instance?.Show();
        Check();
    }

    public void Close()
    {
        var gm = LevelSession.Instance;
        if (gm is null || !(gm.IsWon || gm.IsLost)) BannerAds.Instance?.Hide();
        Check();
        Panel?.SetActive(false);
    }

    public void Check()
    {
        Badge1?.SetActive(false);
        Badge2?.SetActive(false);
        Badge3?.SetActive(false);
        if (CheckGun() || CheckColor() || CheckPortal())
        {
            Badge1?.SetActive(true);
            Badge2?.SetActive(true);
            Badge3?.SetActive(true);
        }
    }

    public bool CheckGun() => GunTiles.Any(g => g && g.Check());
    public bool CheckColor() => ColorTiles.Any(c => c && c.Check());
    public bool CheckPortal() => PortalTiles.Any(p => p && p.Check());

    public void SaveColor(LightColorTile ic) => Preferences.SetInt(PrefKeys.EquippedColor, ColorTiles.IndexOf(ic));

    public void SaveGun(GunTile ig) => Preferences.SetInt(PrefKeys.EquippedGun, GunTiles.IndexOf(ig));

    public void SavePortal(PortalSkinTile ip) => Preferences.SetInt(PrefKeys.EquippedPortal, PortalTiles.IndexOf(ip));

    /// <summary>Applies the stored light colour; runs at creation so level designs are painted with it.</summary>
    public void LoadColor()
    {
        if (ColorTiles.Count == 0) return;
        var tile = ColorTiles[SafeIndex(PrefKeys.EquippedColor, ColorTiles.Count)];
        if (!tile) return;
        Color = tile.Color;
        Material = tile.Material;
    }

    /// <summary>A stored index outside its list (the lists changed) falls back to the first tile.</summary>
    static int SafeIndex(string key, int count)
    {
        int i = Preferences.GetInt(key, 0);
        return i >= 0 && i < count ? i : 0;
    }

    public void FreeMoney()
    {
        if (NetworkReachability.IsReachable) RewardedAds.Instance?.Show("FreeMoney");
        else LevelSession.Current?.Offers.NoNetworkNotice?.Play("Play");
    }

    public void GetRewardFreeMoney()
    {
        CoinPurse.Instance.Add(200f);
        CoinPurse.Instance.DisplayBalance();
    }
}
