using System.Globalization;
using System.Text;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.App;

/// <summary>
/// Writes down what the player's pointer does, frame by frame, as automation script lines: <c>press</c>,
/// <c>move</c> (while held) and <c>release</c>, and <c>frames N</c> for the frames between. A script plays one
/// pointer event a frame, so on the same fixed clock the lines replay exactly what the player did. It sits
/// between the window's input and the game, passing every state through unchanged.
/// </summary>
public sealed class ScriptRecorder(IInputSource player) : IInputSource
{
    readonly StringBuilder _lines = new();
    int _idleFrames;
    bool _wasHeld;
    System.Numerics.Vector2 _wasAt;

    /// <summary>The frames recorded so far.</summary>
    public int Frames { get; private set; }

    void IInputSource.Poll(InputState state)
    {
        player.Poll(state);
        Frames++;
        bool held = state.IsButtonHeld(0);
        var at = state.PointerPosition;
        string? verb = held && !_wasHeld ? "press" : !held && _wasHeld ? "release" : held && at != _wasAt ? "move" : null;
        _wasHeld = held;
        _wasAt = at;
        if (verb is null)
        {
            _idleFrames++;
            return;
        }
        FlushIdle();
        _lines.Append(CultureInfo.InvariantCulture, $"{verb} {at.X.ToString("R", CultureInfo.InvariantCulture)} {at.Y.ToString("R", CultureInfo.InvariantCulture)}\n");
    }

    void FlushIdle()
    {
        if (_idleFrames > 0) _lines.Append(CultureInfo.InvariantCulture, $"frames {_idleFrames}\n");
        _idleFrames = 0;
    }

    /// <summary>
    /// The script: a header naming the options to replay it with, the recorded lines, and an <c>expect</c> for each
    /// of the game's results as they stand now, so a replay checks that it came to the same end.
    /// </summary>
    public string Script(RunOptions options)
    {
        FlushIdle();
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# Recorded by trapdoorlab --record: {Frames} frames on the fixed clock.\n");
        text.Append(CultureInfo.InvariantCulture, $"# Replay it with the options it was recorded with and a fresh data folder:\n");
        text.Append(CultureInfo.InvariantCulture, $"#   trapdoorlab --script FILE {ReplayOptions(options)}--data-dir $(mktemp -d)\n");
        text.Append(_lines);
        foreach (var name in (string[])["experiment", "screen", "won", "lost", "enemiesLeft", "movesSpent"])
            text.Append(CultureInfo.InvariantCulture, $"expect state.{name} == {Value(GameStateValues.All[name]())}\n");
        return text.ToString();
    }

    static string ReplayOptions(RunOptions o)
    {
        var line = new StringBuilder();
        if (o.Level is int level) line.Append(CultureInfo.InvariantCulture, $"--level {level} ");
        if (o.LevelsDir is { } dir) line.Append(CultureInfo.InvariantCulture, $"--levels {dir} ");
        line.Append(CultureInfo.InvariantCulture, $"--seed {o.Seed} --ads {o.Ads} ");
        if (o.Offline) line.Append("--offline ");
        if (o.Online) line.Append("--online ");
        return line.ToString();
    }

    static string Value(object? value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };

    /// <summary>Makes sure <paramref name="path"/> can be written before the window opens; one line naming it when it cannot.</summary>
    public static void CheckWritable(string path)
    {
        try
        {
            bool existed = File.Exists(path);
            using (File.Open(path, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--record: {path} cannot be written ({e.Message})");
        }
    }
}
