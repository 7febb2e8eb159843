using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The hidden developer panel: thirteen quick taps on its hidden spot open it. It makes its level entries
/// tappable, grants coins and every store item, hides or shows the on-screen controls and texts, and wipes
/// every saved value. Opening it switches the desktop development aids on for the rest of the run.
/// </summary>
public class DeveloperPanel : Behaviour
{
    /// <summary>The coins <see cref="GetGold"/> grants.</summary>
    public const float GoldAmount = 1000000f;
    /// <summary>Taps a series needs before the panel opens: more than this many.</summary>
    public const int TapsBeforeOpening = 12;

    static readonly SceneSingleton<DeveloperPanel> _one = new();
    /// <summary>The scene's DeveloperPanel; throws when the scene has none (yet).</summary>
    public static DeveloperPanel Instance => _one.Value;
    /// <summary>The scene's DeveloperPanel, or null when it has none.</summary>
    public static DeveloperPanel? Current => _one.Current;

    public GameObject? Panel;
    /// <summary>The on-screen controls that <see cref="OffUI"/> fades out and <see cref="OnUI"/> fades in.</summary>
    public List<Image> HiddenControls = new();
    /// <summary>The texts that <see cref="OffUI"/> hides and <see cref="OnUI"/> shows.</summary>
    public List<GameObject> HiddenTexts = new();
    /// <summary>
    /// One text per level entry, in level order; an entry takes taps only while its text is a pointer target.
    /// The entries are made with the panel's card the first time it shows or this is read.
    /// </summary>
    public List<Text> LevelEntries
    {
        get
        {
            BuildOnFirstShow.BuildNow(Panel);
            return _levelEntries;
        }
    }

    readonly List<Text> _levelEntries = new();
    /// <summary>Quick taps counted so far.</summary>
    public float Clicked;
    /// <summary>Game time of the last counted tap.</summary>
    public float ClickTime;
    /// <summary>The longest gap, in game seconds, between two taps of one series.</summary>
    public float ClickDelay = 0.5f;

    public override void Awake() => _one.Set(this);

    public override void Start()
    {
        if (Preferences.GetInt(PrefKeys.ControlsShown, 1) != 0) OnUI();
        else OffUI();
    }

    /// <summary>One tap on the hidden spot: a tap more than <see cref="ClickDelay"/> after the last only ends the series.</summary>
    public void CheckClick()
    {
        float now = Time.Elapsed;
        if (Clicked > 0 && now - ClickTime > ClickDelay)
        {
            Clicked = 0;
            ClickTime = 0;
            return;
        }
        Clicked++;
        ClickTime = now;
        if (Clicked > TapsBeforeOpening) Open();
    }

    public void Open()
    {
        DeveloperOptions.Enabled = true;
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);

    public void OnUI() => ShowControls(true);

    public void OffUI() => ShowControls(false);

    /// <summary>Fades the listed controls in or out at once (they stay where they are) and shows or hides the texts; remembered as "OnUI".</summary>
    void ShowControls(bool shown)
    {
        foreach (var image in HiddenControls)
            if (image.IsAlive()) image.Color = image.Color with { A = shown ? 1f : 0f };
        foreach (var text in HiddenTexts)
            if (text.IsAlive()) text.SetActive(shown);
        Preferences.SetInt(PrefKeys.ControlsShown, shown ? 1 : 0);
    }

    public static void SaveLevel(int i) => Preferences.SetInt(PrefKeys.LevelEntryOpenPrefix + i, 1);

    /// <summary>Adds the next level's entry and opens it when it was saved open (the panel's card is being made).</summary>
    public void AddLevelEntry(Text entry)
    {
        _levelEntries.Add(entry);
        if (Preferences.GetInt(PrefKeys.LevelEntryOpenPrefix + (_levelEntries.Count - 1), 0) == 1) OpenEntry(_levelEntries.Count - 1);
    }

    /// <summary>Every level entry becomes tappable, now and after the next start.</summary>
    public void AllLevel()
    {
        for (int i = 0; i < LevelEntries.Count; i++)
        {
            OpenEntry(i);
            SaveLevel(i);
        }
    }

    /// <summary>The entry takes taps and is drawn in the colour of a control.</summary>
    void OpenEntry(int i)
    {
        var entry = _levelEntries[i];
        if (!entry.IsAlive()) return;
        entry.RaycastTarget = true;
        entry.Color = Palette.Accent;
    }

    public static void GetGold()
    {
        CoinPurse.Instance.Add(GoldAmount);
        CoinPurse.Instance.DisplayBalance();
    }

    /// <summary>Every light colour, gun and portal skin of the store becomes the player's; the last of each list is equipped.</summary>
    public static void GetSkin()
    {
        if (Store.Current is not { } store) return;
        StoreGrant.GrantAll(store.ColorTiles.Count, store.GunTiles.Count, store.PortalTiles.Count);
        // The shop shows what it now holds at once, not only after the next load.
        store.Reload();
    }

    /// <summary>Wipes every saved value; the game then plays on its defaults, as after a fresh install.</summary>
    public static void ClearPlayerPref() => SavedData.WipeAll();
}
