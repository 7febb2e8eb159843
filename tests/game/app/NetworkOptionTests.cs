using TrapdoorLab.App;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Where the game's network answer comes from: --offline, --online, or the machine.</summary>
public class NetworkOptionTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--offline" }, false)]
    [InlineData(new[] { "--online" }, true)]
    public void The_command_line_decides_the_one_network_answer_the_game_and_the_ad_network_ask(string[] args, bool? forced)
    {
        var options = CommandLine.Parse([.. args, "--ads", "instant"]);
        using var session = GameSession.Start(options, dataFolder: null, consoleLog: false);
        try
        {
            Assert.Equal(forced, NetworkReachability.Override);
            Assert.Equal(forced ?? NetworkReachability.IsReachable, NetworkReachability.IsReachable);
            // Offline the ad network has nothing to give, online (forced) it fills.
            for (int i = 0; i < 30; i++) session.Engine.Frame(HeadlessHost.FrameDelta);
            if (forced is bool online) Assert.Equal(online, AdNetwork.IsRewardedAdReady(AdNetwork.Settings.RewardedAdUnitId));
        }
        finally { NetworkReachability.Override = null; }
    }
}
