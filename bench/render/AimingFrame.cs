using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>The game on a host, in an experiment with the finger held down aiming at its solution's first point.</summary>
internal static class AimingFrame
{
    /// <returns>False, with a line on the console, when there is no experiment <paramref name="experiment"/>.</returns>
    public static bool Start(HeadlessHost host, int experiment)
    {
        var levels = LevelCatalog.Load();
        if (experiment > levels.Count)
        {
            Console.Error.WriteLine($"render benchmark: --level {experiment}: there are {levels.Count} experiments");
            return false;
        }
        host.Engine.Service<AudioSystem>();
        GameStart.Start(host.Engine, levels, level: experiment - 1);
        var input = host.Engine.Service<InputSystem>().UseScript();
        host.Step(30);
        StartScreen.Instance.BeginPlay();
        host.Step(30);
        new AutomationBridge().AimAt(levels[experiment - 1].Solution[0]);
        input.Press(540f, 1250f);
        host.Step(120); // steady aiming: the dots are built and follow the path every frame
        return true;
    }
}
