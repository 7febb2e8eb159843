using System.Diagnostics.CodeAnalysis;

namespace TrapdoorLab.Platform;

public static class EngineObjectExtensions
{
    /// <summary>
    /// True when <paramref name="obj"/> exists and has not been destroyed. Unlike the implicit bool test it
    /// tells the compiler that <paramref name="obj"/> is not null, so no <c>!</c> is needed after it.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.Destroyed;
}
