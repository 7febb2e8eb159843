namespace TrapdoorLab.Platform;

/// <summary>One line of an automation script.</summary>
public sealed record ScriptCommand(int Line, string Verb, string[] Args, string Text);

/// <summary>A script line that cannot be run; the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);
