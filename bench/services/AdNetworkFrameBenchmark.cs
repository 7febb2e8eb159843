using BenchmarkDotNet.Attributes;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench.Services;

/// <summary>
/// One engine frame while the ad network runs: a banner showing, an interstitial loading that never fills,
/// and the on-screen state read as the renderer would. Steady play must not allocate.
/// </summary>
[MemoryDiagnoser]
public class AdNetworkFrameBenchmark
{
    HeadlessHost host = null!;
    string banner = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.LoadScene(() => { });
        AdNetwork.Mode = AdNetworkMode.NeverFill;
        AdNetwork.SetSdkKey(AdNetwork.Settings.SdkKey);
        AdNetwork.InitializeSdk();
        banner = AdNetwork.Settings.BannerAdUnitId;
        AdNetwork.CreateBanner(banner, BannerPosition.BottomCenter);
        AdNetwork.ShowBanner(banner);
        AdNetwork.OnInterstitialLoadedEvent += _ => { };
        host.Step(60);
        AdNetwork.LoadInterstitial(AdNetwork.Settings.InterstitialAdUnitId);
        host.Step(60);
    }

    [Benchmark]
    public bool FrameWithAdsRunning()
    {
        host.Engine.Frame(HeadlessHost.FrameDelta);
        return AdNetwork.Showing.HasValue | AdNetwork.TryGetShownBanner(out _);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
