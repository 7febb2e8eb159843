/*
 * Dirties the game's static state in one run, disposes it, then starts a second run in the same
 * process and checks that GameStart.Start has put every touched value back.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A run started in the same process as an earlier one starts like a fresh launch of the app.</summary>
public class GameStartTests
{
    [Fact]
    public void A_new_run_starts_from_the_launch_values_whatever_the_last_run_left_behind()
    {
        LevelSession oldSession;
        RewardedAds oldAds;
        using (var first = new GameRun(level: 2))
        {
            oldSession = LevelSession.Instance;
            oldAds = RewardedAds.Instance!;
            // Each value set here differs from the launch value asserted below, so a static that
            // is not reset makes the test fail.
            LevelSession.CountRestart = 7;
            HoleSurface.Change = true;
            LosePanel.OutOfMoves = true;
            DeveloperOptions.Enabled = true;
            Haptics.Pulse();
        }

        // Started without GameRun, which passes online: true; here the network override is
        // expected to be null.
        using var host = new HeadlessHost();
        GameStart.Start(host.Engine, LevelCatalog.Load(), level: 0);

        Assert.Equal(1, LevelSession.CountRestart);
        Assert.False(HoleSurface.Change);
        Assert.False(LosePanel.OutOfMoves);
        Assert.False(DeveloperOptions.Enabled);
        Assert.Equal(0, Haptics.PulseCount);
        Assert.Null(NetworkReachability.Override);
        Assert.NotSame(oldSession, LevelSession.Current);
        Assert.NotSame(oldAds, RewardedAds.Instance);
        Assert.True(RewardedAds.Instance);
        // The default of -1 tells a stored level 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(PrefKeys.Level, -1));
    }
}
