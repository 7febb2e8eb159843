using System.Globalization;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Brings the ad-tuning values in once the ad network has started, then starts the interstitials.</summary>
public class RemoteAdTuning : Behaviour
{
    static readonly SceneSingleton<RemoteAdTuning> _one = new();
    /// <summary>The scene's RemoteAdTuning; throws when the scene has none (yet).</summary>
    public static RemoteAdTuning Instance => _one.Value;
    /// <summary>The scene's RemoteAdTuning, or null when it has none.</summary>
    public static RemoteAdTuning? Current => _one.Current;
    public string? DebugLogString;

    public override void Awake() => _one.Set(this);

    public override void Start() => AdNetwork.Started += OnNetworkStarted;

    void OnNetworkStarted() => ApplyValues();

    public void OnAdNetworkStarted() => ApplyValues();

    public void ApplyValues()
    {
        AdNetwork.LoadVariables();
        var ads = InterstitialAds.Instance;
        if (ads)
        {
            ads!.CountStart = Analytics.InterstitialInterval;
            ads.CountReward = Analytics.RewardedInterval;
        }
        if (BannerAds.Instance.IsAlive()) BannerAds.Instance.DisableAds = Analytics.BannersDisabled;
        if (ads)
        {
            ads!.TimeCount = ads.CountStart;
            ads.InitializeInterstitialAds();
        }
        if (LevelSession.Current) LevelSession.Instance.InterstitialStartLevel = Analytics.InterstitialStartLevel;
    }

    public void MapRemoteValue(string sourceString, ref float targetVariable)
    {
        targetVariable = Map(sourceString, targetVariable,
            text => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f,
            Preferences.GetFloat, Preferences.SetFloat, TextFormat.Invariant);
    }

    public void MapRemoteValue(string sourceString, ref int targetVariable)
    {
        targetVariable = Map(sourceString, targetVariable,
            text => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0,
            Preferences.GetInt, Preferences.SetInt, v => v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// One remote variable into a value: the delivered text parsed (0 when it does not parse) and cached under
    /// "max" + name, or the cached value when nothing was delivered; each mapping adds a line to the diagnostics.
    /// </summary>
    T Map<T>(string sourceString, T current, Func<string, T> parse, Func<string, T, T> read, Action<string, T> write, Func<T, string> show)
    {
        string value = AdNetwork.GetVariable(sourceString, "") ?? "";
        string tag;
        T result;
        if (string.IsNullOrEmpty(value))
        {
            result = read("max" + sourceString, current);
            tag = "fromCache :  ";
        }
        else
        {
            result = parse(value);
            write("max" + sourceString, result);
            tag = "fromServer :  ";
        }
        DebugLogString += "\n" + tag + sourceString + " : " + show(result);
        return result;
    }

    public override void OnDestroy() => AdNetwork.Started -= OnNetworkStarted;
}
