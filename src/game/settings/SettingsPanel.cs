using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>The settings panel: sound and vibration switches (remembered), and pausing the game while open.</summary>
public class SettingsPanel : Behaviour
{
    public GameObject? Panel;
    public Sprite? OnSprite;
    public Sprite? OffSprite;
    /// <summary>The sound switch; the panel's card is made the first time it shows or a switch is read.</summary>
    public Image? SoundImage
    {
        get
        {
            BuildOnFirstShow.BuildNow(Panel);
            return _soundImage;
        }
        set => _soundImage = value;
    }

    /// <summary>The vibration switch, made with the card like <see cref="SoundImage"/>.</summary>
    public Image? VibrationImage
    {
        get
        {
            BuildOnFirstShow.BuildNow(Panel);
            return _vibrationImage;
        }
        set => _vibrationImage = value;
    }

    Image? _soundImage, _vibrationImage;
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

    /// <summary>Turns both switches to the choices in force: the card is made the first time the panel shows.</summary>
    public void ShowSwitches()
    {
        if (_vibrationImage.IsAlive() && _vibrationValue is 0 or 1) _vibrationImage.Sprite = _vibrationValue == 1 ? OnSprite : OffSprite;
        if (_soundImage.IsAlive() && _soundValue is 0 or 1) _soundImage.Sprite = _soundValue == 1 ? OnSprite : OffSprite;
    }

    public void ApplyVibration()
    {
        if (_vibrationValue != 0 && _vibrationValue != 1) return;
        bool on = _vibrationValue == 1;
        if (Vibration.Current) Vibration.Instance.IsOn = on;
        if (_vibrationImage.IsAlive()) _vibrationImage.Sprite = on ? OnSprite : OffSprite;
    }

    public void ApplySound()
    {
        if (_soundValue != 0 && _soundValue != 1) return;
        bool on = _soundValue == 1;
        if (Listener.IsAlive()) Listener.Enabled = on;
        AudioListener.Volume = on ? 1f : 0f;
        if (_soundImage.IsAlive()) _soundImage.Sprite = on ? OnSprite : OffSprite;
    }
}
