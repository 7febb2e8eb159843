using System.Globalization;

namespace TrapdoorLab.Platform;

/// <summary>
/// Reads automation scripts: one command a line, '#' starts a comment. Double quotes keep spaces (and '#')
/// inside one argument: <c>tap "Play Button"</c>, <c>expect log.count."Check 10" == 1</c>. Every line is checked
/// before anything runs, so a typo on line 40 is reported before the first frame.
/// </summary>
public static class ScriptParser
{
    static readonly Dictionary<string, int[]> _arity = new()
    {
        ["wait"] = [1],
        ["frames"] = [1],
        ["press"] = [2],
        ["move"] = [2],
        ["release"] = [2],
        ["tap"] = [1],
        ["key"] = [1],
        ["expect"] = [3],
        ["dump"] = [1],
    };

    static readonly Dictionary<string, ScriptVerb> _gameVerbs = new();

    public static readonly string[] Operators = ["==", "!=", "<", "<=", ">", ">="];

    public static List<ScriptCommand> Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var parts = Tokenize(lines[i], out string line) ?? throw Error(source, lineNo, "a quote (\") is not closed");
            if (parts.Count == 0) continue;
            string verb = parts[0].ToLowerInvariant();
            var args = parts.Skip(1).ToArray();
            if (_gameVerbs.TryGetValue(verb, out var gameVerb))
            {
                if (args.Length != gameVerb.ArgumentCount)
                    throw Error(source, lineNo, $"'{verb}' takes {gameVerb.ArgumentCount} argument(s), got {args.Length}");
                if (gameVerb.CheckArguments(args) is { } problem) throw Error(source, lineNo, problem);
                commands.Add(new ScriptCommand(lineNo, verb, args, line));
                continue;
            }
            if (!_arity.TryGetValue(verb, out var counts))
                throw Error(source, lineNo, $"unknown command '{parts[0]}' (known: {string.Join(", ", _arity.Keys.Concat(_gameVerbs.Keys))})");
            // An expect's value may contain spaces (a label's text): join everything after the operator.
            if (verb == "expect" && args.Length > 3) args = [args[0], args[1], string.Join(' ', args[2..])];
            if (!counts.Contains(args.Length))
                throw Error(source, lineNo, $"'{verb}' takes {counts[0]} argument(s), got {args.Length}");
            Validate(source, lineNo, verb, args);
            commands.Add(new ScriptCommand(lineNo, verb, args, line));
        }
        return commands;
    }

    /// <summary>
    /// Splits a line at white space outside double quotes, dropping the quotes and a '#' comment; null when a
    /// quote is left open. <paramref name="text"/> is the line without its comment, for messages.
    /// </summary>
    internal static List<string>? Tokenize(string line, out string text)
    {
        var tokens = new List<string>();
        var current = new System.Text.StringBuilder();
        bool quoted = false, inToken = false;
        int end = line.Length;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') { quoted = !quoted; inToken = true; continue; }
            if (!quoted && c == '#') { end = i; break; }
            if (!quoted && char.IsWhiteSpace(c))
            {
                if (inToken) tokens.Add(current.ToString());
                current.Clear();
                inToken = false;
                continue;
            }
            current.Append(c);
            inToken = true;
        }
        text = line[..end].Trim();
        if (quoted) return null;
        if (inToken) tokens.Add(current.ToString());
        return tokens;
    }

    static void Validate(string source, int line, string verb, string[] args)
    {
        switch (verb)
        {
            case "wait":
                if (!TryFloat(args[0], out var s) || s < 0) throw Error(source, line, $"'{args[0]}' is not a number of seconds");
                break;
            case "frames":
                if (!int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
                    throw Error(source, line, $"'{args[0]}' is not a number of frames");
                break;
            case "press" or "move" or "release":
                if (ScriptVerb.AllNumbers(args) is { } problem) throw Error(source, line, problem);
                break;
            case "key":
                if (!KeyNames.TryParse(args[0], out _)) throw Error(source, line, $"unknown key '{args[0]}'");
                break;
            case "expect":
                if (!Operators.Contains(args[1])) throw Error(source, line, $"unknown operator '{args[1]}' (use {string.Join(' ', Operators)})");
                if (!ScriptPaths.IsKnownKind(args[0])) throw Error(source, line, $"unknown path '{args[0]}' ({ScriptPaths.KnownForms})");
                break;
        }
    }

    /// <summary>
    /// Lets scripts use <paramref name="game"/>'s commands (one added again replaces the earlier one). Their names
    /// are lower case, as script verbs are read, and none may take the name of an engine command.
    /// </summary>
    public static void AddCommands(IAutomationGame game)
    {
        foreach (var verb in game.Commands)
        {
            if (_arity.ContainsKey(verb.Name) || !string.Equals(verb.Name, verb.Name.ToLowerInvariant(), StringComparison.Ordinal))
                throw new ArgumentException($"'{verb.Name}' cannot be a game's script command: it is an engine command or not lower case.", nameof(game));
            _gameVerbs[verb.Name] = verb;
        }
    }

    public static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    static ScriptException Error(string source, int line, string message) => new($"{source}:{line}: {message}");
}
