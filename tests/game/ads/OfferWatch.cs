using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// What the ad network and the screen did after one rewarded offer: ads displayed, ads watched to their
/// end (the network's own reward callback), and whether the no-network or the no-ad notice came up.
/// </summary>
sealed class OfferWatch : IDisposable
{
    public int Displayed { get; private set; }
    public int Completed { get; private set; }
    public bool NoNetworkNoticeSeen { get; private set; }
    public bool NoAdNoticeSeen { get; private set; }

    public OfferWatch()
    {
        AdNetwork.OnRewardedAdDisplayedEvent += OnDisplayed;
        AdNetwork.OnRewardedAdReceivedRewardEvent += OnCompleted;
    }

    void OnDisplayed(string id) => Displayed++;

    void OnCompleted(string id, AdReward reward) => Completed++;

    /// <summary>
    /// Plays on frame by frame after the offer until no ad is on screen (at most <paramref name="seconds"/>),
    /// then a few frames more so the callbacks of its end arrive; notices are noted as they play.
    /// </summary>
    public void Settle(GameRun run, float seconds = 8f)
    {
        int frames = (int)(seconds / HeadlessHost.FrameDelta);
        for (int i = 0; i < frames; i++)
        {
            run.Step();
            Look();
            if (i > 3 && AdNetwork.Showing is null) break;
        }
        for (int i = 0; i < 4; i++)
        {
            run.Step();
            Look();
        }
    }

    void Look()
    {
        var offers = LevelSession.Current?.Offers;
        NoNetworkNoticeSeen |= offers?.NoNetworkNotice?.IsPlaying("Play") == true;
        NoAdNoticeSeen |= offers?.NoAdNotice?.IsPlaying("Play") == true;
    }

    public void Dispose()
    {
        AdNetwork.OnRewardedAdDisplayedEvent -= OnDisplayed;
        AdNetwork.OnRewardedAdReceivedRewardEvent -= OnCompleted;
    }
}
