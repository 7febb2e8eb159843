using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>Runs frames by game time rather than by frame count: a wait in game time lasts longer while the game runs slow.</summary>
static class GameClock
{
    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed (at most a minute of frames).</summary>
    public static void AdvanceGameTime(this HeadlessHost host, float seconds)
    {
        var time = host.Engine.Time;
        double end = time.TimeAsDouble + seconds - 1e-6;
        for (int i = 0; i < 3600 && time.TimeAsDouble < end; i++) host.Step();
    }
}
