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
            ads!.TimeCount = ads.CountStart;
            ads.InitializeInterstitialAds();
        }
        if (GameManager.Instance) GameManager.Instance.InterstitialStartLevel = Analytics.InterstitialStartLevel;
    }

    public void Mapvalue(string sourceString, ref float targetVariable)
    {
        string value = AdNetwork.GetVariable(sourceString, "") ?? "";
        string tag;
        if (string.IsNullOrEmpty(value))
        {
            targetVariable = PlayerPrefs.GetFloat("max" + sourceString, targetVariable);
            tag = "fromCache :  ";
        }
        else
        {
            targetVariable = float.TryParse(value, NumberStyles.Float, CultureInfo.CurrentCulture, out var f) ? f : 0f;
            PlayerPrefs.SetFloat("max" + sourceString, targetVariable);
            tag = "fromServer :  ";
        }
        debugLogString += "\n" + tag + sourceString + " : " + TextFormat.Float(targetVariable);
    }

    public void Mapvalue(string sourceString, ref int targetVariable)
    {
        string value = AdNetwork.GetVariable(sourceString, "") ?? "";
        string tag;
        if (string.IsNullOrEmpty(value))
        {
            targetVariable = PlayerPrefs.GetInt("max" + sourceString, targetVariable);
            tag = "fromCache :  ";
        }
        else
        {
            targetVariable = int.TryParse(value, NumberStyles.Integer, CultureInfo.CurrentCulture, out var i) ? i : 0;
            PlayerPrefs.SetInt("max" + sourceString, targetVariable);
            tag = "fromServer :  ";
        }
        debugLogString += "\n" + tag + sourceString + " : " + targetVariable;
    }

    public override void OnDestroy() => AdNetwork.OnSdkInitializedEvent -= OnSdkInitialized;
}
