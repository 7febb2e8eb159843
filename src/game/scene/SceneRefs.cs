using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The managers of one build of the game scene, so the screens can bind their buttons to them.</summary>
sealed class SceneRefs
{
    public required LevelSession Game;
    public required ChapterCatalog Chapters;
    public required CoinPurse Money;
    public required UnlockProgressReward Reward;
    public required SettingsPanel Settings;
    public required Vibration Vibration;
    public required Hints Hints;
    public required Store Store;
    public required SkipPanel Skip;
    public PortalGun Gun = null!;
    public Canvas Canvas = null!;
    public Canvas OverlayCanvas = null!;
    /// <summary>The level screen, which holds each built experiment's tutorial and hint cards.</summary>
    public Transform Hud = null!;
    /// <summary>Every experiment's level file, in play order (only the playing one is built into a room).</summary>
    public IReadOnlyList<LevelFile> LevelFiles = [];
    /// <summary>The experiments built with the scene (the one to play), by level index.</summary>
    public readonly List<(int index, ExperimentSettings level, LevelFile file)> Levels = new();
    /// <summary>The gun models in the player's hand, one per gun of the shop, in shop order, each made when first worn.</summary>
    public readonly List<Lazy<GameObject>> HeldGuns = new();
    /// <summary>The portal and hole looks on the hole marker, one pair per portal skin of the shop.</summary>
    public readonly List<Lazy<(GameObject portal, GameObject hole)>> PortalSkins = new();
}
