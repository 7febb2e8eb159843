using BenchmarkDotNet.Attributes;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// One engine frame while the ad network runs: a banner showing, an interstitial loading that never fills,
/// and the on-screen state read as the renderer would. Steady play must not allocate.
/// </summary>
[MemoryDiagnoser]
public class AdNetworkFrameBenchmark
{
    HeadlessHost _host = null!;
    string _banner = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.LoadScene(() => { });
        AdNetwork.Mode = AdNetworkMode.NeverFill;
        AdNetwork.SetAppKey(AdNetwork.Settings.SdkKey);
        AdNetwork.Start();
        _banner = AdNetwork.Settings.BannerAdUnitId;
        AdNetwork.CreateBanner(_banner, BannerPosition.BottomCenter);
        AdNetwork.ShowBanner(_banner);
        AdNetwork.OnInterstitialLoadedEvent += _ => { };
        _host.Step(60);
        AdNetwork.LoadInterstitial(AdNetwork.Settings.InterstitialAdUnitId);
        _host.Step(60);
    }

    [Benchmark]
    public bool FrameWithAdsRunning()
    {
        _host.Engine.Frame(HeadlessHost.FrameDelta);
        return AdNetwork.Showing.HasValue | AdNetwork.TryGetShownBanner(out _);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
