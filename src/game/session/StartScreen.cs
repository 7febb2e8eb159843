using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The start screen over the level: a tap anywhere on it starts play and swaps the corner buttons.</summary>
public class StartScreen : Behaviour
{
    public static StartScreen Instance = null!;

    public GameObject? StartPanel;
    public GameObject? DragObject;
    public GameObject? StoreButton, SkipButton, RestartButton, SettingButton;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        if (LevelSession.Instance.LevelIndex >= 3) SettingButton?.SetActive(true);
    }

    public void BeginPlay()
    {
        LevelSession.Instance.Tutorials.ShowLevelTutorial();
        StartPanel?.SetActive(false);
        DragObject?.SetActive(false);
        Hints.Instance?.Show();
        RestartButton?.SetActive(true);
        SkipButton?.SetActive(true);
        StoreButton?.SetActive(false);
    }
}
