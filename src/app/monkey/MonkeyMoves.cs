using System.Globalization;
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// Picks the monkey's next script line from what is on the screen now: a tap on an active name of
/// docs/automation.md, a drag on the play area (press, moves, release), a shot near the level's reference
/// solution, a key or a wait. The same seed in the same game picks the same lines.
/// </summary>
public sealed class MonkeyMoves
{
    static readonly string[] _fixedNames =
    [
        "StartPanel", "StartSettingsButton", "AboutButton", "StoreButton", "ChaptersButton",
        "RestartButton", "SkipButton", "HintButton", "SettingsButton",
        "NextLevelButton", "DoubleRewardButton", "ClaimRewardButton", "SetAsideButton",
        "LoseRestartButton", "LoseContinueButton", "ContinueAdButton", "OutOfMovesRestartButton",
        "SkipConfirmButton", "SkipCloseButton", "ChaptersCloseButton",
        "SoundToggle", "VibrationToggle", "PrivacyButton", "SettingsCloseButton",
        "UseHintButton", "MoreHintsButton", "HintCloseButton", "FreeCoinsButton", "StoreCloseButton",
        "ConsentAcceptButton", "AdCloseButton", "BackToGameButton",
    ];

    static readonly string[] _keys = ["Space", "Enter", "Escape", "F1", "F2", "F3", "F5", "F12", "D", "R", "1"];

    readonly Random _random;
    readonly IReadOnlyList<LevelFile> _levels;
    readonly string[] _names;
    readonly Queue<string> _planned = new();
    bool _pointerDown;
    LevelSession? _shotsOf;
    int _nextShot;
    float _x, _y;

    /// <param name="seed">The seed of the picks.</param>
    /// <param name="levels">The experiments played.</param>
    /// <param name="level">The experiment the game starts at (0-based): some scripts begin by winning it with its
    /// reference solution, or by starting to play, so the end panels are reached often.</param>
    public MonkeyMoves(int seed, IReadOnlyList<LevelFile> levels, int level)
    {
        _random = new Random(seed);
        _levels = levels;
        int chapters = levels.Select(l => l.Chapter).Distinct().Count();
        _names =
        [
            .. _fixedNames,
            .. Enumerable.Range(1, chapters).SelectMany(c => new[] { $"Chapter{c}Button", $"Chapter{c}BackButton" }),
            .. Enumerable.Range(1, levels.Count).Select(e => $"Experiment{e}Button"),
        ];
        int opening = _random.Next(100);
        if (opening < 70) _planned.Enqueue("tap StartPanel");
        var file = levels[level];
        if (opening < 30) Plan(file.Solution);
        else if (opening < 50) Plan(Misplay(file));
    }

    /// <summary>Each shot followed by the time its figures take to fall (as the level check waits), then 2 s for the panel.</summary>
    void Plan(IEnumerable<Vector3> shots)
    {
        foreach (var shot in shots)
        {
            _planned.Enqueue(Line("shoot", shot.X, shot.Y, shot.Z));
            _planned.Enqueue(Line("wait", 2.5f));
        }
        _planned.Enqueue(Line("wait", 2f));
    }

    /// <summary>
    /// The solution's exit shot with the floor under another figure (an innocent dies, a loose object spends
    /// a move), shot for every move of the budget: the lose and out-of-moves panels come up this way.
    /// </summary>
    List<Vector3> Misplay(LevelFile file)
    {
        var others = file.Figures.Where(f => f.Kind != FigureRole.Enemy).Select(f => f.Feet).ToList();
        var exit = file.Solution.Count > 1 ? file.Solution[^1] : new Vector3(-5f, 2f, 8f);
        var shots = new List<Vector3>();
        for (int i = 0; i < file.Moves; i++)
        {
            var floor = others.Count > 0 && _random.Next(100) < 70
                ? others[_random.Next(others.Count)]
                : new Vector3(Range(-4f, 4f), 0f, Range(1f, 11f));
            shots.Add(floor);
            shots.Add(exit);
        }
        return shots;
    }

    /// <summary>The next script line.</summary>
    public string Next()
    {
        if (_planned.TryDequeue(out var planned)) return planned;
        if (_pointerDown) return _random.Next(100) < 65 ? Drag("move") : Release();
        // While the level is played the monkey mostly shoots; on a panel or menu it mostly taps.
        bool playing = GameStateValues.All["screen"]() is "level";
        int roll = _random.Next(100);
        if (playing && roll < 40 && Shot() is { } shot) return shot;
        if (playing) roll = _random.Next(100);
        if (roll < 50 && TapTarget() is { } name) return $"tap {name}";
        if (roll < 50) return Wait();
        if (roll < 64)
        {
            _pointerDown = true;
            _x = Range(60f, 1020f);
            _y = Range(380f, 1650f);
            return Line("press", _x, _y);
        }
        if (roll < 70) return "key " + _keys[_random.Next(_keys.Length)];
        return Wait();
    }

    string? TapTarget()
    {
        var active = _names.Where(n => UiLookup.TapPoint(n) is not null).ToList();
        return active.Count == 0 ? null : active[_random.Next(active.Count)];
    }

    string Drag(string verb)
    {
        _x = Math.Clamp(_x + Range(-260f, 260f), 0f, 1080f);
        _y = Math.Clamp(_y + Range(-260f, 260f), 0f, 1920f);
        return Line(verb, _x, _y);
    }

    string Release()
    {
        _pointerDown = false;
        return Drag("release");
    }

    /// <summary>
    /// The level's next reference shot (so levels get won), a point of its solution a little off, or a random
    /// point of the room (so moves run out and innocents die).
    /// </summary>
    string? Shot()
    {
        if (!PortalGun.Current || !LevelSession.Current) return null;
        var session = LevelSession.Instance;
        if (!ReferenceEquals(session, _shotsOf))
        {
            _shotsOf = session;
            _nextShot = 0;
        }
        int index = session.LevelIndex;
        var solution = index >= 0 && index < _levels.Count ? _levels[index].Solution : [];
        int roll = _random.Next(100);
        if (roll < 45 && _nextShot < solution.Count)
        {
            var next = solution[_nextShot++];
            return Line("shoot", next.X, next.Y, next.Z);
        }
        if (solution.Count > 0 && roll < 80)
        {
            var p = solution[_random.Next(solution.Count)];
            float jitter = _random.Next(100) < 50 ? 0f : 0.4f;
            return Line("shoot", p.X + Range(-jitter, jitter), p.Y + Range(-jitter, jitter), p.Z + Range(-jitter, jitter));
        }
        return Line("shoot", Range(-6f, 6f), Range(0f, 6f), Range(-2f, 10f));
    }

    string Wait()
    {
        float seconds = _random.Next(100) < 8 ? Range(4f, 6.5f) : Range(0.1f, 1.8f);
        return Line("wait", seconds);
    }

    float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    static string Line(string verb, params float[] numbers) =>
        verb + " " + string.Join(' ', numbers.Select(n => MathF.Round(n, 2).ToString(CultureInfo.InvariantCulture)));
}
