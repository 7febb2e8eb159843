/*
 * Walks the parsed commands in order as a lazy iterator: nothing happens until the host enumerates
 * Steps, and work after a yield waits until the host asks for the next value. Input commands
 * change the shared input source first and then yield, so the frame that follows runs with the new
 * state. Checks and dumps yield nothing and see what the last frame left. Failed expects collect
 * in a list, so the exit code is final only once the enumeration has ended.
 */
using System.Globalization;
using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// Plays an automation script against the running engine. <see cref="Steps"/> yields once for every frame the
/// host must run, so the same script plays headless (as fast as the machine allows) and in the window.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptCommand> _commands;
    readonly ScriptedInputSource _input;
    readonly ScriptPaths _paths;
    readonly Func<string, Vector2?> _findTapPoint;
    readonly IAutomationGame? _game;
    readonly Action<string> _writeDump;
    readonly List<string> _failures = new();

    public ScriptRunner(List<ScriptCommand> commands, ScriptedInputSource input, ScriptPaths paths,
        Func<string, Vector2?> findTapPoint, IAutomationGame? game, Action<string> writeDump)
    {
        this._commands = commands;
        this._input = input;
        this._paths = paths;
        this._findTapPoint = findTapPoint;
        this._game = game;
        this._writeDump = writeDump;
    }

    /// <summary>One line per expect that did not hold.</summary>
    public IReadOnlyList<string> Failures => _failures;

    /// <summary>0 when every expect held, 1 when one failed.</summary>
    public int ExitCode => _failures.Count == 0 ? 0 : 1;

    /// <summary>Runs the script; each yielded value asks the host to run one frame.</summary>
    public IEnumerable<int> Steps(float frameDelta)
    {
        foreach (var c in _commands)
        {
            switch (c.Verb)
            {
                case "wait":
                    // Rounds up so the wait covers at least the time asked for: 0.05 s at 0.02 s a
                    // frame is 2.5, hence 3 frames. Subtracting 1e-4 first keeps float error just
                    // above a whole number from adding a frame; a wait of 0 yields none.
                    int frames = (int)MathF.Ceiling(c.Number(0) / frameDelta - 1e-4f);
                    for (int i = 0; i < frames; i++) yield return c.Line;
                    break;
                case "frames":
                    int n = int.Parse(c.Args[0], CultureInfo.InvariantCulture);
                    for (int i = 0; i < n; i++) yield return c.Line;
                    break;
                case "press":
                    _input.Press(c.Number(0), c.Number(1));
                    yield return c.Line;
                    break;
                case "move":
                    _input.Move(c.Number(0), c.Number(1));
                    yield return c.Line;
                    break;
                case "release":
                    _input.Release(c.Number(0), c.Number(1));
                    yield return c.Line;
                    break;
                case "key":
                    _input.KeyPress(c.Args[0]);
                    yield return c.Line;
                    yield return c.Line;
                    break;
                case "tap":
                    // Looked up once, before the press; the release reuses the point even if the
                    // object moves or disappears during the frame between.
                    var point = _findTapPoint(c.Args[0])
                        ?? throw new ScriptException($"line {c.Line}: no active object named '{c.Args[0]}' to tap");
                    _input.Press(point.X, point.Y);
                    yield return c.Line;
                    _input.Release(point.X, point.Y);
                    yield return c.Line;
                    break;
                case "expect":
                    string actual = _paths.Read(c.Args[0]);
                    // A mismatch is recorded and the script goes on, while a path that cannot be
                    // read throws out of Steps and ends the run.
                    if (!ScriptPaths.Compare(actual, c.Args[1], c.Args[2]))
                        _failures.Add($"line {c.Line}: expect {c.Args[0]} {c.Args[1]} {c.Args[2]} failed: the value is {actual}");
                    break;
                case "dump":
                    _writeDump(c.Args[0]);
                    break;
                default:
                    var verb = _game?.Commands.FirstOrDefault(v => v.Name == c.Verb)
                        ?? throw new ScriptException($"line {c.Line}: this scene cannot run '{c.Verb}'");
                    // The verb decides how many frames run; its own yielded values are dropped and
                    // the line number is passed on.
                    foreach (var _ in verb.Run(c, _input)) yield return c.Line;
                    break;
            }
        }
    }
}
