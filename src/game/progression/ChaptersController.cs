using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The catalogue of chapters and experiments: an experiment's position in <see cref="AllExperements"/> is its
/// level index everywhere. Remembers how far the player has unlocked and locks the chapters screen's buttons.
/// </summary>
public class ChaptersController : MonoBehaviour
{
    public static ChaptersController instance = null!;

    public List<Chapter> AllChapters = new();
    public List<Experement> AllExperements = new();
    public GameObject? chaptersScreen;
    public string unlockedChaptersKEY = "unlockedChaptersKEY";
    public string lastUnlockedLevelKEY = "lastUnlockedLevelKEY";
    public int indexOfUnlockedChapters;
    public int lastIndexOfUnlockedLevel;

    public override void Awake()
    {
        instance = this;
        SetChapteresIndexes(AllChapters);
        SetExperementsIndexes(AllExperements);
        InitializeChaterSystem();
        ActivateUnlockedChapters();
        ActivateUnlockedExperements();
    }

    public void SetChapteresIndexes(List<Chapter> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].chapterIndex = i;
    }

    public void SetExperementsIndexes(List<Experement> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].experementIndex = i;
    }

    void InitializeChaterSystem()
    {
        if (!PlayerPrefs.HasKey(unlockedChaptersKEY))
        {
            if (PlayerPrefs.HasKey(lastUnlockedLevelKEY))
            {
                RestoreChapterMark();
                return;
            }
            PlayerPrefs.SetInt(unlockedChaptersKEY, 0);
            PlayerPrefs.SetInt(lastUnlockedLevelKEY, 0);
            return;
        }
        indexOfUnlockedChapters = PlayerPrefs.GetInt(unlockedChaptersKEY, 0);
        lastIndexOfUnlockedLevel = PlayerPrefs.GetInt(lastUnlockedLevelKEY, 0);
        // Marks beyond the lists (a stale or edited preference file) unlock everything there is, nothing more.
        indexOfUnlockedChapters = ClampMark(indexOfUnlockedChapters, AllChapters.Count, unlockedChaptersKEY);
        lastIndexOfUnlockedLevel = ClampMark(lastIndexOfUnlockedLevel, AllExperements.Count, lastUnlockedLevelKEY);
    }

    /// <summary>
    /// A store that lost its chapter mark but kept the experiment mark (an edited or damaged preference file):
    /// the player keeps the experiments reached, and the chapter mark is worked out again from them, as
    /// moving on raised it, once for every chapter-opening experiment reached.
    /// </summary>
    void RestoreChapterMark()
    {
        lastIndexOfUnlockedLevel = ClampMark(PlayerPrefs.GetInt(lastUnlockedLevelKEY, 0), AllExperements.Count, lastUnlockedLevelKEY);
        int chapters = 0;
        for (int i = 1; i <= lastIndexOfUnlockedLevel && i < AllExperements.Count; i++)
            if (AllExperements[i].isTheLastExperement) chapters++;
        indexOfUnlockedChapters = Math.Clamp(chapters, 0, Math.Max(0, AllChapters.Count - 1));
        Debug.LogWarning($"Stored {unlockedChaptersKEY} is missing while {lastUnlockedLevelKEY} is {lastIndexOfUnlockedLevel}; using chapter {indexOfUnlockedChapters}");
        PlayerPrefs.SetInt(unlockedChaptersKEY, indexOfUnlockedChapters);
    }

    static int ClampMark(int mark, int count, string key)
    {
        int clamped = Math.Clamp(mark, 0, Math.Max(0, count - 1));
        if (clamped != mark) Debug.LogWarning($"Stored {key} {mark} is outside 0..{count - 1}; using {clamped}");
        return clamped;
    }

    public void ActivateUnlockedChapters()
    {
        foreach (var c in AllChapters) c.isLocked = true;
        for (int i = 0; i <= indexOfUnlockedChapters && i < AllChapters.Count; i++) AllChapters[i].isLocked = false;
    }

    public void ActivateUnlockedExperements()
    {
        foreach (var e in AllExperements) e.isLocked = true;
        for (int i = 0; i <= lastIndexOfUnlockedLevel && i < AllExperements.Count; i++) AllExperements[i].isLocked = false;
    }

    public void OpenCloseChaptersScreen(bool val)
    {
        chaptersScreen?.SetActive(val);
        if (val) BannerAds.Instance?.Show();
        else
        {
            var gm = GameManager.Instance;
            if (gm is null || !(gm.youwin || gm.youlose)) BannerAds.Instance?.Hide();
        }
    }
}
