using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Builds the game scene (build index 0) in code: the values a scene editor would hold. Managers first, then
/// the gun with its marker and dots, the room of the experiment to play (switched off until play starts), and
/// the screens, all wired. The other experiments are only buttons on the chapters screen, made from their
/// level files; choosing one stores it and reloads the scene, which then builds that room.
/// </summary>
public static partial class GameSceneBuilder
{
    public const int FigureLayer = 8, DotsLayer = 9, CatchLayer = 10, PortalLayer = 11, SurfaceLayer = 12, ShellLayer = 13;

    static bool _layersNamed;

    public static void NameLayers()
    {
        if (_layersNamed) return;
        LayerMask.SetLayerName(FigureLayer, "Figure");
        LayerMask.SetLayerName(DotsLayer, "Dots");
        LayerMask.SetLayerName(CatchLayer, "Catch");
        LayerMask.SetLayerName(PortalLayer, "Portal");
        LayerMask.SetLayerName(SurfaceLayer, "Surface");
        LayerMask.SetLayerName(ShellLayer, "Shell");
        _layersNamed = true;
    }

    public static void Build(IReadOnlyList<LevelFile> levels)
    {
        NameLayers();
        // Dots only look: they must never push or be pushed, and only the gun's marker carries them.
        Physics.IgnoreLayerCollision(DotsLayer, DotsLayer);
        Physics.IgnoreLayerCollision(DotsLayer, PortalLayer);
        Physics.IgnoreLayerCollision(DotsLayer, CatchLayer);
        Physics.IgnoreLayerCollision(DotsLayer, ShellLayer);

        BuildWorld();
        var refs = BuildManagers();
        refs.LevelFiles = levels;
        BuildAds();
        refs.Canvas = UiFactory.CreateCanvas("UI", 0);
        refs.OverlayCanvas = UiFactory.CreateCanvas("Overlay UI", 10);
        BuildGun(refs);
        if (levels.Count > 0)
        {
            int playing = PlayingIndex(levels.Count);
            refs.Levels.Add((playing, LevelBuilder.Build(levels[playing], playing, refs), levels[playing]));
        }
        BuildHud(refs);
        BuildEndPanels(refs);
        BuildChapters(refs, levels);
        BuildSettings(refs);
        BuildHints(refs);
        BuildStore(refs);
        BuildWheel(refs);
        BuildNotices(refs);
        MarkModalPanels(refs);
        UnsavedProgressNotice.Build(refs.OverlayCanvas.Transform);
        BuildDeveloperPanel(refs);
        BuildAdViews();
    }

    /// <summary>
    /// The experiment the level session will play: the stored one, or the first when the stored index is outside
    /// the catalogue (the session then says so and stores the first).
    /// </summary>
    static int PlayingIndex(int count)
    {
        int stored = Preferences.GetInt(PrefKeys.Level, 0);
        return stored >= 0 && stored < count ? stored : 0;
    }

    /// <summary>
    /// Builds an experiment's room with its cards after the scene was built, for a session that is to play
    /// another experiment than the stored one at build time.
    /// </summary>
    static GameObject BuildLevelLater(SceneRefs refs, LevelFile file, int index)
    {
        var level = LevelBuilder.Build(file, index, refs);
        BuildLevelOverlay(refs.Hud, level, file);
        return level.GameObject;
    }

    static void BuildWorld()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.BackgroundColor = Palette.Sky;
        cam.AddComponent<AudioListener>();
        cam.AddComponent<CameraRig>();
        cam.AddComponent<CameraShake>();
        RenderSettings.AmbientLight = new Color(0.46f, 0.48f, 0.54f);

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.85f;
        sun.Transform.Rotation = Quaternion.Euler(50f, 30f, 0f);
    }

    static SceneRefs BuildManagers()
    {
        var go = new GameObject("Managers");
        var refs = new SceneRefs
        {
            Chapters = go.AddComponent<ChapterCatalog>(),
            Reward = go.AddComponent<UnlockProgressReward>(),
            Money = go.AddComponent<CoinPurse>(),
            Store = go.AddComponent<Store>(),
            Vibration = go.AddComponent<Vibration>(),
            Hints = go.AddComponent<Hints>(),
            Game = go.AddComponent<LevelSession>(),
            Settings = go.AddComponent<SettingsPanel>(),
            Skip = go.AddComponent<SkipPanel>(),
        };
        go.AddComponent<RemoteAdTuning>();
        go.AddComponent<SlowMotion>();
        var gm = refs.Game;
        gm.Hud = go.AddComponent<LevelHud>();
        gm.MovesWatch = go.AddComponent<OutOfMovesWatch>();
        gm.Offers = go.AddComponent<EndOfLevelOffers>();
        gm.Tutorials = go.AddComponent<TutorialCards>();
        gm.Reward = refs.Reward;
        gm.Purse = refs.Money;
        gm.Offers.TimeToDisplayWinPanel = 1.2f;
        gm.Offers.TimeToDisplayAds = 0.5f;
        gm.Offers.InnocentWaitTime = 2f;
        gm.MovesWatch.TimeToCheck = 3f;
        refs.Vibration.TimeWait = 0.08f;
        refs.Vibration.IsOn = true;
        refs.Store.Color = new Color(1f, 0.85f, 0.55f);
        refs.Store.Material = Materials.Glowing(refs.Store.Color, 0.9f, "Lamp light");
        return refs;
    }

    /// <summary>The four ad components live for the whole run; later scene loads add copies that remove themselves.</summary>
    static void BuildAds()
    {
        var ads = new GameObject("Ads");
        ads.AddComponent<AdStartup>();
        var banner = new GameObject("Banner Ads");
        banner.AddComponent<BannerAds>();
        var inter = new GameObject("Interstitial Ads");
        var i = inter.AddComponent<InterstitialAds>();
        i.CountStart = 60f;
        i.CountReward = 30f;
        i.TimeCount = 60f;
        new GameObject("Rewarded Ads").AddComponent<RewardedAds>();
        new GameObject("Game Sounds").AddComponent<GameSounds>();
    }
}
