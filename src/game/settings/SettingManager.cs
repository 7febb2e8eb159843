/*
 * Keeps two switches, vibration and sound, as 0 or 1 in PlayerPrefs and applies them to the game.
 * Start reads both and applies them; a toggle flips the field, stores it, then calls the matching
 * Update method, which passes the state on and swaps the switch picture. Opening the panel also
 * stops game time and shows the banner, and closing it sets time running again.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The settings panel: sound and vibration switches (remembered), and pausing the game while open.</summary>
public class SettingManager : MonoBehaviour
{
    public GameObject? settingPanel;
    public Sprite? activeSprite;
    public Sprite? desactiveSprite;
    public Image? sfxImageSource;
    public Image? vibrationImageSource;
    public AudioListener? globalAudioListner;
    string vibrationKEY = "vibrationKEY";
    int vibrationValue;
    string soundFXKEY = "soundFXKEY";
    int soundFXValue;
    public GameObject? PrivacyPolicyBtn;

    public int VibrationValue => vibrationValue;
    public int SoundFXValue => soundFXValue;

    public override void Start()
    {
        // The vibration key alone marks a first run, so both switches are written together, each
        // starting at on.
        if (!PlayerPrefs.HasKey(vibrationKEY))
        {
            PlayerPrefs.SetInt(vibrationKEY, 1);
            PlayerPrefs.SetInt(soundFXKEY, 1);
        }
        vibrationValue = PlayerPrefs.GetInt(vibrationKEY, 0);
        soundFXValue = PlayerPrefs.GetInt(soundFXKEY, 0);
        UpdateVibrationManager();
        UpdateSoundFxManager();
    }

    public void OpenCloseSettingPanel(bool state)
    {
        settingPanel?.SetActive(state);
        PrivacyPolicyBtn?.SetActive(Analytics.IsPrivacyRegulationApplicable);
        if (state)
        {
            Time.timeScale = 0f;
            BannerAds.Instance?.Show();
        }
        else
        {
            Time.timeScale = 1f;
            var gm = GameManager.Instance;
            // After a win or loss the banner stays up when the panel closes; it is hidden only
            // while the level is undecided or there is no GameManager.
            if (gm is null || !(gm.youwin || gm.youlose)) BannerAds.Instance?.Hide();
        }
    }

    public void ToggelOnOffVibration()
    {
        vibrationValue = Flip(vibrationValue);
        PlayerPrefs.SetInt(vibrationKEY, vibrationValue);
        UpdateVibrationManager();
    }

    public void ToggleOnOffSoundFx()
    {
        soundFXValue = Flip(soundFXValue);
        PlayerPrefs.SetInt(soundFXKEY, soundFXValue);
        UpdateSoundFxManager();
    }

    /// <summary>0 and 1 swap; any other stored value is left as it is.</summary>
    static int Flip(int v) => v == 0 ? 1 : v == 1 ? 0 : v;

    public void UpdateVibrationManager()
    {
        if (vibrationValue != 0 && vibrationValue != 1) return;
        bool on = vibrationValue == 1;
        if (VibrationManager.Instane) VibrationManager.Instane.isOn = on;
        if (vibrationImageSource) vibrationImageSource!.sprite = on ? activeSprite : desactiveSprite;
    }

    public void UpdateSoundFxManager()
    {
        // A stored value other than 0 or 1, say 2, leaves listener, volume and picture untouched.
        if (soundFXValue != 0 && soundFXValue != 1) return;
        bool on = soundFXValue == 1;
        if (globalAudioListner) globalAudioListner!.enabled = on;
        AudioListener.volume = on ? 1f : 0f;
        if (sfxImageSource) sfxImageSource!.sprite = on ? activeSprite : desactiveSprite;
    }
}
