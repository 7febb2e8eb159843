namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>Where the tween library reports misuse: one line in the engine's log.</summary>
internal static class TweenLog
{
    internal static void Warning(string message) => Log.Warning(message);

    internal static void Error(string message) => Log.Error(message);
}
