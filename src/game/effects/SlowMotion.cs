using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The brief slow motion of the last kill: the time scale eases down to <see cref="Lowest"/> and back up to 1
/// over <see cref="Seconds"/> of real time. It only holds the time scale while nobody else sets it: a pause
/// (the settings panel), a continue or a reload takes the time scale over and the slow motion ends there.
/// The game seconds it takes away are counted in <see cref="Lost"/>, so the end panels open as long after the
/// last death as they would without it (<see cref="PanelDelay"/>).
/// </summary>
public class SlowMotion : Behaviour
{
    static readonly SceneSingleton<SlowMotion> _one = new();
    /// <summary>The scene's slow motion, or null when it has none.</summary>
    public static SlowMotion? Current => _one.Current;

    /// <summary>Real seconds from the first slowed frame back to normal time.</summary>
    public float Seconds = 0.8f;
    /// <summary>The slowest time scale, at the middle of the slow motion.</summary>
    public float Lowest = 0.25f;
    /// <summary>
    /// Game seconds between the kill and the slowing: the hit's own squash (the death clip) plays out at full
    /// speed first, so the body leaves it exactly as it would without the slow motion and falls the same way.
    /// </summary>
    public float Delay = 0.3f;

    float _elapsed;
    float _waiting = -1f;
    float _written = 1f;
    bool _running;
    double _lost;

    /// <summary>Game seconds the slow motion has taken away since the scene loaded.</summary>
    public double Lost => _lost;

    /// <summary>True while the slow motion holds the time scale (or waits for its start).</summary>
    public bool IsRunning => _running || _waiting >= 0f;

    public override void Awake() => _one.Set(this);

    public void Play()
    {
        if (_running || _waiting >= 0f || Seconds <= 0f) return;
        _waiting = 0f;
    }

    void Begin()
    {
        _waiting = -1f;
        _running = true;
        _elapsed = 0f;
        Write(Scale(0f));
    }

    public override void Update()
    {
        if (_waiting >= 0f)
        {
            // Counted in game time, so a pause holds the wait too.
            _waiting += Time.DeltaTime;
            if (_waiting >= Delay) Begin();
            return;
        }
        if (!_running) return;
        // Someone else set the time scale (a pause, a continue): theirs wins, and the slow motion is over.
        if (Time.TimeScale != _written)
        {
            _running = false;
            return;
        }
        _lost += Time.UnscaledDeltaTime * (1f - _written);
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= Seconds)
        {
            _running = false;
            Write(1f);
            return;
        }
        Write(Scale(_elapsed / Seconds));
    }

    /// <summary>Quick down, a hold at the bottom, a gentle ease back.</summary>
    float Scale(float t)
    {
        float dip = t < 0.15f ? t / 0.15f : t < 0.45f ? 1f : 1f - Ease01((t - 0.45f) / 0.55f);
        return 1f - (1f - Lowest) * dip;
    }

    static float Ease01(float t) => t * t * (3f - 2f * t);

    void Write(float scale)
    {
        Time.TimeScale = scale;
        _written = scale;
    }

    /// <summary>
    /// Waits <paramref name="seconds"/> of game time, counting the slowed frames at full speed: a pause still holds
    /// the wait, the slow motion does not stretch it.
    /// </summary>
    public static IEnumerator<object?> PanelDelay(float seconds)
    {
        double start = Clock();
        while (Clock() - start + 1e-6 < seconds) yield return null;
    }

    static double Clock() => Engine.Current.Time.TimeAsDouble + (Current?.Lost ?? 0d);
}
