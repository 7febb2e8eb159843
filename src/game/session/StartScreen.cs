using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The start screen over the level: a tap anywhere on it starts play and swaps the corner buttons.</summary>
public class StartScreen : Behaviour
{
    static readonly SceneSingleton<StartScreen> _one = new();
    /// <summary>The scene's StartScreen; throws when the scene has none (yet).</summary>
    public static StartScreen Instance => _one.Value;
    /// <summary>The scene's StartScreen, or null when it has none.</summary>
    public static StartScreen? Current => _one.Current;

    public GameObject? StartPanel;
    public GameObject? DragObject;
    public GameObject? StoreButton, SkipButton, RestartButton, SettingButton;

    public override void Awake() => _one.Set(this);

    public override void Start()
    {
        if (LevelSession.Instance.LevelIndex >= 3) SettingButton?.SetActive(true);
    }

    public void BeginPlay()
    {
        LevelSession.Instance.Tutorials.ShowLevelTutorial();
        StartPanel?.SetActive(false);
        DragObject?.SetActive(false);
        Hints.Current?.Show();
        RestartButton?.SetActive(true);
        SkipButton?.SetActive(true);
        StoreButton?.SetActive(false);
    }
}
