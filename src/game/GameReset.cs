using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// Puts every static a run of the game leaves behind back to its launch value, so the next run in the same
/// process (the level check's runs one after another, one test after another) starts like a fresh launch of
/// the app. <see cref="GameStart"/> calls it before anything of the new run exists.
/// </summary>
/// <remarks>
/// <para>Within one run these statics outlive a scene reload by design:</para>
/// <list type="table">
/// <item><term><see cref="AdStartup"/>, <see cref="BannerAds"/>, <see cref="InterstitialAds"/>, <see cref="RewardedAds"/> (Instance)</term>
/// <description>the ad components are kept across loads: the network starts once a run, loaded ads and the banner stay loaded.</description></item>
/// <item><term><see cref="GameSounds"/> (its one source)</term>
/// <description>the coin chime of the next-level press plays on while the next level loads.</description></item>
/// <item><term><see cref="LevelSession.CountRestart"/></term>
/// <description>a restart is a reload, and the "Restart" event counts them until the player moves on.</description></item>
/// <item><term><see cref="CoinFlight"/> (the flight handed over)</term>
/// <description>the next-level press pays at once and reloads; the new scene flies the coins into its wallet.</description></item>
/// </list>
/// <para>
/// Two flags pass between objects: <see cref="HoleSurface.Change"/> (a second floor portal opened the first
/// one's hole too; the next figure taken in reverses the cycle) and <see cref="LosePanel.OutOfMoves"/> (whether
/// the next lose panel offers to continue). They belong to one attempt: <see cref="LevelAttempt"/> clears them
/// at every load, and here too. The scene singletons
/// (LevelSession, PortalGun, ChapterCatalog, … Instance) are set again by each load; they are cleared so nothing
/// keeps a finished engine's objects. Of the platform's process-wide state a run changes the haptic pulse count
/// and the forced network answer; both go back to their launch values. <see cref="GameSounds"/>' source needs
/// no reset: a disposed engine destroys it, and a destroyed source reads as gone.
/// </para>
/// <para>
/// Kept for the whole process because no run changes them: the <see cref="LevelCatalog"/> cache (the level
/// files of a folder), the reward pictures (drawn once, plain pixels), the layer names and the gun's layer mask
/// (layer names belong to the process), the engine each ad component was claimed in (weak, per engine)
/// and scratch lists.
/// </para>
/// </remarks>
public static class GameReset
{
    public static void All()
    {
        ResetAds();
        ResetSceneSingletons();
        LevelSession.CountRestart = 1;
        CoinFlight.Forget();
        LevelAttempt.Begin();
        DeveloperOptions.Enabled = false;
        Haptics.ResetPulseCount();
        NetworkReachability.Override = null;
    }

    static void ResetAds()
    {
        AdStartup.Instance = null;
        BannerAds.Instance = null;
        InterstitialAds.Instance = null;
        RewardedAds.Instance = null;
    }

    static void ResetSceneSingletons()
    {
        CameraRig.Instance = null;
        SceneSingletons.ForgetAll();
    }
}
