namespace TrapdoorLab.Platform.Tweening.Internal;

/// <summary>Where the tween library reports misuse.</summary>
internal static class TweenLog
{
    internal static void Warning(string message) => Console.Error.WriteLine(message);

    internal static void Error(string message) => Console.Error.WriteLine(message);
}
