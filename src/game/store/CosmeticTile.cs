using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A tile of the light or portal tab, bought with coins: for sale (price on a button tinted by whether the
/// balance covers it), owned, or equipped. Tapping an owned tile equips it; tapping an affordable one offers it
/// on the shop's buy button, whose coin face then pays and equips it.
/// </summary>
public abstract class CosmeticTile : StoreTile
{
    public GameObject? PanelForSale;
    public Image? PriceButton;
    public Text? PriceText;
    /// <summary>The price button's tint when the balance covers the price.</summary>
    public Color Affordable = Color.FromBytes(76, 196, 92);
    /// <summary>The price button's tint when it does not.</summary>
    public Color TooDear = Color.FromBytes(150, 156, 170);

    GameObject?[]? _looks;

    protected override ReadOnlySpan<GameObject?> Looks => _looks ??= [PanelSelected, PanelUnlocked, PanelForSale];

    /// <summary>"ItemColor" or "ItemPortal": the tile's key is this followed by <see cref="StoreTile.Index"/>.</summary>
    protected abstract string KeyPrefix { get; }

    /// <summary>The other tiles of this tile's tab, in shop order (this one included).</summary>
    protected abstract IReadOnlyList<CosmeticTile> Siblings { get; }

    /// <summary>Makes this tile's item the one in use (the store's colour or portal pair) and saves the choice.</summary>
    protected abstract void Apply(Store store);

    /// <summary>The shop's record of the highlight shown in this tile's tab.</summary>
    protected abstract ref GameObject? Highlight(Store store);

    public override string LookName => Selected ? "equipped" : Sold ? "owned" : "for sale";

    public override void Start()
    {
        if (PriceText.IsAlive()) PriceText.Value = TextFormat.Invariant(Price);
        Load();
    }

    public void Load()
    {
        if (Sold) return;
        if (Preferences.GetInt(KeyPrefix + Index, 0) == 1)
        {
            Sold = true;
            ShowLook(PanelUnlocked);
            return;
        }
        CheckValue();
        ShowLook(PanelForSale);
    }

    /// <summary>Tints the price button by the balance (tiles for sale only).</summary>
    public void CheckValue()
    {
        if (!Sold)
        {
            if (PriceButton.IsAlive()) PriceButton.Color = Price <= Balance ? Affordable : TooDear;
            PanelForSale?.SetActive(true);
        }
        else PanelForSale?.SetActive(false);
    }

    /// <summary>The player tapped the tile.</summary>
    public void Tap()
    {
        if (EquipWhenOwned() || Price > Balance) return;
        Offer(ref Highlight(Store.Instance), coins: true, Buy);
    }

    /// <summary>The coin face of the buy button: pays, then owns and equips the tile.</summary>
    public void Buy()
    {
        if (!CoinPurse.Instance.TryBuy(Price)) return;
        SelectedImage?.SetActive(false);
        Store.Instance.HideBuyFaces();
        CoinPurse.Instance.DisplayBalance();
        Save();
        Equip();
    }

    /// <summary>Owns and equips the tile without payment (the developer panel's grant).</summary>
    public void Grant()
    {
        Save();
        Equip();
    }

    /// <summary>Owns the tile without equipping it (a lucky-wheel prize).</summary>
    public void Save()
    {
        Sold = true;
        Preferences.SetInt(KeyPrefix + Index, 1);
    }

    public override void Equip()
    {
        foreach (var tile in Siblings)
            if (tile) tile.DeSelect();
        Apply(Store.Instance);
        Select();
    }

    /// <summary>Shows the tile as equipped.</summary>
    public void Select()
    {
        Showing(equipped: true);
        Sold = true;
        Selected = true;
        ShowLook(PanelSelected);
    }

    public override void ShowState()
    {
        _looks = null; // the looks may have been made after the list was first read
        SelectedImage?.SetActive(false);
        if (PriceText.IsAlive()) PriceText.Value = TextFormat.Invariant(Price);
        if (Selected) Select();
        else DeSelect();
    }

    /// <summary>Shows the tile as not equipped: owned or for sale.</summary>
    public void DeSelect()
    {
        Showing(equipped: false);
        Selected = false;
        if (!Sold) CheckValue();
        ShowLook(Sold ? PanelUnlocked : PanelForSale);
    }

    /// <summary>What a tile of this kind shows besides its look when it turns equipped or not.</summary>
    protected virtual void Showing(bool equipped) { }

    /// <summary>Badge test: not owned and within the balance.</summary>
    public bool Check() => !Sold && Price <= Balance;
}
