using System.Globalization;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Shows the lock over a chapter or experiment button that is locked.</summary>
public class LockIcon : Behaviour
{
    public override void Start()
    {
        bool locked = GetComponent<Chapter>()?.IsLocked ?? GetComponent<Experiment>()?.IsLocked ?? false;
        if (!locked) return;
        var icon = UiFactory.CreateIcon("Lock", Transform, UiSprites.Lock, new System.Numerics.Vector2(90f, 90f), Palette.Ink);
        icon.RectLayout!.Place(new System.Numerics.Vector2(1f, 0f), new System.Numerics.Vector2(-10f, 10f), new System.Numerics.Vector2(80f, 80f));
    }
}

/// <summary>Draws what the local ad network shows: the banner strip and a full-window ad with its countdown.</summary>
public class AdViews : Behaviour
{
    public GameObject? Banner;
    public GameObject? Overlay;
    public GameObject? Close;
    public Text? Countdown;
    int _shownSeconds = -1;

    public override void Awake() => DontDestroyOnLoadIfFirst();

    void DontDestroyOnLoadIfFirst()
    {
        // One set of ad views for the whole run, like the ad components themselves.
        foreach (var other in FindObjectsOfType<AdViews>())
            if (other != this && other.GameObject.ActiveInHierarchy) { Destroy(GameObject); return; }
        DontDestroyOnLoad(GameObject);
    }

    public override void LateUpdate()
    {
        bool bannerOn = AdNetwork.TryGetShownBanner(out _);
        if (Banner is not null && Banner.ActiveSelf != bannerOn) Banner.SetActive(bannerOn);
        var shown = AdNetwork.Showing;
        bool on = shown is not null;
        if (Overlay is not null && Overlay.ActiveSelf != on) Overlay.SetActive(on);
        if (shown is not { } ad) return;
        if (Close is not null && Close.ActiveSelf != ad.Closable) Close.SetActive(ad.Closable);
        int seconds = (int)MathF.Ceiling(ad.SecondsLeft);
        if (Countdown is not null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>Opens the privacy consent panel when the consent service asks for it.</summary>
public class ConsentView : Behaviour
{
    GameObject? _card;

    public override void Awake()
    {
        _card = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        SetShown(false);
    }


    public override void LateUpdate() => SetShown(Analytics.ConsentScreenRequested);

    void SetShown(bool on)
    {
        var image = GetComponent<Image>();
        if (image is not null && image.Enabled != on) image.Enabled = on;
        if (_card is not null && _card.ActiveSelf != on) _card.SetActive(on);
    }
}

/// <summary>Shows as many move indicators as the playing level's budget has moves.</summary>
public class MoveIndicatorsView : Behaviour
{
    public Image?[] Indicators = [];
    int _shownBudget = -1;

    public override void LateUpdate()
    {
        var level = LevelSession.Current ? LevelSession.Instance.CurrentLevel : null;
        if (level is null || level.Budget == _shownBudget) return;
        _shownBudget = level.Budget;
        for (int i = 0; i < Indicators.Length; i++)
            if (Indicators[i] is { } img && img) img.GameObject.SetActive(i < _shownBudget);
    }
}
