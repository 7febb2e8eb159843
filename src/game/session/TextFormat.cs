using System.Globalization;

namespace TrapdoorLab.Game;

/// <summary>How the game writes numbers on labels: a float's shortest form (100, 12.5), never a locale's.</summary>
public static class TextFormat
{
    public static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
