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

    public override void Awake() => Renderer = GetComponent<Image>();

    public override void Start() => LockLook.Apply(IsLocked, Renderer);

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
