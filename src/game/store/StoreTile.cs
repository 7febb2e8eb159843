using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// What every shop tile shares: its number (the suffix of its preference keys), its price, whether it is owned
/// and equipped, its highlight while it is offered, and the looks of which exactly one is shown at a time.
/// </summary>
public abstract class StoreTile : Behaviour
{
    public int Index;
    public float Price;
    /// <summary>Owned (may start true from the scene: the free first item of each list).</summary>
    public bool Sold;
    /// <summary>Equipped; implies <see cref="Sold"/>.</summary>
    public bool Selected;
    public GameObject? PanelSelected;
    public GameObject? PanelUnlocked;
    /// <summary>The tile's highlight while it is the one offered on the buy button.</summary>
    public GameObject? SelectedImage;
    /// <summary>The item's picture in its tab's preview area, shown while equipped (none for light colours).</summary>
    public GameObject? Preview;

    /// <summary>The tile's looks; showing one hides the others.</summary>
    protected abstract ReadOnlySpan<GameObject?> Looks { get; }

    protected void ShowLook(GameObject? look)
    {
        foreach (var panel in Looks)
            if (panel is not null) panel.SetActive(ReferenceEquals(panel, look));
    }

    /// <summary>The look shown now (for checks and scripts): "equipped", "owned", "for sale", "claimable" or "locked".</summary>
    public abstract string LookName { get; }

    protected static float Balance => CoinPurse.Current?.Balance() ?? Preferences.GetFloat(PrefKeys.Coins, 0f);

    /// <summary>
    /// Shows the look, highlight and preview that match the tile's state now: its looks are made the first time
    /// the shop shows, after the state was read and maybe changed.
    /// </summary>
    public abstract void ShowState();

    /// <summary>Makes this tile's item the one in use and shows the tile as equipped.</summary>
    public abstract void Equip();

    /// <summary>
    /// The start of every tap: the buy button's faces go; an owned tile is equipped at once (true, nothing else
    /// to do).
    /// </summary>
    protected bool EquipWhenOwned()
    {
        Store.Instance.HideBuyFaces();
        if (!Sold) return false;
        Equip();
        Log.Error("SoldSold");
        return true;
    }

    /// <summary>Moves this tab's highlight to this tile and offers it on one face of the shop's buy button.</summary>
    protected void Offer(ref GameObject? recorded, bool coins, Action buy)
    {
        recorded?.SetActive(false);
        SelectedImage?.SetActive(true);
        recorded = SelectedImage;
        Log.Error("PrizePrize");
        Store.Instance.OfferOnBuyButton(coins, buy);
    }
}
