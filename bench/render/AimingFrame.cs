using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>The game on a host, in experiment 1 with the finger held down aiming at the floor under the enemy.</summary>
internal static class AimingFrame
{
    public static void Start(HeadlessHost host)
    {
        host.Engine.Service<AudioSystem>();
        GameStart.Start(host.Engine, LevelCatalog.Load(), level: 0);
        var input = host.Engine.Service<InputSystem>().UseScript();
        host.Step(30);
        StartScreen.Instance.BeginPlay();
        host.Step(30);
        new AutomationBridge().AimAt(new Vector3(0f, 0f, 8f));
        input.Press(540f, 1250f);
        host.Step(120); // steady aiming: the dots are built and follow the path every frame
    }
}
