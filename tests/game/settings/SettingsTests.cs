/*
 * Checks the settings panel's sound and vibration switches and its effect on game time and the
 * banner. Each switch is followed from its stored key through its picture to what it controls: the
 * listener and volume for sound, the pulses for vibration. Tests prepare the store through the
 * prefs callback or a shared data folder, because the settings are applied as the game starts. The
 * later tests open the panel during play and on the win panel.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class SettingsTests
{
    /// <summary>
    /// Searched for on each access, so it finds the panel of whichever run is current.
    /// </summary>
    static SettingsPanel Settings => EngineObject.FindObjectOfType<SettingsPanel>()!;

    static AudioSystem Audio => Engine.Current.Service<AudioSystem>();

    /// <summary>A press and a release on the play area, clear of every widget: one shot of the gun.</summary>
    static void PressAndRelease(GameRun run)
    {
        var at = new AutomationBridge().PlayAreaPoint;
        run.Input.Press(at.X, at.Y);
        // A frame runs between press and release so that the game sees them as two separate
        // events.
        run.Step();
        run.Input.Release(at.X, at.Y);
        run.Step();
    }

    [Fact]
    public void FirstLaunchSwitchesBothOnAtFullVolume()
    {
        using var run = new GameRun();
        var s = Settings;
        // The defaults are written to the store on a first launch; reading with -1 would expose a
        // missing key.
        Assert.Equal(1, Preferences.GetInt("vibrationKEY", -1));
        Assert.Equal(1, Preferences.GetInt("soundFXKEY", -1));
        Assert.Same(s.OnSprite, s.SoundImage!.Sprite);
        Assert.Same(s.OnSprite, s.VibrationImage!.Sprite);
        Assert.True(s.Listener!.Enabled);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Audio.IsHeard);
        Assert.True(Vibration.Instance.IsOn);
    }

    [Fact]
    public void SoundOffSilencesEverythingAndSurvivesARestartOfTheProgram()
    {
        string folder = Directory.CreateTempSubdirectory("trapdoorlab-sound-").FullName;
        try
        {
            // The first run is disposed before the second starts on the same folder, so the
            // setting can only arrive through the store.
            using (var first = new GameRun(dataFolder: folder))
            {
                first.Tap("StartSettingsButton");
                first.Tap("SoundToggle");
                var s = Settings;
                Assert.Equal(0, Preferences.GetInt("soundFXKEY", -1));
                Assert.False(s.Listener!.Enabled);
                Assert.Equal(0f, AudioListener.Volume);
                Assert.Same(s.OffSprite, s.SoundImage!.Sprite);
                // Only the sound switch was tapped, so the vibration picture must not have
                // changed.
                Assert.Same(s.OnSprite, s.VibrationImage!.Sprite);
                Assert.False(Audio.IsHeard);
            }

            using var second = new GameRun(dataFolder: folder);
            var again = Settings;
            Assert.Equal(0, Preferences.GetInt("soundFXKEY", -1));
            Assert.False(again.Listener!.Enabled);
            Assert.Equal(0f, AudioListener.Volume);
            Assert.Same(again.OffSprite, again.SoundImage!.Sprite);
            Assert.True(Vibration.Instance.IsOn);

            // The gun's shot still starts its sound, but nothing reaches the speakers.
            second.StartPlaying();
            // The log length before the shot marks where its own entries begin.
            int before = Audio.PlayLog.Count;
            PressAndRelease(second);
            // There must be at least one new entry, since Assert.All passes on an empty range and
            // would then prove nothing.
            Assert.True(Audio.PlayLog.Count > before);
            Assert.All(Enumerable.Range(before, Audio.PlayLog.Count - before), i => Assert.Equal(0f, Audio.PlayLog[i].Volume));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void SoundBackOnRestoresTheListenerAndFullVolume()
    {
        // Both keys are stored, so the run starts from these values with sound off and not from
        // the first-launch defaults.
        using var run = new GameRun(prefs: () => { Preferences.SetInt("vibrationKEY", 1); Preferences.SetInt("soundFXKEY", 0); });
        Assert.Equal(0f, AudioListener.Volume);
        Settings.ToggleSound();
        Assert.Equal(1, Preferences.GetInt("soundFXKEY"));
        Assert.True(Settings.Listener!.Enabled);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(Settings.OnSprite, Settings.SoundImage!.Sprite);
    }

    [Fact]
    public void TheGunsPressAndReleaseGiveOnePulseEach()
    {
        using var run = new GameRun();
        run.StartPlaying();
        // Clears pulses counted so far, so the numbers below belong to this press and release
        // alone.
        Haptics.ResetPulseCount();
        var at = new AutomationBridge().PlayAreaPoint;
        run.Input.Press(at.X, at.Y);
        run.Step();
        Assert.Equal(1, Haptics.PulseCount);
        // Holding for ten frames adds no pulse; only the press itself gives one.
        run.Step(10);
        Assert.Equal(1, Haptics.PulseCount);
        run.Input.Release(at.X, at.Y);
        run.Step();
        Assert.Equal(2, Haptics.PulseCount);
        // A further second shows that the release pulse is not the start of a longer train.
        run.Advance(1f);
        Assert.Equal(2, Haptics.PulseCount);
    }

    [Fact]
    public void VibrationOffGivesNoPulseFromTheGun()
    {
        using var run = new GameRun();
        run.Tap("StartSettingsButton");
        run.Tap("VibrationToggle");
        Assert.Equal(0, Preferences.GetInt("vibrationKEY", -1));
        Assert.False(Vibration.Instance.IsOn);
        Assert.Same(Settings.OffSprite, Settings.VibrationImage!.Sprite);
        run.Tap("SettingsCloseButton");
        run.StartPlaying();
        Haptics.ResetPulseCount();
        PressAndRelease(run);
        // A direct request is refused as well, so the switch holds for callers other than the gun.
        Vibration.Instance.DoVibrate(1);
        run.Advance(1f);
        Assert.Equal(0, Haptics.PulseCount);
    }

    [Fact]
    public void AStoreWithVibrationButNoSoundSettingStartsWithSoundOff()
    {
        // With the vibration key present the first-launch defaults are not written, so the missing
        // sound key reads as 0, which means off.
        using var run = new GameRun(prefs: () => Preferences.SetInt("vibrationKEY", 1));
        Assert.False(Preferences.HasKey("soundFXKEY"));
        Assert.Equal(0, Settings.SoundValue);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(Settings.Listener!.Enabled);
        Assert.Same(Settings.OffSprite, Settings.SoundImage!.Sprite);
        Assert.True(Vibration.Instance.IsOn);
    }

    /// <summary>A stored value other than 0 or 1 applies nothing, and the switch cannot move it.</summary>
    [Theory]
    [InlineData("soundFXKEY")]
    [InlineData("vibrationKEY")]
    public void AStoredTwoAppliesNothingAndTogglesLeaveIt(string key)
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetInt("vibrationKEY", 1);
            Preferences.SetInt("soundFXKEY", 1);
            // Written last so that it replaces the 1 just stored under the same key, while the
            // other switch keeps a valid value.
            Preferences.SetInt(key, 2);
        });
        var s = Settings;
        var image = key == "soundFXKEY" ? s.SoundImage! : s.VibrationImage!;
        // Remembered to show that neither loading a 2 nor tapping the switch changes the picture.
        var sceneSprite = image.Sprite;
        // Neither switch picture was set from the value; the scene's values stand (sound on, vibration on).
        Assert.True(s.Listener!.Enabled);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Vibration.Instance.IsOn);

        run.Tap("StartSettingsButton");
        // Two taps show that the value is stuck: neither moves it from 2 to 0 or 1.
        run.Tap(key == "soundFXKEY" ? "SoundToggle" : "VibrationToggle");
        run.Tap(key == "soundFXKEY" ? "SoundToggle" : "VibrationToggle");
        Assert.Equal(2, Preferences.GetInt(key));
        Assert.Same(sceneSprite, image.Sprite);
        Assert.True(s.Listener.Enabled);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Vibration.Instance.IsOn);
    }

    [Fact]
    public void TheSettingsPanelPausesTheGameAndShowsTheBannerClosingInPlayHidesIt()
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        Assert.False(GameRun.BannerShown);
        Assert.True(GameRun.Find("SettingsButton").ActiveInHierarchy); // from the fourth experiment on
        run.Tap("SettingsButton");
        Assert.True(GameRun.Find("SettingsPanel").ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameRun.BannerShown);
        // The privacy button's visibility depends on the analytics answer, so it is compared with
        // that and not with a fixed value.
        Assert.Equal(Analytics.IsPrivacyRegulationApplicable, GameRun.Find("PrivacyButton").ActiveSelf);

        // Game time stands still while the panel is open.
        float before = Time.Elapsed;
        // The host runs a second's worth of frames, yet Elapsed must stay exactly equal because
        // the time scale is 0.
        run.Advance(1f);
        Assert.Equal(before, Time.Elapsed);

        run.Tap("SettingsCloseButton");
        Assert.False(GameRun.Find("SettingsPanel").ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameRun.BannerShown);
    }

    [Fact]
    public void ClosingTheSettingsPanelOnTheWinPanelKeepsTheBanner()
    {
        using var run = new GameRun();
        // Wins the first level by replaying its stored solution, so the win panel comes up through
        // normal play.
        var result = LevelReplay.Run(run.Host.Engine, LevelCatalog.Load()[0], 0, run.Host.Logs);
        Assert.True(result.Won, result.Outcome);
        // Leaves time for the win panel and its banner to appear.
        run.Advance(2f);
        Assert.True(GameRun.BannerShown);
        Settings.TogglePanel(true);
        run.Step();
        Assert.Equal(0f, Time.TimeScale);
        // Closing restores the time scale as it does in play, but here the banner belongs to the
        // win panel and must stay.
        Settings.TogglePanel(false);
        run.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameRun.BannerShown);
    }
}
