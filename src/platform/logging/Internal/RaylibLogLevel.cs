using Raylib_cs;

namespace TrapdoorLab.Platform.Logging.Internal;

/// <summary>
/// How chatty Raylib's own console lines are. The window chooses the level; a step whose failure the engine
/// reports itself in one line of its own (opening the sound device) runs with Raylib's lines hushed to errors.
/// </summary>
internal static class RaylibLogLevel
{
    static TraceLogLevel _chosen = TraceLogLevel.Warning;

    public static void Choose(TraceLogLevel level)
    {
        _chosen = level;
        Raylib.SetTraceLogLevel(level);
    }

    /// <summary>Runs <paramref name="step"/> with Raylib's warnings hushed, then goes back to the chosen level.</summary>
    public static T Hushed<T>(Func<T> step)
    {
        Raylib.SetTraceLogLevel(_chosen == TraceLogLevel.Info ? TraceLogLevel.Info : TraceLogLevel.Error);
        try
        {
            return step();
        }
        finally
        {
            Raylib.SetTraceLogLevel(_chosen);
        }
    }
}
