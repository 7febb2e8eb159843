using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>
    /// The step is 22 more than the tile, which is the gap between neighbours. Four steps make 928,
    /// which fits the card's width of 1000.
    /// </summary>
    const float TileSize = 210f, TileStep = 232f;
    const int TilesPerRow = 4;

    /// <summary>
    /// One model per gun of the shop under the gun object, each with its own clips, made the first time it is worn;
    /// the stored gun's at once, showing (the store puts it in the hand on the first frame).
    /// </summary>
    static GameObject BuildHeldGuns(SceneRefs refs, Transform parent)
    {
        int worn = Preferences.GetInt(PrefKeys.EquippedGun, 0);
        if (worn < 0 || worn >= StoreCatalog.Guns.Count) worn = 0; // the store says so and stores 0
        for (int i = 0; i < StoreCatalog.Guns.Count; i++)
        {
            var item = StoreCatalog.Guns[i];
            bool showing = i == worn;
            refs.HeldGuns.Add(new Lazy<GameObject>(() => BuildHeldGun(parent, item, showing), LazyThreadSafetyMode.None));
        }
        return refs.HeldGuns[worn].Value;
    }

    static GameObject BuildHeldGun(Transform parent, StoreCatalog.GunItem item, bool showing)
    {
        var model = GunModel.Build(item.Style, item.Main, item.Trim, item.Glow);
        model.Transform.SetParent(parent, worldPositionStays: false);
        model.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
        var motion = model.AddComponent<AnimationPlayer>();
        motion.AddClip(GunClips.Open(item.Style), "Open");
        motion.AddClip(GunClips.Close(item.Style), "Close");
        model.SetActive(showing);
        return model;
    }

    /// <summary>
    /// Every portal skin's portal and hole look on the hole marker, each made the first time it is worn (the first
    /// skin's at once: the look until the store puts on the equipped one); placed portals copy the one showing.
    /// </summary>
    static void BuildPortalSkins(SceneRefs refs, Transform marker)
    {
        for (int i = 0; i < StoreCatalog.Portals.Count; i++)
        {
            var item = StoreCatalog.Portals[i];
            bool first = i == 0;
            refs.PortalSkins.Add(new Lazy<(GameObject, GameObject)>(() => BuildPortalSkin(marker, item, first), LazyThreadSafetyMode.None));
        }
        (refs.Store.PortalLook, refs.Store.HoleLook) = refs.PortalSkins[0].Value;
    }

    /// <summary>One skin's portal and hole look under the marker, showing only when it is the first skin.</summary>
    static (GameObject portal, GameObject hole) BuildPortalSkin(Transform marker, StoreCatalog.PortalItem item, bool showing)
    {
        float s = 1.15f / PortalModel.Radius;
        var portal = PortalModel.Build(item.Color, item.Style);
        portal.Name = $"Portal Skin {item.Name}";
        var hole = HoleModel.Build(item.HoleEdge);
        hole.Name = $"Hole Skin {item.Name}";
        foreach (var look in (ReadOnlySpan<GameObject>)[portal, hole])
        {
            look.Transform.SetParent(marker, worldPositionStays: false);
            look.Transform.LocalPosition = new Vector3(0f, 0f, 0.03f);
            look.Transform.LocalScale = new Vector3(s, s, s);
            look.SetActive(showing);
        }
        if (marker.GetComponent<PortalLook>() is { } markerLook)
        {
            markerLook.Skins.Add(portal);
            markerLook.Skins.Add(hole);
        }
        return (portal, hole);
    }

    /// <summary>The shop screen: coins, three tabs with their previews and grids, the shared buy button, free coins, badges.</summary>
    static void BuildStore(SceneRefs refs)
    {
        var store = refs.Store;
        var panel = Ui.Screen("StorePanel", refs.OverlayCanvas.Transform);
        store.Panel = panel.GameObject;
        panel.GameObject.SetActive(false); // closed until opened: the tiles' looks wait for that
        var card = Ui.Card("StoreCard", panel.Transform, new Vector2(0f, -60f), new Vector2(1000f, 1680f)).Transform;
        Ui.Label("StoreTitle", card, "STORE", Ui.Top, new Vector2(0f, 40f), new Vector2(360f, 100f), 76, Palette.Ink);
        Ui.Button("StoreCloseButton", card, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => Store.Current?.Close(), null, UiSprites.Close).GetComponent<RectLayout>()!.Pivot = Ui.TopRight;
        var wallet = UiFactory.CreateImage("StoreWallet", card, UiSprites.RoundedPanel, Palette.PanelDark);
        wallet.RaycastTarget = false;
        wallet.RectLayout!.Place(Ui.TopLeft, new Vector2(30f, 40f), new Vector2(280f, 100f));
        UiFactory.CreateIcon("StoreCoinIcon", wallet.Transform, UiSprites.Coin, new Vector2(70f, 70f)).RectLayout!.AnchoredPosition = new Vector2(-90f, 0f);
        refs.Money.StoreBalanceText = Ui.Label("StoreWalletLabel", wallet.Transform, "0", Ui.Centre, new Vector2(40f, 0f), new Vector2(190f, 86f), 52, Palette.Gold);

        string[] tabNames = ["Weapon", "Light", "Portal"];
        Action[] openers = [() => Store.Current?.OpenWeapon(), () => Store.Current?.OpenLight(), () => Store.Current?.OpenPortal()];
        for (int i = 0; i < 3; i++)
        {
            var tab = new StoreTab { Button = BuildTabButton(card, tabNames[i], i, openers[i]) };
            tab.Preview = Ui.Group($"{tabNames[i]}Preview", card).Place(Ui.Top, new Vector2(0f, 310f), new Vector2(920f, 420f)).GameObject;
            var previewBack = UiFactory.CreateImage($"{tabNames[i]}PreviewBack", tab.Preview.Transform, UiSprites.RoundedPanel, Palette.PanelDark);
            previewBack.RaycastTarget = false;
            previewBack.RectLayout!.Stretch();
            tab.Grid = Ui.Group($"{tabNames[i]}Grid", card).Place(Ui.Top, new Vector2(0f, 910f), new Vector2(TileStep * TilesPerRow, TileStep * 2f)).GameObject;
            store.Tabs.Add(tab);
        }

        var buy = Ui.Group("StoreBuyButton", card).Place(Ui.Top, new Vector2(0f, 755f), new Vector2(560f, 130f));
        Ui.Button("StoreBuyCoinsButton", buy.Transform, Ui.Centre, Vector2.Zero, new Vector2(560f, 130f), Palette.Go,
            () => Store.Current?.Buy(), "BUY", UiSprites.Coin, 56).GameObject.Off();
        Ui.Button("StoreBuyAdButton", buy.Transform, Ui.Centre, Vector2.Zero, new Vector2(560f, 130f), Palette.Warn,
            () => Store.Current?.Buy(), "CLAIM", UiSprites.Video, 56).GameObject.Off();
        store.BuyButton = buy.Transform;

        BuildGunTiles(refs, store.Tabs[Store.WeaponTab], panel.GameObject);
        BuildColorTiles(refs, store.Tabs[Store.LightTab], panel.GameObject);
        BuildPortalTiles(refs, store.Tabs[Store.PortalTab], panel.GameObject);
        for (int i = 0; i < 3; i++) store.Tabs[i].Show(i == Store.WeaponTab);

        Ui.Button("FreeCoinsButton", card, Ui.Bottom, new Vector2(0f, -90f), new Vector2(600f, 130f), Palette.Warn,
            () => Store.Current?.FreeMoney(), "+200 COINS", UiSprites.Video, 52);

        if (ObjectLookup.FindAnyByName("StoreButton") is { } hudButton) store.Badge1 = Badge("StoreBadge", hudButton.Transform);
        store.Badge2 = StoreShortcut("UnlockStoreButton", refs.Game.Offers.UnlockRewardScreen);
        store.Badge3 = StoreShortcut("SpinStoreButton", refs.Game.Offers.SpinnerScreen);
    }

    /// <summary>A tab button: child 0 is the open face (bright), child 1 the closed face (grey); both open the tab.</summary>
    static Transform BuildTabButton(Transform card, string name, int position, Action open)
    {
        // Positions 0, 1 and 2 give x offsets of -310, 0 and 310. With a width of 290 that leaves
        // 20 between tabs.
        var holder = Ui.Group($"{name}Tab", card).Place(Ui.Top, new Vector2((position - 1) * 310f, 170f), new Vector2(290f, 110f));
        // Creation order sets the child numbers, so swapping these two calls would swap the open
        // and closed faces.
        Ui.Button($"{name}TabOpen", holder.Transform, Ui.Centre, Vector2.Zero, new Vector2(290f, 110f), Palette.Accent, open, name.ToUpperInvariant(), null, 46);
        Ui.Button($"{name}TabClosed", holder.Transform, Ui.Centre, Vector2.Zero, new Vector2(290f, 110f), Palette.Grey, open, name.ToUpperInvariant(), null, 42);
        return holder.Transform;
    }

    /// <summary>A small shop button in a corner of a win-panel reward area, with its badge.</summary>
    static GameObject? StoreShortcut(string name, GameObject? area)
    {
        if (area is null) return null;
        var button = Ui.IconButton(name, area.Transform, Ui.TopRight, new Vector2(-70f, 60f), UiSprites.Cart, Palette.Purple, () => Store.Current?.Open(), 110f);
        // The caller gets the badge, not the button. The button stays a child of the area and so
        // appears and disappears with it.
        return Badge(name + " Badge", button.Transform);
    }

    /// <summary>A red dot with "!" on a corner of a button: something in the shop can be bought or claimed.</summary>
    static GameObject Badge(string name, Transform parent)
    {
        var dot = UiFactory.CreateImage(name, parent, UiSprites.Circle, Palette.Bad);
        // The dot covers a corner of its button, so it must let taps through to it.
        dot.RaycastTarget = false;
        dot.RectLayout!.Place(Ui.TopRight, new Vector2(-12f, 12f), new Vector2(56f, 56f));
        Ui.Label(name + " Mark", dot.Transform, "!", Ui.Centre, Vector2.Zero, new Vector2(56f, 56f), 40);
        // A badge starts hidden; the returned object is what the store switches on.
        return dot.GameObject.Off();
    }

    /// <summary>A tile's button in its tab's grid, at its place in rows of four.</summary>
    static Button TileButton(string name, Transform grid, int index, Action tap)
    {
        var size = new Vector2(TileSize, TileSize);
        // The column is centred about the middle of the row and the row comes from integer
        // division. Index 5 is column 1, row 1: x is (1 - 1.5) * 232 = -116, and y is 232 + 11 =
        // 243. The 11 is half the gap, so the rows sit evenly within the grid's height.
        var at = new Vector2((index % TilesPerRow - (TilesPerRow - 1) * 0.5f) * TileStep, (index / TilesPerRow) * TileStep + (TileStep - TileSize) * 0.5f);
        var button = UiFactory.CreateButton(name, grid, UiSprites.RoundedPanel, Palette.PanelDark, tap);
        // The click is a second listener beside the tile's own action, so a press runs both.
        button.OnClick.AddListener(Ui.Click);
        button.GetComponent<RectLayout>()!.Place(Ui.Top, at, size);
        return button;
    }

    /// <summary>
    /// With no tint the sprite keeps its own colours. Callers pass a null sprite when a
    /// ModelPicture on the same object is to supply the image. The icon sits 12 above the centre to
    /// leave room for the caption strip, and ignores taps so that they reach the tile's button.
    /// </summary>
    static Image TileIcon(string name, Transform tile, Sprite? sprite, Color? tint = null)
    {
        var icon = UiFactory.CreateImage(name, tile, sprite, tint ?? Color.White);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        icon.RectLayout!.Place(Ui.Centre, new Vector2(0f, -12f), new Vector2(170f, 170f));
        return icon;
    }

    /// <summary>A tile look: a strip along the tile's bottom with a caption, or a veil over all of it.</summary>
    static GameObject TileLook(string name, Transform tile, string caption, Color color, Sprite? icon = null, bool veil = false)
    {
        // The label below is named after the look plus " Label", and CosmeticLooks finds the price
        // text by exactly that name.
        var look = UiFactory.CreateImage(name, tile, UiSprites.RoundedPanel, color);
        look.RaycastTarget = false;
        if (veil) look.RectLayout!.Stretch();
        else look.RectLayout!.Place(Ui.Bottom, new Vector2(0f, -28f), new Vector2(TileSize - 16f, 52f));
        if (icon is not null)
        {
            var img = UiFactory.CreateIcon(name + " Icon", look.Transform, icon, veil ? new Vector2(90f, 90f) : new Vector2(40f, 40f));
            // On a strip the icon goes 70 to the left and the caption moves 16 to the right to
            // make room for it; without an icon the caption stays centred.
            img.RectLayout!.AnchoredPosition = veil ? new Vector2(0f, -48f) : new Vector2(-70f, 0f);
        }
        // on a veil the caption takes the tile's lower half, two lines under the icon
        var text = Ui.Label(name + " Label", look.Transform, caption, veil ? Ui.Bottom : Ui.Centre, veil ? new Vector2(0f, -52f) : new Vector2(icon is null ? 0f : 16f, 0f),
            veil ? new Vector2(TileSize - 20f, 84f) : new Vector2(TileSize - 20f, 46f), 32);
        text.RaycastTarget = false;
        // Each look starts hidden, because a tile's looks are alternatives that cover the same
        // place.
        return look.GameObject.Off();
    }

    /// <summary>
    /// The negative insets let the highlight reach 8 past each edge of the tile. Two neighbouring
    /// highlights take 16 of the 22 gap, so they do not touch.
    /// </summary>
    static GameObject TileHighlight(string name, Transform tile)
    {
        var ring = UiFactory.CreateImage(name, tile, UiSprites.RoundedPanel, Palette.Gold.WithAlpha(0.45f));
        ring.RaycastTarget = false;
        ring.RectLayout!.Stretch(-8f, -8f, -8f, -8f);
        return ring.GameObject.Off();
    }

    /// <summary>
    /// Weapon tab: one tile per gun; gun 0 is owned from the start, the others wait for the unlock-progress picture.
    /// A tile's looks and pictures are made the first time the shop shows.
    /// </summary>
    static void BuildGunTiles(SceneRefs refs, StoreTab tab, GameObject panel)
    {
        var store = refs.Store;
        for (int i = 0; i < StoreCatalog.Guns.Count; i++)
        {
            var item = StoreCatalog.Guns[i];
            GunTile? tile = null;
            var button = TileButton($"GunTile{i}", tab.Grid!.Transform, i, () => tile?.Tap());
            tile = button.GameObject.AddComponent<GunTile>();
            tile.Index = i;
            tile.Price = StoreCatalog.GunPrice;
            tile.Sold = i == 0;
            tile.Model = refs.HeldGuns[i];
            var shown = tile;
            int index = i;
            BuildOnFirstShow.Add(panel, () => BuildGunTileLooks(shown, index, item, tab));
            store.GunTiles.Add(tile);
        }
    }

    static void BuildGunTileLooks(GunTile tile, int i, StoreCatalog.GunItem item, StoreTab tab)
    {
        var button = tile.Transform;
        tile.SelectedImage = TileHighlight($"GunTile{i} Highlight", button);
        var icon = TileIcon($"GunTile{i} Picture", button, null);
        AddGunPicture(icon.GameObject, item, 160, 1, SnapshotStyle.Colored);
        tile.PanelSelected = TileLook($"GunTile{i} Equipped", button, "EQUIPPED", Palette.Go, UiSprites.Check);
        tile.PanelUnlocked = TileLook($"GunTile{i} Owned", button, item.Name.ToUpperInvariant(), Palette.Ink.WithAlpha(0.8f));
        tile.PanelClaimable = TileLook($"GunTile{i} Claimable", button, "FREE", Palette.Warn, UiSprites.Video);
        tile.PanelLocked = TileLook($"GunTile{i} Locked", button, "WIN TO UNLOCK", Palette.Ink.WithAlpha(0.78f), UiSprites.Lock, veil: true);

        var preview = PreviewPicture($"GunPreview{i}", tab.Preview!.Transform, 400f, item.Name);
        AddGunPicture(preview, item, 320, 24, SnapshotStyle.Colored, pitch: 18f);
        tile.Preview = preview.Off();
        tile.ShowState();
    }

    /// <summary>An item's big picture in its tab's preview area, with its name under it.</summary>
    static GameObject PreviewPicture(string name, Transform area, float size, string caption)
    {
        // The image has no sprite yet; the caller adds a ModelPicture to it. The name label is a
        // child, so it hides together with the picture.
        var preview = UiFactory.CreateImage(name, area, null, Color.White);
        preview.RaycastTarget = false;
        preview.PreserveAspect = true;
        preview.RectLayout!.Place(Ui.Centre, new Vector2(0f, -10f), new Vector2(size, size));
        Ui.Label(name + " Name", preview.Transform, caption.ToUpperInvariant(), Ui.Bottom, new Vector2(0f, 0f), new Vector2(600f, 60f), 40);
        return preview.GameObject;
    }

    static void AddGunPicture(GameObject on, StoreCatalog.GunItem item, int size, int frames, SnapshotStyle style, float pitch = 12f)
    {
        var picture = on.AddComponent<ModelPicture>();
        // The key names the gun alone, so its tile picture and its preview share it and differ in
        // size, frames and pitch.
        picture.Key = "gun " + item.Name;
        // This is a function, so no model is built here; that happens when the picture calls it.
        picture.Model = () => GunModel.Build(item.Style, item.Main, item.Trim, item.Glow, asTemplate: true);
        picture.Size = size;
        picture.Frames = frames;
        picture.Pitch = pitch;
        picture.Style = style;
    }

    /// <summary>Light tab: one tile per colour and the preview room lit in the equipped colour (its looks made on first show).</summary>
    static void BuildColorTiles(SceneRefs refs, StoreTab tab, GameObject panel)
    {
        var store = refs.Store;
        var area = tab.Preview!.Transform;
        var lightPreview = area.GameObject.AddComponent<LightPreview>();
        store.LightPreview = lightPreview;
        BuildOnFirstShow.Add(panel, () => BuildLightPreview(lightPreview, area));
        for (int i = 0; i < StoreCatalog.Colors.Count; i++)
        {
            var item = StoreCatalog.Colors[i];
            LightColorTile? tile = null;
            var button = TileButton($"ColorTile{i}", tab.Grid!.Transform, i, () => tile?.Tap());
            tile = button.GameObject.AddComponent<LightColorTile>();
            tile.Index = i;
            tile.Price = item.Price;
            tile.Sold = i == 0;
            tile.ColorName = item.Name;
            tile.Color = item.Color;
            tile.Material = Materials.Glowing(item.Color, 0.9f, $"Lamp light {item.Name}");
            var shown = tile;
            int index = i;
            BuildOnFirstShow.Add(panel, () => BuildColorTileLooks(shown, index, item));
            store.ColorTiles.Add(tile);
        }
    }

    static void BuildColorTileLooks(LightColorTile tile, int i, StoreCatalog.ColorItem item)
    {
        var button = tile.Transform;
        tile.SelectedImage = TileHighlight($"ColorTile{i} Highlight", button);
        var glow = TileIcon($"ColorTile{i} Glow", button, UiSprites.SoftCircle, item.Color);
        glow.RectLayout!.SizeDelta = new Vector2(190f, 190f);
        TileIcon($"ColorTile{i} Bulb", button, UiSprites.Circle, item.Color).RectLayout!.SizeDelta = new Vector2(90f, 90f);
        CosmeticLooks(tile, button, $"ColorTile{i}", item.Name.ToUpperInvariant());
        tile.ShowState();
    }

    /// <summary>The little room of the light tab: a back wall, a floor, a ceiling lamp with its cone and its pool of light.</summary>
    static void BuildLightPreview(LightPreview preview, Transform area)
    {
        Image Part(string name, Sprite? sprite, Color color, Vector2 at, Vector2 size)
        {
            var img = UiFactory.CreateImage(name, area, sprite, color);
            img.RaycastTarget = false;
            img.RectLayout!.Place(Ui.Centre, at, size);
            return img;
        }
        Part("LightPreviewWall", UiSprites.RoundedPanel, Palette.Designs[1].wall, new Vector2(0f, -30f), new Vector2(760f, 300f));
        Part("LightPreviewFloor", UiSprites.RoundedPanel, Palette.Designs[1].floorA, new Vector2(0f, 150f), new Vector2(860f, 90f));
        preview.Lit.Add(Part("LightPreviewCone", UiSprites.SoftCircle, Color.White.WithAlpha(0.35f), new Vector2(0f, 30f), new Vector2(480f, 340f)));
        preview.Lit.Add(Part("LightPreviewPool", UiSprites.SoftCircle, Color.White.WithAlpha(0.8f), new Vector2(0f, 150f), new Vector2(560f, 80f)));
        Part("LightPreviewLamp", UiSprites.RoundedPanel, Palette.Designs[1].trim, new Vector2(0f, -160f), new Vector2(180f, 40f));
        preview.Lit.Add(Part("LightPreviewBulb", UiSprites.Circle, Color.White, new Vector2(0f, -135f), new Vector2(70f, 70f)));
        preview.Lit.Add(Part("LightPreviewStrip", UiSprites.RoundedPanel, Color.White, new Vector2(0f, 112f), new Vector2(700f, 16f)));
        preview.Show(preview.Shown);
    }

    /// <summary>Portal tab: one tile per skin; each skin's picture is the preview while it is equipped.</summary>
    static void BuildPortalTiles(SceneRefs refs, StoreTab tab, GameObject panel)
    {
        var store = refs.Store;
        for (int i = 0; i < StoreCatalog.Portals.Count; i++)
        {
            var item = StoreCatalog.Portals[i];
            PortalSkinTile? tile = null;
            var button = TileButton($"PortalTile{i}", tab.Grid!.Transform, i, () => tile?.Tap());
            tile = button.GameObject.AddComponent<PortalSkinTile>();
            tile.Index = i;
            tile.Price = item.Price;
            tile.Sold = i == 0;
            tile.Skin = refs.PortalSkins[i];
            var shown = tile;
            int index = i;
            BuildOnFirstShow.Add(panel, () => BuildPortalTileLooks(shown, index, item, tab));
            store.PortalTiles.Add(tile);
        }
    }

    static void BuildPortalTileLooks(PortalSkinTile tile, int i, StoreCatalog.PortalItem item, StoreTab tab)
    {
        var button = tile.Transform;
        tile.SelectedImage = TileHighlight($"PortalTile{i} Highlight", button);
        AddSkinPicture(TileIcon($"PortalTile{i} Picture", button, null).GameObject, item, 160);
        CosmeticLooks(tile, button, $"PortalTile{i}", item.Name.ToUpperInvariant());

        var preview = PreviewPicture($"PortalPreview{i}", tab.Preview!.Transform, 360f, item.Name);
        AddSkinPicture(preview, item, 320);
        tile.Preview = preview.Off();
        tile.ShowState();
    }

    /// <summary>
    /// Frames and Style are not set, so a skin's picture uses the defaults of ModelPicture for
    /// them.
    /// </summary>
    static void AddSkinPicture(GameObject on, StoreCatalog.PortalItem item, int size)
    {
        var picture = on.AddComponent<ModelPicture>();
        picture.Key = "portal " + item.Name;
        picture.Model = () => HoleModel.Skin(item);
        picture.Size = size;
        picture.Yaw = 20f;
        picture.Pitch = 20f;
    }

    /// <summary>The three looks of a light or portal tile: equipped, owned, and for sale with its price button.</summary>
    static void CosmeticLooks(CosmeticTile tile, Transform button, string name, string caption)
    {
        tile.PanelSelected = TileLook($"{name} Equipped", button, "EQUIPPED", Palette.Go, UiSprites.Check);
        tile.PanelUnlocked = TileLook($"{name} Owned", button, caption, Palette.Ink.WithAlpha(0.8f));
        var forSale = TileLook($"{name} ForSale", button, TextFormat.Invariant(tile.Price), Palette.Grey, UiSprites.Coin);
        tile.PanelForSale = forSale;
        // The price strip's own image serves as the coloured price button. It ignores taps, as
        // every TileLook does, so a tap on it goes to the tile.
        tile.PriceButton = forSale.GetComponent<Image>();
        // A lookup by name: if TileLook named its label differently this would quietly give null,
        // and the price text could not be updated.
        tile.PriceText = forSale.Transform.Find($"{name} ForSale Label")?.GetComponent<Text>();
        // The strip was made grey, so it shows the too dear colour until the tile sets another.
        tile.Affordable = Palette.Go;
        tile.TooDear = Palette.Grey;
    }

    /// <summary>The earned gun's picture on the unlocked-reward screen, on a soft glow.</summary>
    static Image UnlockedGunPicture(Transform card)
    {
        var glow = UiFactory.CreateImage("UnlockedGunGlow", card, UiSprites.SoftCircle, Palette.Gold.WithAlpha(0.55f));
        glow.RaycastTarget = false;
        glow.RectLayout!.Place(Ui.Top, new Vector2(0f, 150f), new Vector2(560f, 340f));
        // the picture sits in its glow, so a card that lays out its children moves them as one
        var picture = UiFactory.CreateImage("UnlockedGunPicture", glow.Transform, RewardPictures.Build().colour[0]);
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.RectLayout!.Place(Ui.Centre, Vector2.Zero, new Vector2(320f, 320f));
        // The image starts with the first colour picture and is returned so that the caller can
        // show another gun in it.
        return picture;
    }
}
