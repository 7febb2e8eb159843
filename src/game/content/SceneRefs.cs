using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>The managers of one build of the game scene, so the screens can bind their buttons to them.</summary>
sealed class SceneRefs
{
    public required GameManager Game;
    public required ChaptersController Chapters;
    public required MoneyManager Money;
    public required RewardManager Reward;
    public required SettingManager Settings;
    public required VibrationManager Vibration;
    public required HintSystem Hints;
    public required StoreManager Store;
    public required PanelSkip Skip;
    public Player Gun = null!;
    public Canvas Canvas = null!;
    public Canvas OverlayCanvas = null!;
    public readonly List<(Level level, LevelFile file)> Levels = new();
}
