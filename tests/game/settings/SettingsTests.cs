using TrapdoorLab.Game.Content;
using TrapdoorLab.Game.Tests.Progression;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.Settings;

public class SettingsTests
{
    static SettingManager Settings => EngineObject.FindObjectOfType<SettingManager>()!;

    static AudioSystem Audio => Engine.Current.Service<AudioSystem>();

    /// <summary>A press and a release on the play area, clear of every widget: one shot of the gun.</summary>
    static void PressAndRelease(GameRun run)
    {
        var at = new AutomationBridge().PlayAreaPoint;
        run.Input.Press(at.X, at.Y);
        run.Step();
        run.Input.Release(at.X, at.Y);
        run.Step();
    }

    [Fact]
    public void FirstLaunchSwitchesBothOnAtFullVolume()
    {
        using var run = GameRun.Start();
        var s = Settings;
        Assert.Equal(1, PlayerPrefs.GetInt("vibrationKEY", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("soundFXKEY", -1));
        Assert.Same(s.activeSprite, s.sfxImageSource!.sprite);
        Assert.Same(s.activeSprite, s.vibrationImageSource!.sprite);
        Assert.True(s.globalAudioListner!.enabled);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(Audio.IsHeard);
        Assert.True(VibrationManager.Instane.isOn);
    }

    [Fact]
    public void SoundOffSilencesEverythingAndSurvivesARestartOfTheProgram()
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-sound-").FullName;
        try
        {
            using (var first = GameRun.Start(dataFolder: folder))
            {
                first.Tap("StartSettingsButton");
                first.Tap("SoundToggle");
                var s = Settings;
                Assert.Equal(0, PlayerPrefs.GetInt("soundFXKEY", -1));
                Assert.False(s.globalAudioListner!.enabled);
                Assert.Equal(0f, AudioListener.volume);
                Assert.Same(s.desactiveSprite, s.sfxImageSource!.sprite);
                Assert.Same(s.activeSprite, s.vibrationImageSource!.sprite);
                Assert.False(Audio.IsHeard);
            }

            using var second = GameRun.Start(dataFolder: folder);
            var again = Settings;
            Assert.Equal(0, PlayerPrefs.GetInt("soundFXKEY", -1));
            Assert.False(again.globalAudioListner!.enabled);
            Assert.Equal(0f, AudioListener.volume);
            Assert.Same(again.desactiveSprite, again.sfxImageSource!.sprite);
            Assert.True(VibrationManager.Instane.isOn);

            // The gun's shot still starts its sound, but nothing reaches the speakers.
            second.StartPlaying();
            int before = Audio.PlayLog.Count;
            PressAndRelease(second);
            Assert.True(Audio.PlayLog.Count > before);
            Assert.All(Enumerable.Range(before, Audio.PlayLog.Count - before), i => Assert.Equal(0f, Audio.PlayLog[i].Volume));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void SoundBackOnRestoresTheListenerAndFullVolume()
    {
        using var run = GameRun.Start(() => { PlayerPrefs.SetInt("vibrationKEY", 1); PlayerPrefs.SetInt("soundFXKEY", 0); });
        Assert.Equal(0f, AudioListener.volume);
        Settings.ToggleOnOffSoundFx();
        Assert.Equal(1, PlayerPrefs.GetInt("soundFXKEY"));
        Assert.True(Settings.globalAudioListner!.enabled);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Same(Settings.activeSprite, Settings.sfxImageSource!.sprite);
    }

    [Fact]
    public void TheGunsPressAndReleaseGiveOnePulseEach()
    {
        using var run = GameRun.Start();
        run.StartPlaying();
        AndroidBridge.ResetPulseCount();
        var at = new AutomationBridge().PlayAreaPoint;
        run.Input.Press(at.X, at.Y);
        run.Step();
        Assert.Equal(1, AndroidBridge.PulseCount);
        run.Step(10);
        Assert.Equal(1, AndroidBridge.PulseCount);
        run.Input.Release(at.X, at.Y);
        run.Step();
        Assert.Equal(2, AndroidBridge.PulseCount);
        run.Advance(1f);
        Assert.Equal(2, AndroidBridge.PulseCount);
        Assert.Equal(HapticFeedbackConstants.VIRTUAL_KEY, AndroidBridge.LastFeedbackConstant);
    }

    [Fact]
    public void VibrationOffGivesNoPulseFromTheGun()
    {
        using var run = GameRun.Start();
        run.Tap("StartSettingsButton");
        run.Tap("VibrationToggle");
        Assert.Equal(0, PlayerPrefs.GetInt("vibrationKEY", -1));
        Assert.False(VibrationManager.Instane.isOn);
        Assert.Same(Settings.desactiveSprite, Settings.vibrationImageSource!.sprite);
        run.Tap("SettingsCloseButton");
        run.StartPlaying();
        AndroidBridge.ResetPulseCount();
        PressAndRelease(run);
        VibrationManager.Instane.DoVibrate(1);
        run.Advance(1f);
        Assert.Equal(0, AndroidBridge.PulseCount);
    }

    [Fact]
    public void AStoreWithVibrationButNoSoundSettingStartsWithSoundOff()
    {
        using var run = GameRun.Start(() => PlayerPrefs.SetInt("vibrationKEY", 1));
        Assert.False(PlayerPrefs.HasKey("soundFXKEY"));
        Assert.Equal(0, Settings.SoundFXValue);
        Assert.Equal(0f, AudioListener.volume);
        Assert.False(Settings.globalAudioListner!.enabled);
        Assert.Same(Settings.desactiveSprite, Settings.sfxImageSource!.sprite);
        Assert.True(VibrationManager.Instane.isOn);
    }

    /// <summary>A stored value other than 0 or 1 applies nothing, and the switch cannot move it.</summary>
    [Theory]
    [InlineData("soundFXKEY")]
    [InlineData("vibrationKEY")]
    public void AStoredTwoAppliesNothingAndTogglesLeaveIt(string key)
    {
        using var run = GameRun.Start(() =>
        {
            PlayerPrefs.SetInt("vibrationKEY", 1);
            PlayerPrefs.SetInt("soundFXKEY", 1);
            PlayerPrefs.SetInt(key, 2);
        });
        var s = Settings;
        var image = key == "soundFXKEY" ? s.sfxImageSource! : s.vibrationImageSource!;
        var sceneSprite = image.sprite;
        // Neither switch picture was set from the value; the scene's values stand (sound on, vibration on).
        Assert.True(s.globalAudioListner!.enabled);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(VibrationManager.Instane.isOn);

        run.Tap("StartSettingsButton");
        run.Tap(key == "soundFXKEY" ? "SoundToggle" : "VibrationToggle");
        run.Tap(key == "soundFXKEY" ? "SoundToggle" : "VibrationToggle");
        Assert.Equal(2, PlayerPrefs.GetInt(key));
        Assert.Same(sceneSprite, image.sprite);
        Assert.True(s.globalAudioListner.enabled);
        Assert.Equal(1f, AudioListener.volume);
        Assert.True(VibrationManager.Instane.isOn);
    }

    [Fact]
    public void TheSettingsPanelPausesTheGameAndShowsTheBannerClosingInPlayHidesIt()
    {
        using var run = GameRun.Start(level: 3);
        run.StartPlaying();
        Assert.False(GameRun.BannerShown);
        Assert.True(GameRun.Find("SettingsButton").activeInHierarchy); // from the fourth experiment on
        run.Tap("SettingsButton");
        Assert.True(GameRun.Find("SettingsPanel").activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameRun.BannerShown);
        Assert.Equal(Analytics.IsPrivacyRegulationApplicable, GameRun.Find("PrivacyButton").activeSelf);

        // Game time stands still while the panel is open.
        float before = Time.time;
        run.Advance(1f);
        Assert.Equal(before, Time.time);

        run.Tap("SettingsCloseButton");
        Assert.False(GameRun.Find("SettingsPanel").activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GameRun.BannerShown);
    }

    [Fact]
    public void ClosingTheSettingsPanelOnTheWinPanelKeepsTheBanner()
    {
        using var run = GameRun.Start();
        var result = LevelReplay.Run(run.Host.Engine, LevelCatalog.Load()[0], 0, run.Host.Logs);
        Assert.True(result.Won, result.Outcome);
        run.Advance(2f);
        Assert.True(GameRun.BannerShown);
        Settings.OpenCloseSettingPanel(true);
        run.Step();
        Assert.Equal(0f, Time.timeScale);
        Settings.OpenCloseSettingPanel(false);
        run.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GameRun.BannerShown);
    }
}
