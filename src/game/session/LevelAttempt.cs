namespace TrapdoorLab.Game;

/// <summary>
/// The state of one attempt at a level that lives outside the scene objects. Every load of the level (a start,
/// a restart, the next level) begins a fresh attempt, so nothing of an earlier attempt steers the new one.
/// </summary>
public static class LevelAttempt
{
    /// <summary>Clears the floor-order flag of <see cref="HoleSurface.Change"/> and the lose panel's continue offer.</summary>
    public static void Begin()
    {
        HoleSurface.Change = false;
        LosePanel.OutOfMoves = false;
    }
}
