/*
 * Holds the stock of hints and shows or spends it through the hint panel, its buttons and two
 * texts. Awake registers the component as the scene's Hints, and Start then loads the stock and
 * writes the texts. The methods that change the stock refresh the texts and store it through
 * Preferences before they return, so screen and stored value follow Hint.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The stock of hints (3 at first, remembered) and the hint controls; one hint per level load.</summary>
public class Hints : Behaviour
{
    static readonly SceneSingleton<Hints> _one = new();
    /// <summary>The scene's Hints; throws when the scene has none (yet).</summary>
    public static Hints Instance => _one.Value;
    /// <summary>The scene's Hints, or null when it has none.</summary>
    public static Hints? Current => _one.Current;
    public GameObject? HintButton;
    public GameObject? PlusButton;
    public GameObject? HintPanel;
    public GameObject? UseButton;
    public GameObject? ActiveText;
    public int Hint;
    public Text? HintText1;
    public Text? HintText2;
    public bool Active;

    public override void Awake() => _one.Set(this);

    public override void Start()
    {
        Load();
        UpdateTexts();
    }

    public void Load() => Hint = Preferences.GetInt(PrefKeys.Hints, 3);
    public void Save() => Preferences.SetInt(PrefKeys.Hints, Hint);

    void UpdateTexts()
    {
        if (HintText2.IsAlive()) HintText2.Value = Hint.ToString();
        if (HintText1.IsAlive()) HintText1.Value = Hint.ToString();
    }

    public void Show()
    {
        if (LevelSession.Instance.LevelIndex >= 3) HintButton?.SetActive(true);
        if (Hint <= 0) PlusButton?.SetActive(true);
    }

    public void Open()
    {
        // A refused opening leaves the button and text as they were; the rest applies only once
        // the panel is up.
        if (!ModalPanels.TryOpen(HintPanel)) return;
        if (Hint <= 0) UseButton?.SetActive(false);
        if (Active)
        {
            UseButton?.SetActive(false);
            ActiveText?.SetActive(true);
        }
        else ActiveText?.SetActive(false);
    }

    public void Close()
    {
        HintPanel?.SetActive(false);
        // Undoes what Open may have hidden, since Open itself can't bring UseButton back.
        UseButton?.SetActive(true);
        ActiveText?.SetActive(false);
    }

    public void UseHint()
    {
        // With no stock the call changes nothing, so Hint can't fall below zero here: 1 becomes 0
        // and brings up PlusButton, and the next call returns at once.
        if (Hint <= 0) return;
        Active = true;
        ActiveText?.SetActive(true);
        var level = LevelSession.Instance.CurrentLevel?.GetComponent<ExperimentSettings>();
        level?.Hint?.SetActive(true);
        Hint -= 1;
        if (Hint <= 0) PlusButton?.SetActive(true);
        UpdateTexts();
        Close();
        Save();
    }

    public void WatchAds() => RewardedAds.Instance?.Show("MoreHint");

    public void GetHint()
    {
        PlusButton?.SetActive(false);
        Hint += 5;
        UpdateTexts();
        Save();
    }

    public void MaxHint()
    {
        PlusButton?.SetActive(false);
        Hint = 100;
        UpdateTexts();
        Save();
    }
}
