/*
 * Seeds the store's preferences before the scene loads, drives the weapon tab by taps, and checks
 * that tile look, active model, firing animation and saved index agree. For gun N, ItemGunN set to
 * 1 means owned and ItemGunUnlockedN alone means claimable; with neither, a gun other than the
 * free first one is locked. GunIndex holds the equipped gun. Tiles come from the current scene's
 * store, so they have to be fetched again after a reload.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Guns: locked, claimable by ad once unlocked, owned, equipped; the equipped gun is the one in the hand.</summary>
public class GunTileTests
{
    [Fact]
    public void Six_guns_each_with_its_own_model_and_clips_and_only_the_first_in_the_hand_on_a_fresh_install()
    {
        using var run = new GameRun();
        var guns = StoreRun.Store.GunTiles;
        Assert.Equal(6, guns.Count);
        Assert.Equal(6, guns.Select(g => g.Gun!.Name).Distinct().Count());
        Assert.All(guns, g => Assert.NotNull(g.Gun!.GetComponent<AnimationPlayer>()!.GetClip("Close")));
        Assert.Equal([true, false, false, false, false, false], guns.Select(g => g.Gun!.ActiveSelf));
        // The gun that fires must animate the model being shown, so both have to refer to the same
        // AnimationPlayer instance.
        Assert.Same(guns[0].Gun!.GetComponent<AnimationPlayer>(), PortalGun.Instance.GunMotion);
        Assert.Equal(["equipped", "locked", "locked", "locked", "locked", "locked"], guns.Select(g => g.LookName));
        // The first gun is equipped by default without a saved choice; the key is only expected
        // after a gun has been picked.
        Assert.False(Preferences.HasKey("GunIndex"));
    }

    [Fact]
    public void Tapping_an_owned_gun_puts_it_in_the_hand_and_it_stays_there_after_a_reload()
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("ItemGun3", 1));
        run.OpenTab("Weapon");
        Assert.Equal("owned", StoreRun.Store.GunTiles[3].LookName);
        // An owned gun is equipped by the tap on its tile alone, with no buy button in between.
        run.Tap("GunTile3");
        var guns = StoreRun.Store.GunTiles;
        Assert.Equal("equipped", guns[3].LookName);
        Assert.Equal("owned", guns[0].LookName);
        Assert.True(guns[3].Gun!.ActiveSelf);
        Assert.False(guns[0].Gun!.ActiveSelf);
        Assert.True(guns[3].Preview!.ActiveSelf);
        Assert.Same(guns[3].Gun!.GetComponent<AnimationPlayer>(), PortalGun.Instance.GunMotion);
        // The effects hang two levels below the gun's root, so this checks that they moved to the
        // new model along with the animation.
        Assert.Same(guns[3].Gun!.Transform, PortalGun.Instance.Fx!.Parent!.Parent);
        // The fallback of -1 keeps a missing key from passing as a stored index.
        Assert.Equal(3, Preferences.GetInt("GunIndex", -1));

        GameRun.Game.ResetLevel();
        run.Step(GameRun.WarmUpFrames);
        // The reload built a new scene, so the list read before it still refers to the old scene's
        // tiles.
        guns = StoreRun.Store.GunTiles;
        Assert.True(guns[3].Gun!.ActiveSelf);
        Assert.Equal(1, guns.Count(g => g.Gun!.ActiveSelf));
        Assert.Same(guns[3].Gun!.GetComponent<AnimationPlayer>(), PortalGun.Instance.GunMotion);
        // The free first gun stays owned: it can be taken back.
        Assert.Equal("owned", guns[0].LookName);
    }

    [Fact]
    public void The_held_gun_plays_its_own_clips_when_it_fires()
    {
        // Both keys are set: one makes gun 2 owned, the other makes it the equipped gun from the
        // first load.
        using var run = new GameRun(prefs: () => { Preferences.SetInt("ItemGun2", 1); Preferences.SetInt("GunIndex", 2); });
        run.StartPlaying();
        // With no wait after the shot, the Close clip is checked while it is still playing.
        run.Shoot(new System.Numerics.Vector3(0f, 0f, 8f), after: 0f);
        var motion = StoreRun.Store.GunTiles[2].Gun!.GetComponent<AnimationPlayer>()!;
        Assert.True(motion.IsPlaying("Close"));
        Assert.False(StoreRun.Store.GunTiles[0].Gun!.GetComponent<AnimationPlayer>()!.IsPlaying("Close"));
    }

    [Fact]
    public void A_locked_gun_only_hides_the_buy_faces_and_a_claimable_one_is_claimed_by_a_rewarded_ad()
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("ItemGunUnlocked2", 1));
        run.OpenTab("Weapon");
        var guns = StoreRun.Store.GunTiles;
        Assert.Equal("claimable", guns[2].LookName);
        // Gun 1 has neither key set, so tapping it must offer no ad and leave it locked.
        run.Tap("GunTile1");
        Assert.False(StoreRun.BuyAdFace.ActiveSelf);
        Assert.Equal("locked", guns[1].LookName);

        run.Tap("GunTile2");
        Assert.True(StoreRun.BuyAdFace.ActiveSelf);
        Assert.False(StoreRun.BuyCoinsFace.ActiveSelf);
        Assert.True(guns[2].SelectedImage!.ActiveSelf);
        run.Tap("StoreBuyAdButton");
        // Ads end at once in this run, so these frames cover the reward, which both stores the
        // ownership and equips the gun.
        run.Step(5);

        Assert.Equal(1, Preferences.GetInt("ItemGun2", 0));
        Assert.Equal(2, Preferences.GetInt("GunIndex", -1));
        Assert.Equal("equipped", guns[2].LookName);
        Assert.True(guns[2].Gun!.ActiveSelf);
        Assert.False(StoreRun.BuyAdFace.ActiveSelf);
    }

    [Fact]
    public void The_weapon_preview_shows_the_equipped_gun_turning()
    {
        using var run = new GameRun();
        run.OpenTab("Weapon");
        var preview = GameRun.Find("GunPreview0").GetComponent<Image>()!;
        Assert.True(preview.GameObject.ActiveInHierarchy);
        Assert.False(GameRun.Find("GunPreview1").ActiveSelf);
        var first = preview.Sprite;
        Assert.NotNull(first);
        // The set keeps distinct sprites only, so its size tells how many different pictures the
        // turn went through, however long each one stayed up.
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 300; i++)
        {
            run.Step();
            seen.Add(preview.Sprite!);
        }
        Assert.True(seen.Count >= 12, $"{seen.Count} pictures of the turn shown");
    }

    [Fact]
    public void A_gun_first_worn_in_a_dark_room_gets_the_fill_the_gun_it_replaces_had()
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("ItemGun3", 1));
        // Darkened after the scene is up, while gun 0 is in the hand. Gun 3 is still inactive
        // then, so it has to be given its fill when it is equipped.
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.12f);
        run.Step(2);
        // Confirms that the dark room triggers the fill at all, which gives the check on gun 3 its
        // meaning.
        Assert.True(Filled(StoreRun.Store.GunTiles[0].Gun!));
        run.OpenTab("Weapon");
        run.Tap("GunTile3");
        run.Step(2);
        Assert.True(Filled(StoreRun.Store.GunTiles[3].Gun!));
    }

    /// <summary>Every lit part of the model glows a little.</summary>
    static bool Filled(GameObject model) => model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
        .SelectMany(r => r.SharedMaterials).Where(m => m is not null && m.Shader == MaterialShader.Lit && !m.Additive)
        .All(m => m!.IsEmissive);
}
