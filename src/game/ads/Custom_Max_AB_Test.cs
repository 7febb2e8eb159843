/*
 * Waits for the ad network's initialized event, then copies the tuning values held by Analytics
 * into the interstitial ads, the banner and the game manager. The event and OnAdSdkInitialized
 * both lead to ApplyValues, which skips any of those objects that is absent. Separately, the
 * Mapvalue overloads read one named network variable into a caller's number through Map, with
 * PlayerPrefs as the cache.
 */
using System.Globalization;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Brings the ad-tuning values in once the ad network has started, then starts the interstitials.</summary>
public class Custom_Max_AB_Test : MonoBehaviour
{
    public static Custom_Max_AB_Test instance = null!;
    public string? debugLogString;
    public Text? debug_label;
    public float A;
    public float B;

    public override void Awake() => instance = this;

    public override void Start() => AdNetwork.OnSdkInitializedEvent += OnSdkInitialized;

    void OnSdkInitialized() => ApplyValues();

    public void OnAdSdkInitialized() => ApplyValues();

    public void ApplyValues()
    {
        AdNetwork.LoadVariables();
        var ads = InterstitialsAds.Instance;
        if (ads)
        {
            ads!.CountStart = Analytics.InterstitialInterval;
            ads.CountReward = Analytics.RewardedInterval;
        }
        if (BannerAds.Instance) BannerAds.Instance!.DisableAds = Analytics.BannersDisabled;
        if (ads)
        {
            // CountStart must already hold the new interval here, because the running count begins
            // from it.
            ads!.TimeCount = ads.CountStart;
            ads.InitializeInterstitialAds();
        }
        if (GameManager.Instance) GameManager.Instance.InterstitialStartLevel = Analytics.InterstitialStartLevel;
    }

    public void Mapvalue(string sourceString, ref float targetVariable)
    {
        // The caller's present value goes in as the default, so it survives when nothing was
        // delivered and nothing is cached.
        targetVariable = Map(sourceString, targetVariable,
            text => float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var f) ? f : 0f,
            PlayerPrefs.GetFloat, PlayerPrefs.SetFloat, TextFormat.Float);
    }

    public void Mapvalue(string sourceString, ref int targetVariable)
    {
        targetVariable = Map(sourceString, targetVariable,
            text => int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i) ? i : 0,
            PlayerPrefs.GetInt, PlayerPrefs.SetInt, v => v.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// One remote variable into a value: the delivered text parsed (0 when it does not parse) and cached under
    /// "max" + name, or the cached value when nothing was delivered; each mapping adds a line to the diagnostics.
    /// </summary>
    T Map<T>(string sourceString, T current, Func<string, T> parse, Func<string, T, T> read, Action<string, T> write, Func<T, string> show)
    {
        // A null answer and an empty one both count as not delivered.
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
            // Delivering "12" for "x" stores 12 under "maxx"; a later call with nothing delivered
            // reads 12 back.
            write("max" + sourceString, result);
            tag = "fromServer :  ";
        }
        // The log may still be null at the first mapping; string concatenation treats that as
        // empty.
        debugLogString += "\n" + tag + sourceString + " : " + show(result);
        return result;
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this component referenced and still
    /// be called after destruction.
    /// </summary>
    public override void OnDestroy() => AdNetwork.OnSdkInitializedEvent -= OnSdkInitialized;
}
