/*
 * Plays the store through a headless GameRun: a prefs callback seeds the saved values, taps go to
 * tiles and buttons by name, and the outcome is read from the purse, the saved preferences, the
 * tiles' LookName and the objects in the scene. A purchase takes two taps, one on the tile to
 * select it and one on the buy button, while a tile already owned is equipped by its own tap. The
 * portal tests then fire shots and compare the aiming marker, PortalGun.Hole, with the portal
 * placed from it.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Light colours and portal skins: bought with coins on the shared buy button, equipped by a tap.</summary>
public class LightAndPortalTests
{
    /// <summary>
    /// Gives back a callback instead of writing at once, because GameRun takes the seeding as an
    /// Action. A test that seeds more than coins calls the result itself, as in Coins(1000f)().
    /// </summary>
    static Action Coins(float coins) => () => Preferences.SetFloat(PrefKeys.Coins, coins);

    [Fact]
    public void Buying_a_light_colour_recolours_the_running_levels_lamps_strip_and_spot_lights_at_once()
    {
        using var run = new GameRun(prefs: Coins(250f));
        var red = StoreRun.Store.ColorTiles[1];
        Assert.Equal("Red", red.ColorName);
        // Without this check the later colour assertions could pass on a room that was red from
        // the start.
        Assert.NotEqual(red.Color, StoreRun.Dressing.SpotLights[0].Color);

        run.OpenTab("Light");
        run.Tap("ColorTile1");
        // The tile tap only selects: it lights the highlight and the coin face of the buy button.
        // The coins go with the next tap.
        Assert.True(StoreRun.BuyCoinsFace.ActiveSelf);
        Assert.False(StoreRun.BuyAdFace.ActiveSelf);
        Assert.True(red.SelectedImage!.ActiveSelf);
        run.Tap("StoreBuyCoinsButton");

        // Red costs 200, so 250 - 200 leaves 50. The purse, the wallet label, the ownership flag
        // and the saved choice must all agree.
        Assert.Equal(50f, CoinPurse.Instance.Balance());
        Assert.Equal("50", UiLookup.LabelText("StoreWalletLabel"));
        Assert.Equal(1, Preferences.GetInt("ItemColor1", 0));
        Assert.Equal(1, Preferences.GetInt("ColorIndex", -1));
        Assert.Equal("equipped", red.LookName);
        Assert.Equal("owned", StoreRun.Store.ColorTiles[0].LookName);
        Assert.False(StoreRun.BuyCoinsFace.ActiveSelf);
        // What the renderer reads: the spot lights' colour and the lamp and strip materials.
        var dressing = StoreRun.Dressing;
        Assert.All(dressing.SpotLights, l => Assert.Equal(red.Color, l.Color));
        // Same compares references, so each renderer must hold the tile's own material and not an
        // equal copy. On the roofs it sits in slot 2 of the material array.
        Assert.All(dressing.Lights, r => Assert.Same(red.Material, r.SharedMaterial));
        Assert.All(dressing.Roofs, r => Assert.Same(red.Material, r.SharedMaterials[2]));
        Assert.Equal(red.Color, StoreRun.Store.LightPreview!.Shown);

        // The next level is lit in it too.
        GameRun.Game.GoToNextLevel();
        run.Step(GameRun.WarmUpFrames);
        // Store and dressing are fetched anew through StoreRun, since the locals above were
        // captured before the level changed.
        Assert.Equal(red.Color, StoreRun.Store.Color);
        Assert.All(StoreRun.Dressing.SpotLights, l => Assert.Equal(StoreRun.Store.ColorTiles[1].Color, l.Color));
        Assert.Equal("equipped", StoreRun.Store.ColorTiles[1].LookName);
    }

    [Fact]
    public void Buying_and_equipping_a_portal_skin_puts_it_on_the_next_portal()
    {
        using var run = new GameRun(prefs: Coins(300f));
        run.OpenTab("Portal");
        run.Tap("PortalTile1");
        run.Tap("StoreBuyCoinsButton");
        // The price equals the whole balance: 300 - 300 = 0.
        Assert.Equal(0f, CoinPurse.Instance.Balance());
        Assert.Equal(1, Preferences.GetInt("PortalIndex", -1));
        Assert.Equal("equipped", StoreRun.Store.PortalTiles[1].LookName);
        Assert.True(StoreRun.Store.PortalTiles[1].Preview!.ActiveSelf);
        Assert.False(StoreRun.Store.PortalTiles[0].Preview!.ActiveSelf);
        run.Tap("StoreCloseButton");
        run.StartPlaying();

        // The floor portal waits (its hole edge hidden with the opening) until the wall portal opens both.
        run.Shoot(new Vector3(0f, 0f, 8f), after: 1.2f);
        run.Shoot(new Vector3(-5f, 3f, 8f), after: 0.1f);
        var placed = PortalGun.Instance.Portals[0].Transform;
        // Only active direct children count, so a skin that is present but switched off is treated
        // as not shown.
        var shown = Enumerable.Range(0, placed.ChildCount).Select(placed.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).ToList();
        Assert.Contains("Portal Skin Double", shown);
        Assert.Contains("Hole Skin Double", shown);
        Assert.DoesNotContain("Portal Skin Classic", shown);
        Assert.DoesNotContain("Hole Skin Classic", shown);
    }

    [Fact]
    public void A_placed_portal_leaves_the_other_skins_and_the_aim_dots_on_the_marker_which_keeps_its_parts_in_order()
    {
        using var run = new GameRun();
        run.StartPlaying();
        var marker = PortalGun.Instance.Hole!;
        string[] Parts(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Name).ToArray();
        // Taken before the shot, so that a part lost, added or moved by placing the portal shows
        // up as a difference in this ordered list.
        var markerParts = Parts(marker);
        var dots = marker.GetComponent<AimPreview>()!;

        run.Shoot(new Vector3(-5f, 3f, 8f), after: 0.1f);

        var placed = PortalGun.Instance.Portals[0].Transform;
        Assert.Equal(["Exit", "Launch Path", "Portal Skin Classic", "Hole Skin Classic"], Parts(placed));
        // The placed portal does have an AimPreview, but one without a parent for dots; the dots
        // stay with the marker.
        Assert.Null(placed.GetComponent<AimPreview>()!.ParentSphere);
        Assert.Equal(markerParts, Parts(marker));
        Assert.Equal(30, dots.Spheres.Count);
        // The count alone would not reveal a destroyed dot still held in the list, so each one is
        // also tested through its conversion to bool.
        Assert.All(dots.Spheres, d => Assert.True(d, "a dot of the marker was destroyed"));
    }

    [Theory]
    // balance, price of the tile tapped (tile 2 = 300) → offered on the coin face, bought
    [InlineData(300f, true)]    // a price equal to the balance is affordable and leaves 0
    [InlineData(299.5f, false)]
    public void A_tile_is_offered_and_bought_only_when_the_balance_covers_its_price(float balance, bool affordable)
    {
        using var run = new GameRun(prefs: Coins(balance));
        run.OpenTab("Light");
        var tile = StoreRun.Store.ColorTiles[2];
        // The price button's colour already tells whether the balance suffices, before any tap. At
        // 299.5 against 300 it must be TooDear.
        Assert.Equal(affordable ? tile.Affordable : tile.TooDear, tile.PriceButton!.Color);
        run.Tap("ColorTile2");
        Assert.Equal(affordable, StoreRun.BuyCoinsFace.ActiveSelf);
        Assert.Equal(affordable, tile.SelectedImage!.ActiveSelf);
        // The buy tap is made only when the coin face is offered. In the other case the tile tap
        // alone must leave balance and look unchanged.
        if (affordable) run.Tap("StoreBuyCoinsButton");
        Assert.Equal(affordable ? 0f : balance, CoinPurse.Instance.Balance());
        Assert.Equal(affordable ? "equipped" : "for sale", tile.LookName);
    }

    [Fact]
    public void Tapping_an_owned_tile_equips_it_without_a_purchase_and_keeps_the_highlight_where_it_was()
    {
        // Colour 3 is seeded as owned but not as the chosen one, so the tap on it has something to
        // change.
        using var run = new GameRun(prefs: () => { Coins(1000f)(); Preferences.SetInt("ItemColor3", 1); });
        run.OpenTab("Light");
        run.Tap("ColorTile5");
        // Tile 5 is not owned, so this first tap opens an offer. Equipping tile 3 afterwards must
        // withdraw the offer yet leave the highlight on tile 5.
        var offered = StoreRun.Store.ColorTiles[5].SelectedImage!;
        Assert.True(offered.ActiveSelf);
        run.Tap("ColorTile3");
        Assert.Equal(1000f, CoinPurse.Instance.Balance());
        Assert.Equal("equipped", StoreRun.Store.ColorTiles[3].LookName);
        Assert.Equal(3, Preferences.GetInt("ColorIndex", -1));
        Assert.False(StoreRun.BuyCoinsFace.ActiveSelf);
        Assert.True(offered.ActiveSelf);
        Assert.Equal(1, run.Logs.Count("SoldSold"));
    }

    [Fact]
    public void A_stored_portal_skin_is_worn_from_the_start_by_the_marker_and_the_portals_it_places()
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetInt("ItemPortal3", 1);
            Preferences.SetInt("PortalIndex", 3);
        });
        var marker = PortalGun.Instance.Hole!;
        Assert.Same(marker.Find("Portal Skin Hex")!.GameObject, Store.Instance.PortalLook);
        // The marker carries the unworn skins switched off, whereas on a placed portal they are
        // absent altogether, which is why the last assertion expects null from Find.
        Assert.False(marker.Find("Portal Skin Classic")!.GameObject.ActiveSelf);
        run.StartPlaying();

        run.Shoot(new Vector3(-5f, 3f, 8f), after: 0.1f);

        var placed = PortalGun.Instance.Portals[0].Transform;
        Assert.True(placed.Find("Portal Skin Hex")!.GameObject.ActiveSelf);
        Assert.True(placed.Find("Hole Skin Hex")!.GameObject.ActiveSelf);
        Assert.Null(placed.Find("Portal Skin Classic"));
    }

    /// <summary>
    /// The rows cover both sides of the valid range. There are six gun tiles, 0 to 5, so 6 is the
    /// first index past the end.
    /// </summary>
    [Theory]
    [InlineData("ColorIndex", 8)]
    [InlineData("ColorIndex", -1)]
    [InlineData("GunIndex", 6)]
    [InlineData("PortalIndex", 99)]
    public void A_stored_choice_outside_its_list_falls_back_to_the_first_item_with_one_warning(string key, int stored)
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt(key, stored));
        // The default of -1 tells a saved 0 from a missing key: the fallback has to be written
        // back, not just used in memory.
        Assert.Equal(0, Preferences.GetInt(key, -1));
        Assert.Equal(1, run.Logs.Lines.Count(l => l.Contains($"Stored {key} {stored} is outside")));
        var store = StoreRun.Store;
        Assert.Equal("equipped", key switch
        {
            "ColorIndex" => store.ColorTiles[0].LookName,
            "GunIndex" => store.GunTiles[0].LookName,
            _ => store.PortalTiles[0].LookName,
        });
        // Opening the tab reads the (now mended) choice again: no second line.
        run.OpenTab(key switch { "ColorIndex" => "Light", "GunIndex" => "Weapon", _ => "Portal" });
        // The searched text leaves out the index, so a second warning about any value of this key
        // would be counted too.
        Assert.Equal(1, run.Logs.Lines.Count(l => l.Contains($"Stored {key}")));
    }
}
