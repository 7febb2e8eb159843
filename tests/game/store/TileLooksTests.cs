using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// The shop's tiles get their looks the first time the shop opens: each then shows the one look of its state,
/// whatever the saved values and whatever changed before, and the equipped items are the ones in use from the
/// first frame.
/// </summary>
public class TileLooksTests
{
    static void Saved()
    {
        Preferences.SetFloat(PrefKeys.Coins, 150f);
        Preferences.SetInt(PrefKeys.GunUnlockedPrefix + 2, 1);
        Preferences.SetInt(PrefKeys.GunOwnedPrefix + 4, 1);
        Preferences.SetInt(PrefKeys.EquippedGun, 4);
        Preferences.SetInt(PrefKeys.ColorOwnedPrefix + 2, 1);
        Preferences.SetInt(PrefKeys.EquippedColor, 2);
        Preferences.SetInt(PrefKeys.PortalOwnedPrefix + 1, 1);
        Preferences.SetInt(PrefKeys.EquippedPortal, 1);
    }

    [Fact]
    public void The_equipped_gun_light_and_skin_are_in_use_from_the_first_frame()
    {
        using var run = new GameRun(prefs: Saved);
        var store = StoreRun.Store;
        var held = store.GunTiles[4].Gun!;
        Assert.True(held.ActiveInHierarchy);
        Assert.Same(held.GetComponent<AnimationPlayer>(), PortalGun.Instance.GunMotion);
        Assert.Equal(StoreCatalog.Colors[2].Color, store.Color);
        Assert.Same(store.PortalTiles[1].PortalLook, store.PortalLook);
        Assert.True(store.PortalLook!.ActiveSelf);
        Assert.True(StoreRun.BadgesShown); // a colour within the 150 coins, and the claimable gun
    }

    [Fact]
    public void Every_tile_shows_the_look_of_its_state_when_the_shop_first_opens()
    {
        using var run = new GameRun(prefs: Saved);
        var store = StoreRun.Store;
        store.ColorTiles[3].Save(); // won on the wheel before the shop ever opened
        run.Tap("StoreButton");
        Assert.Equal("owned", store.ColorTiles[3].LookName);
        Assert.Equal(["owned", "locked", "claimable", "locked", "equipped", "locked"], store.GunTiles.Select(t => t.LookName));
        foreach (var tile in store.GunTiles)
            AssertShows(tile, tile.LookName, [("equipped", tile.PanelSelected), ("owned", tile.PanelUnlocked), ("claimable", tile.PanelClaimable), ("locked", tile.PanelLocked)]);
        foreach (var tile in store.ColorTiles.Concat<CosmeticTile>(store.PortalTiles))
            AssertShows(tile, tile.LookName, [("equipped", tile.PanelSelected), ("owned", tile.PanelUnlocked), ("for sale", tile.PanelForSale)]);
        var red = store.ColorTiles[1];
        Assert.Equal(red.Price <= 150f ? red.Affordable : red.TooDear, red.PriceButton!.Color);
        Assert.Equal(TextFormat.Invariant(red.Price), red.PriceText!.Value);
    }

    static void AssertShows(StoreTile tile, string state, (string name, GameObject? look)[] looks)
    {
        foreach (var (name, look) in looks)
            Assert.True((name == state) == look!.ActiveSelf, $"{tile.Name} in state {state}: look {name} active {look.ActiveSelf}");
        Assert.False(tile.SelectedImage!.ActiveSelf);
        if (tile.Preview is not null) Assert.Equal(tile.Selected, tile.Preview.ActiveSelf);
    }
}
