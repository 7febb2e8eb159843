namespace TrapdoorLab.Platform;

/// <summary>What a game adds to automation scripts beyond the engine's own commands.</summary>
public interface IAutomationGame
{
    /// <summary>The game's commands; <see cref="ScriptParser.AddCommands"/> lets scripts that use them be read.</summary>
    IReadOnlyList<ScriptVerb> Commands { get; }
}
