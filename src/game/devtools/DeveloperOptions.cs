namespace TrapdoorLab.Game;

/// <summary>
/// Aids for developers that a player must never meet (the Space key's ragdoll, say). Off at launch; the
/// developer panel switches them on, and <see cref="GameReset"/> switches them off again.
/// </summary>
public static class DeveloperOptions
{
    /// <summary>Whether the developer aids answer.</summary>
    public static bool Enabled { get; set; }
}
