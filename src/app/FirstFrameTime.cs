using System.Diagnostics;
using System.Globalization;

namespace TrapdoorLab.App;

/// <summary>The start-up time of the process up to its first shown frame (<c>--first-frame</c>).</summary>
public static class FirstFrameTime
{
    /// <summary>The line that <c>bench --cold-start</c> reads.</summary>
    public const string Prefix = "first frame shown after ";

    public static void Print()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(Prefix + ms.ToString("F0", CultureInfo.InvariantCulture) + " ms");
    }
}
