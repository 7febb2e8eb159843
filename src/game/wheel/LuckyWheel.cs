using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The lucky wheel of the lucky-wheel experiments' win panel. A spin starts at <see cref="RotationSpeed"/>
/// degrees a second and slows by itself: every tenth of a second the speed is multiplied by 0.96, and below one
/// degree a second the wheel stops. The sector under the fixed pointer then reports itself
/// (<see cref="WheelSector"/>) and its light colour is the prize.
/// </summary>
public class LuckyWheel : Behaviour
{
    static readonly SceneSingleton<LuckyWheel> _one = new();
    /// <summary>The scene's LuckyWheel; throws when the scene has none (yet).</summary>
    public static LuckyWheel Instance => _one.Value;
    /// <summary>The scene's LuckyWheel, or null when it has none.</summary>
    public static LuckyWheel? Current => _one.Current;

    /// <summary>Seconds between two slow-down steps.</summary>
    public const float SlowDownInterval = 0.1f;
    /// <summary>What each slow-down step multiplies the speed by.</summary>
    public const float SlowDownFactor = 0.96f;
    /// <summary>Below this speed (degrees a second) the wheel has stopped.</summary>
    public const float StopSpeed = 1f;

    public GameObject? SpinScreen;
    /// <summary>The turning wheel; its sectors are its children.</summary>
    public Transform? Wheel;
    public GameObject? RewardScreen;
    /// <summary>The spin control, hidden once the spin of this win has started.</summary>
    public GameObject? SpinButton;
    /// <summary>The fixed pointer's 2D trigger: only it makes a sector report itself.</summary>
    public Collider2D? PointerTip;
    /// <summary>Degrees a second now; its value at creation is the starting speed.</summary>
    public float RotationSpeed = 1000f;
    public bool IsStoppedSpinning;

    float _timeTracker;
    float _initialRotationSpeed;
    bool _startSpinning;
    WheelSector? _prize;
    string _announcement = "";

    /// <summary>Slow-down steps of the spin under way (or just ended).</summary>
    public int SlowDownSteps { get; private set; }
    /// <summary>True from the spin control's tap until <see cref="ResetSpinner"/>.</summary>
    public bool IsSpinning => _startSpinning;

    public override void Awake()
    {
        _one.Set(this);
        _initialRotationSpeed = RotationSpeed;
    }

    public override void Update()
    {
        if (_startSpinning) Spin(Time.DeltaTime);
    }

    /// <summary>One frame of the spin: turn by the speed from before this frame's slow-down step, then slow down.</summary>
    public void Spin(float deltaTime)
    {
        if (IsStoppedSpinning) return;
        Wheel?.Rotate(0f, 0f, RotationSpeed * deltaTime);
        _timeTracker += deltaTime;
        if (_timeTracker >= SlowDownInterval)
        {
            _timeTracker = deltaTime;
            RotationSpeed *= SlowDownFactor;
            SlowDownSteps++;
        }
        if (RotationSpeed < StopSpeed) IsStoppedSpinning = true;
    }

    /// <summary>The win panel's spinner area opens the wheel screen.</summary>
    public void OpenSpinnerScreen() => SpinScreen?.SetActive(true);

    public void StartSpinning()
    {
        if (_startSpinning) return;
        _startSpinning = true;
        SpinButton?.SetActive(false);
    }

    /// <summary>Back to the starting speed, ready to spin again; the wheel keeps its angle.</summary>
    public void ResetSpinner()
    {
        RotationSpeed = _initialRotationSpeed;
        IsStoppedSpinning = false;
        _startSpinning = false;
        _timeTracker = 0f;
        SlowDownSteps = 0;
        _prize = null;
    }

    /// <summary>The reward screen's OK: both screens close.</summary>
    public void CloseScreens()
    {
        RewardScreen?.SetActive(false);
        SpinScreen?.SetActive(false);
    }

    /// <summary>
    /// A sector under the pointer once the wheel has stopped. The first one reported after a stop is the prize and
    /// gets its colour; the reward screen shows its announcement (written again each step while it stays there).
    /// </summary>
    public void Report(WheelSector sector)
    {
        if (!IsStoppedSpinning) return;
        if (_prize is null)
        {
            _prize = sector;
            _announcement = Grant(sector.Name);
        }
        if (!ReferenceEquals(_prize, sector)) return;
        RewardScreen?.SetActive(true);
        var label = RewardScreen?.GetComponentInChildren<Text>();
        if (label is not null) label.Value = _announcement;
    }

    /// <summary>The light colour named <paramref name="colorName"/> becomes owned (not equipped); the announcement says so.</summary>
    static string Grant(string colorName)
    {
        var tile = Store.Current?.ColorTiles.Find(t => t && t.ColorName == colorName);
        if (tile is null)
        {
            Log.Warning($"Lucky wheel: no light colour named {colorName} in the store");
            return Announcement(colorName);
        }
        if (tile.Sold) return AlreadyOwned(colorName);
        tile.Save();
        tile.DeSelect();
        Store.Current?.Check();
        return Announcement(colorName);
    }

    public static string Announcement(string colorName) => "Congrast! " + "\n" + " You Rewarded a " + colorName + " color  ";

    public static string AlreadyOwned(string colorName) => "The wheel stopped on " + colorName + "\n" + "You already own this light";
}
