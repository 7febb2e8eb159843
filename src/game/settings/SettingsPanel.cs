/*
 * Runs the settings panel and the two remembered switches behind it. The fields _vibrationValue
 * and _soundValue are filled in Start from Preferences, so the properties read 0 until then. Each
 * toggle changes its field first, stores it and then applies it, because the Apply methods read
 * the field and not the store. TogglePanel ties the panel to the clock and the banner.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The settings panel: sound and vibration switches (remembered), and pausing the game while open.</summary>
public class SettingsPanel : Behaviour
{
    public GameObject? Panel;
    public Sprite? OnSprite;
    public Sprite? OffSprite;
    public Image? SoundImage;
    public Image? VibrationImage;
    public AudioListener? Listener;
    int _vibrationValue;
    int _soundValue;
    public GameObject? PrivacyPolicyButton;

    public int VibrationValue => _vibrationValue;
    public int SoundValue => _soundValue;

    public override void Start()
    {
        if (!Preferences.HasKey(PrefKeys.Vibration))
        {
            Preferences.SetInt(PrefKeys.Vibration, 1);
            Preferences.SetInt(PrefKeys.Sound, 1);
        }
        _vibrationValue = Preferences.GetInt(PrefKeys.Vibration, 0);
        _soundValue = Preferences.GetInt(PrefKeys.Sound, 0);
        ApplyVibration();
        ApplySound();
    }

    public void TogglePanel(bool state)
    {
        // When the panel can't open, the method leaves before touching the clock; otherwise the
        // game would stand still with no panel to close.
        if (state && !ModalPanels.TryOpen(Panel)) return;
        if (!state) Panel?.SetActive(false);
        PrivacyPolicyButton?.SetActive(Analytics.IsPrivacyRegulationApplicable);
        if (state)
        {
            Time.TimeScale = 0f;
            BannerAds.Instance?.Show();
        }
        else
        {
            Time.TimeScale = 1f;
            var gm = LevelSession.Instance;
            if (gm is null || !(gm.IsWon || gm.IsLost)) BannerAds.Instance?.Hide();
        }
    }

    public void ToggleVibration()
    {
        _vibrationValue = Flip(_vibrationValue);
        Preferences.SetInt(PrefKeys.Vibration, _vibrationValue);
        ApplyVibration();
    }

    public void ToggleSound()
    {
        _soundValue = Flip(_soundValue);
        Preferences.SetInt(PrefKeys.Sound, _soundValue);
        ApplySound();
    }

    /// <summary>0 and 1 swap; any other stored value is left as it is.</summary>
    static int Flip(int v) => v == 0 ? 1 : v == 1 ? 0 : v;

    public void ApplyVibration()
    {
        if (_vibrationValue != 0 && _vibrationValue != 1) return;
        bool on = _vibrationValue == 1;
        // Current is null in a scene without Vibration, whereas Instance throws there, hence the
        // test first.
        if (Vibration.Current) Vibration.Instance.IsOn = on;
        if (VibrationImage.IsAlive()) VibrationImage.Sprite = on ? OnSprite : OffSprite;
    }

    public void ApplySound()
    {
        if (_soundValue != 0 && _soundValue != 1) return;
        bool on = _soundValue == 1;
        if (Listener.IsAlive()) Listener.Enabled = on;
        // The volume is static and so reaches beyond Listener: it is set even when no listener is
        // assigned.
        AudioListener.Volume = on ? 1f : 0f;
        if (SoundImage.IsAlive()) SoundImage.Sprite = on ? OnSprite : OffSprite;
    }
}
