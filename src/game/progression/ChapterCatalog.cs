using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The catalogue of chapters and experiments: an experiment's position in <see cref="AllExperiments"/> is its
/// level index everywhere. Remembers how far the player has unlocked and locks the chapters screen's buttons.
/// </summary>
public class ChapterCatalog : Behaviour
{
    static readonly SceneSingleton<ChapterCatalog> _one = new();
    /// <summary>The scene's ChapterCatalog; throws when the scene has none (yet).</summary>
    public static ChapterCatalog Instance => _one.Value;
    /// <summary>The scene's ChapterCatalog, or null when it has none.</summary>
    public static ChapterCatalog? Current => _one.Current;

    public List<Chapter> AllChapters = new();
    public List<Experiment> AllExperiments = new();
    public GameObject? ChaptersScreen;
    public int UnlockedChapterIndex;
    public int LastUnlockedLevelIndex;

    public override void Awake()
    {
        _one.Set(this);
        SetChaptersIndexes(AllChapters);
        SetExperimentsIndexes(AllExperiments);
        InitializeChapters();
        ActivateUnlockedChapters();
        ActivateUnlockedExperiments();
    }

    public void SetChaptersIndexes(List<Chapter> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].ChapterIndex = i;
    }

    public void SetExperimentsIndexes(List<Experiment> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].Index = i;
    }

    void InitializeChapters()
    {
        if (!Preferences.HasKey(PrefKeys.UnlockedChapters))
        {
            if (Preferences.HasKey(PrefKeys.LastUnlockedLevel))
            {
                RestoreChapterMark();
                return;
            }
            Preferences.SetInt(PrefKeys.UnlockedChapters, 0);
            Preferences.SetInt(PrefKeys.LastUnlockedLevel, 0);
            return;
        }
        UnlockedChapterIndex = Preferences.GetInt(PrefKeys.UnlockedChapters, 0);
        LastUnlockedLevelIndex = Preferences.GetInt(PrefKeys.LastUnlockedLevel, 0);
        // Marks beyond the lists (a stale or edited preference file) unlock everything there is, nothing more.
        UnlockedChapterIndex = ClampMark(UnlockedChapterIndex, AllChapters.Count, PrefKeys.UnlockedChapters);
        LastUnlockedLevelIndex = ClampMark(LastUnlockedLevelIndex, AllExperiments.Count, PrefKeys.LastUnlockedLevel);
    }

    /// <summary>
    /// A store that lost its chapter mark but kept the experiment mark (an edited or damaged preference file):
    /// the player keeps the experiments reached, and the chapter mark is worked out again from them, as
    /// moving on raised it, once for every chapter-opening experiment reached.
    /// </summary>
    void RestoreChapterMark()
    {
        LastUnlockedLevelIndex = ClampMark(Preferences.GetInt(PrefKeys.LastUnlockedLevel, 0), AllExperiments.Count, PrefKeys.LastUnlockedLevel);
        int chapters = 0;
        for (int i = 1; i <= LastUnlockedLevelIndex && i < AllExperiments.Count; i++)
            if (AllExperiments[i].IsLastOfChapter) chapters++;
        UnlockedChapterIndex = Math.Clamp(chapters, 0, Math.Max(0, AllChapters.Count - 1));
        Log.Warning($"Stored {PrefKeys.UnlockedChapters} is missing while {PrefKeys.LastUnlockedLevel} is {LastUnlockedLevelIndex}; using chapter {UnlockedChapterIndex}");
        Preferences.SetInt(PrefKeys.UnlockedChapters, UnlockedChapterIndex);
    }

    static int ClampMark(int mark, int count, string key)
    {
        int clamped = Math.Clamp(mark, 0, Math.Max(0, count - 1));
        if (clamped != mark) Log.Warning($"Stored {key} {mark} is outside 0..{count - 1}; using {clamped}");
        return clamped;
    }

    public void ActivateUnlockedChapters()
    {
        foreach (var c in AllChapters) c.IsLocked = true;
        for (int i = 0; i <= UnlockedChapterIndex && i < AllChapters.Count; i++) AllChapters[i].IsLocked = false;
    }

    public void ActivateUnlockedExperiments()
    {
        foreach (var e in AllExperiments) e.IsLocked = true;
        for (int i = 0; i <= LastUnlockedLevelIndex && i < AllExperiments.Count; i++) AllExperiments[i].IsLocked = false;
    }

    public void ToggleChaptersScreen(bool val)
    {
        if (val && !ModalPanels.TryOpen(ChaptersScreen)) return;
        if (!val) ChaptersScreen?.SetActive(false);
        if (val) BannerAds.Instance?.Show();
        else
        {
            var gm = LevelSession.Instance;
            if (gm is null || !(gm.IsWon || gm.IsLost)) BannerAds.Instance?.Hide();
        }
    }
}
