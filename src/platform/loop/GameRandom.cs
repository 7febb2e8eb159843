namespace TrapdoorLab.Platform;

/// <summary>The game's random numbers, from the engine's seeded generator (the same seed replays the same game).</summary>
public static class GameRandom
{
    static Random R => Engine.Current.Random;

    /// <summary>An integer in [min, max); max itself is never returned (min when max ≤ min).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : R.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)R.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();
}
