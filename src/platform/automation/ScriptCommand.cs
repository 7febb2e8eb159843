using System.Globalization;

namespace TrapdoorLab.Platform;

/// <summary>One line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Verb, string[] Args, string Text)
{
    /// <summary>Argument <paramref name="index"/> as a number (reading the script checked that it is one).</summary>
    public float Number(int index) => float.Parse(Args[index], NumberStyles.Float, CultureInfo.InvariantCulture);
}

/// <summary>A script line that cannot be run; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);
