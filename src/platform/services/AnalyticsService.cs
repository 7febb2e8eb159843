using TrapdoorLab.Platform.Services.Internal;

namespace TrapdoorLab.Platform;

/// <summary>
/// The local analytics and consent service: events with named parameters, appended as JSON lines to
/// <see cref="FileName"/> in the data folder at the end of each frame (kept in memory only when there is
/// no file to write them to), and handed to <see cref="Reported"/> as they happen; the privacy consent
/// screen; the player's privacy status and the four ad-tuning values from <see cref="AnalyticsSettings"/>.
/// Game code uses it through <see cref="Analytics"/>.
/// </summary>
public sealed partial class AnalyticsService : IEngineSystem, IEndOfFrameSystem, IShutdownSystem
{
    public const string FileName = "analytics.jsonl";
    /// <summary>The name under which the standard level-started event is recorded.</summary>
    public const string LevelStartedEvent = "level_started";

    readonly List<AnalyticsEvent> _events = new();

    public AnalyticsService() : this(AnalyticsSettings.DefaultPath) { }

    /// <summary>Reads the settings at <paramref name="settingsPath"/>; a bad file means the defaults, with one log line.</summary>
    public AnalyticsService(string settingsPath)
        : this(LoadOrDefaults(settingsPath)) { }

    public AnalyticsService(AnalyticsSettings settings)
    {
        Settings = settings;
        string? folder = Engine.HasCurrent ? Engine.Current.Options.DataFolder : null;
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
        _writer = new EventLineWriter();
        if (FilePath is not null) PrepareFile(FilePath);
    }

    public AnalyticsSettings Settings { get; }

    /// <summary>Where the events are appended; null when the engine keeps everything in memory.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// The events kept in memory, oldest first: every event of the run when there is no file to write them
    /// to (no data folder, or writing failed). Events written to the file are not kept.
    /// </summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Every event as it is reported, whether or not it is written or kept (tests, tools).</summary>
    public event Action<AnalyticsEvent>? Reported;

    public void ReportEvent(string name, params ReadOnlySpan<(string key, object? value)> parameters)
    {
        var list = new List<KeyValuePair<string, object?>>(parameters.Length);
        foreach (var (key, value) in parameters) AddParameter(list, key, value);
        Record(name, standard: false, list);
    }

    public void ReportEvent(string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var list = new List<KeyValuePair<string, object?>>();
        foreach (var p in parameters) AddParameter(list, p.Key, p.Value);
        Record(name, standard: false, list);
    }

    /// <summary>The service's standard event for a level that starts: the level's name and a score.</summary>
    public void ReportLevelStarted(string level, int score) =>
        Record(LevelStartedEvent, standard: true, [new("level", level), new("score", score)]);

    // --- privacy and consent ---

    /// <summary>Privacy regulation applies to this player.</summary>
    public bool IsPrivacyRegulationApplicable => Settings.PrivacyRegulationApplies;

    /// <summary>The consent screen was asked for and not yet dismissed: the UI should draw it.</summary>
    public bool ConsentScreenRequested { get; private set; }

    /// <summary>How many times the consent screen was asked for in this run.</summary>
    public int ConsentScreenShowCount { get; private set; }

    /// <summary>Raised when the consent screen is asked for, so a panel can open.</summary>
    public event Action? ConsentScreenShown;

    public void ShowConsentScreen()
    {
        ConsentScreenRequested = true;
        ConsentScreenShowCount++;
        ConsentScreenShown?.Invoke();
    }

    /// <summary>The player closed the consent screen.</summary>
    public void DismissConsentScreen() => ConsentScreenRequested = false;

    void AddParameter(List<KeyValuePair<string, object?>> list, string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A name given twice keeps its last value, as a record of named values can hold only one.
        for (int i = 0; i < list.Count; i++)
            if (list[i].Key == key) { list[i] = new(key, value); return; }
        list.Add(new(key, value));
    }

    void Record(string name, bool standard, List<KeyValuePair<string, object?>> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        double realTime = 0;
        int frame = 0;
        if (Engine.HasCurrent)
        {
            realTime = Engine.Current.Time.UnscaledTime;
            frame = Engine.Current.Time.FrameCount;
        }
        var e = new AnalyticsEvent(name, standard, parameters, realTime, frame);
        if (FilePath is not null && !_fileFailed)
        {
            _writer.Append(e, DateTime.UtcNow);
            _pending.Add(e);
        }
        else _events.Add(e);
        Reported?.Invoke(e);
    }

    static AnalyticsSettings LoadOrDefaults(string path)
    {
        try
        {
            return AnalyticsSettings.Load(path, warn: line => Log.Warning(line));
        }
        catch (ServiceSettingsException e)
        {
            Log.Warning($"{e.Message}; analytics uses its default settings");
            return AnalyticsSettings.Defaults;
        }
    }
}
