using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.Progression;

/// <summary>
/// The whole game scene on the shipped levels, headless: a fresh engine (fresh preferences unless a data
/// folder is given), the statics that outlive a scene reset, ads filling at once, the network reachable.
/// </summary>
sealed class GameRun : IDisposable
{
    /// <summary>Frames after the load: the gun's start-up takes 0.3 s and the first ad fills meanwhile.</summary>
    public const int SettleFrames = 40;

    public HeadlessHost Host { get; }
    public ScriptedInputSource Input { get; }

    GameRun(HeadlessHost host)
    {
        Host = host;
        Input = host.Engine.Service<InputSystem>().UseScript();
    }

    /// <summary>
    /// Starts the game scene. <paramref name="prefs"/> writes the preference store before the scene loads;
    /// <paramref name="level"/> null leaves "level" as the preferences have it.
    /// </summary>
    public static GameRun Start(Action? prefs = null, int? level = 0, string? dataFolder = null, int settle = SettleFrames)
    {
        ResetStatics();
        var host = new HeadlessHost(dataFolder: dataFolder);
        var run = new GameRun(host);
        AdNetwork.Mode = AdNetworkMode.Instant;
        prefs?.Invoke();
        if (level is int n) Preferences.SetInt("level", n);
        GameScenes.Register(host.Engine, LevelCatalog.Load());
        host.Engine.Scenes.LoadNow(0);
        host.Step(settle);
        return run;
    }

    public static void ResetStatics()
    {
        LevelSession.CountRestart = 1;
        HoleSurface.Change = false;
        LosePanel.OutOfMoves = false;
        Haptics.ResetPulseCount();
        NetworkReachability.Override = true;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Presses and releases on the centre of the active object <paramref name="name"/> (two frames).</summary>
    public void Tap(string name)
    {
        var point = UiLookup.TapPoint(name) ?? throw new InvalidOperationException($"no active object named '{name}' to tap");
        Input.Press(point.X, point.Y);
        Input.Release(point.X, point.Y);
        Host.Step(2);
    }

    /// <summary>Taps through the start screen into play.</summary>
    public void StartPlaying()
    {
        Tap("StartPanel");
        Host.Step(5);
    }

    /// <summary>The object of that name, active or not.</summary>
    public static GameObject Find(string name) => ObjectLookup.FindAnyByName(name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public static bool BannerShown => AdNetwork.TryGetShownBanner(out _);

    public void Dispose() => Host.Dispose();
}
