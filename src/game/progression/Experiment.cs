using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>An experiment button: names the experiment's root object; a tap plays it.</summary>
public class Experiment : Behaviour
{
    /// <summary>The experiment's root object when the scene was built to play it; null for the others.</summary>
    public GameObject? Level;
    /// <summary>Builds the root object of an experiment the scene was not built to play.</summary>
    public Func<GameObject>? BuildLevel;
    public bool IsLocked;
    public int Index;
    public bool IsLastOfChapter;
    public Image? Renderer;
    /// <summary>Shown on the experiment being played now.</summary>
    public GameObject? CurrentMark;
    /// <summary>Shown on an experiment the player has moved on from.</summary>
    public GameObject? DoneMark;

    public override void Awake() => Renderer = GetComponent<Image>();

    public override void Start()
    {
        LockLook.Apply(IsLocked, Renderer);
        if (IsLocked) return;
        bool current = Index == Preferences.GetInt(PrefKeys.Level, 0);
        bool done = !current && Index < (ChapterCatalog.Current?.LastUnlockedLevelIndex ?? 0);
        CurrentMark?.SetActive(current);
        DoneMark?.SetActive(done);
        if (Renderer is not null && (current || done)) Renderer.Color = current ? Palette.Warn : Palette.Go;
    }

    /// <summary>The experiment's root object, built now when the scene was built without it.</summary>
    public GameObject? LevelRoot() => Level ??= BuildLevel?.Invoke();

    public void OnClick()
    {
        if (IsLocked) return; // a locked button takes no taps; scripts may still call this
        Preferences.SetInt(PrefKeys.Level, Index);
        // The chapters screen showed the banner, and the banner outlives the reload: play starts without it.
        BannerAds.Instance?.Hide();
        Scenes.Load(0);
    }
}
