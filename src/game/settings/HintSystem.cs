/*
 * Keeps the player's stock of hints, remembered in PlayerPrefs, in step with the buttons, panel
 * and texts that show it. Start loads the stock before the texts are first written. Afterwards
 * UseHint, GetHint and MaxHint change it in memory, then refresh the texts and save, so a new way
 * of changing Hint has to do both as well.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The stock of hints (3 at first, remembered) and the hint controls; one hint per level load.</summary>
public class HintSystem : MonoBehaviour
{
    public static HintSystem Instance = null!;
    public GameObject? BtnHint;
    public GameObject? BtnPlus;
    public GameObject? PanelHint;
    public GameObject? BtnUse;
    public GameObject? ActiveTxt;
    public int Hint;
    public Text? HintTxt1;
    public Text? HintTxt2;
    public bool Active;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        Load();
        UpdateTexts();
    }

    /// <summary>
    /// The default of 3 counts only until the first Save writes the key; a saved 0 stays 0.
    /// </summary>
    public void Load() => Hint = PlayerPrefs.GetInt("Hint", 3);
    public void Save() => PlayerPrefs.SetInt("Hint", Hint);

    void UpdateTexts()
    {
        if (HintTxt2) HintTxt2!.text = Hint.ToString();
        if (HintTxt1) HintTxt1!.text = Hint.ToString();
    }

    public void Show()
    {
        if (GameManager.Instance.lastLevelPlaying >= 3) BtnHint?.SetActive(true);
        if (Hint <= 0) BtnPlus?.SetActive(true);
    }

    public void Open()
    {
        PanelHint?.SetActive(true);
        if (Hint <= 0) BtnUse?.SetActive(false);
        if (Active)
        {
            BtnUse?.SetActive(false);
            ActiveTxt?.SetActive(true);
        }
        else ActiveTxt?.SetActive(false);
    }

    public void Close()
    {
        PanelHint?.SetActive(false);
        // Open only hides BtnUse and has no path that shows it, so it is switched back on here,
        // ready for the next Open to judge Hint and Active afresh.
        BtnUse?.SetActive(true);
        ActiveTxt?.SetActive(false);
    }

    public void UseHint()
    {
        if (Hint <= 0) return;
        Active = true;
        ActiveTxt?.SetActive(true);
        var level = GameManager.Instance.currentLevel?.GetComponent<Level>();
        level?.Hint?.SetActive(true);
        Hint -= 1;
        if (Hint <= 0) BtnPlus?.SetActive(true);
        UpdateTexts();
        Close();
        Save();
    }

    public void WatchAds() => RewardedAds.Instance?.Show("MoreHint");

    public void GetHint()
    {
        BtnPlus?.SetActive(false);
        Hint += 5;
        UpdateTexts();
        Save();
    }

    public void MaxHint()
    {
        BtnPlus?.SetActive(false);
        Hint = 100;
        UpdateTexts();
        Save();
    }
}
