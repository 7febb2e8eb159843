namespace TrapdoorLab.Platform;

/// <summary>
/// A command a game adds to the script language. <see cref="CheckArguments"/> runs when the script is read
/// (null means the arguments are fine, else the reason); <see cref="Run"/> plays a line and yields once for
/// every frame the host must run. A line that cannot be carried out throws a <see cref="ScriptException"/>.
/// </summary>
public sealed record ScriptVerb(
    string Name,
    int ArgumentCount,
    Func<string[], string?> CheckArguments,
    Func<ScriptCommand, ScriptedInputSource, IEnumerable<int>> Run)
{
    /// <summary>A check for commands whose arguments are all numbers.</summary>
    public static string? AllNumbers(string[] args)
    {
        foreach (var a in args)
            if (!ScriptParser.TryFloat(a, out _)) return $"'{a}' is not a number";
        return null;
    }
}
