using System.Globalization;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

/// <summary>Shows the lock over a chapter or experiment button that is locked.</summary>
public class LockIcon : MonoBehaviour
{
    public override void Start()
    {
        bool locked = GetComponent<Chapter>()?.isLocked ?? GetComponent<Experement>()?.isLocked ?? false;
        if (!locked) return;
        var icon = UiFactory.CreateIcon("Lock", transform, UiSprites.Lock, new System.Numerics.Vector2(90f, 90f), Palette.Ink);
        icon.rectLayout!.Place(new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(-10f, 10f), new System.Numerics.Vector2(80f, 80f));
    }
}

/// <summary>Draws what the local ad network shows: the banner strip and a full-window ad with its countdown.</summary>
public class AdViews : MonoBehaviour
{
    public GameObject? banner;
    public GameObject? overlay;
    public GameObject? close;
    public Text? countdown;
    int shownSeconds = -1;

    public override void Awake() => DontDestroyOnLoadIfFirst();

    void DontDestroyOnLoadIfFirst()
    {
        // One set of ad views for the whole run, like the ad components themselves.
        foreach (var other in FindObjectsOfType<AdViews>())
            if (other != this && other.gameObject.activeInHierarchy) { Destroy(gameObject); return; }
        DontDestroyOnLoad(gameObject);
    }

    public override void LateUpdate()
    {
        bool bannerOn = AdNetwork.TryGetShownBanner(out _);
        if (banner is not null && banner.activeSelf != bannerOn) banner.SetActive(bannerOn);
        var shown = AdNetwork.Showing;
        bool on = shown is not null;
        if (overlay is not null && overlay.activeSelf != on) overlay.SetActive(on);
        if (shown is not { } ad) return;
        if (close is not null && close.activeSelf != ad.Closable) close.SetActive(ad.Closable);
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (countdown is not null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>Opens the privacy consent panel when the consent service asks for it.</summary>
public class ConsentView : MonoBehaviour
{
    GameObject? card;

    public override void Awake()
    {
        card = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
        SetShown(false);
    }


    public override void LateUpdate() => SetShown(Analytics.ConsentScreenRequested);

    void SetShown(bool on)
    {
        var image = GetComponent<Image>();
        if (image is not null && image.enabled != on) image.enabled = on;
        if (card is not null && card.activeSelf != on) card.SetActive(on);
    }
}

/// <summary>Shows as many move indicators as the playing level's budget has moves.</summary>
public class MoveIndicatorsView : MonoBehaviour
{
    public Image?[] indicators = [];
    int shownBudget = -1;

    public override void LateUpdate()
    {
        var level = GameManager.Instance ? GameManager.Instance.currentLevel : null;
        if (level is null || level.RequiredMoves == shownBudget) return;
        shownBudget = level.RequiredMoves;
        for (int i = 0; i < indicators.Length; i++)
            if (indicators[i] is { } img && img) img.gameObject.SetActive(i < shownBudget);
    }
}
