using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// A portal-skin tile: a portal look and a hole look on the gun's hole marker. Equipping it hides the old pair
/// and shows its own, so every portal placed from then on is a copy in this skin.
/// </summary>
public class PortalSkinTile : CosmeticTile
{
    /// <summary>The skin's portal and hole looks on the marker, made the first time they are worn.</summary>
    public Lazy<(GameObject portal, GameObject hole)>? Skin;

    public GameObject? PortalLook => Skin?.Value.portal;
    public GameObject? HoleLook => Skin?.Value.hole;

    protected override string KeyPrefix => PrefKeys.PortalOwnedPrefix;
    protected override IReadOnlyList<CosmeticTile> Siblings => Store.Instance.PortalTiles;
    protected override ref GameObject? Highlight(Store store) => ref store.SelectedPortal;

    protected override void Apply(Store store)
    {
        store.PortalLook?.SetActive(false);
        store.HoleLook?.SetActive(false);
        store.SavePortal(this);
        HoleLook?.SetActive(true);
        PortalLook?.SetActive(true);
        store.PortalLook = PortalLook;
        store.HoleLook = HoleLook;
    }

    protected override void Showing(bool equipped) => Preview?.SetActive(equipped);
}
