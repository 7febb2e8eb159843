/*
 * Logs the hip positions every ten steps after two shots and asserts nothing, so it fails only
 * when something throws.
 */
using System.Numerics;
using TrapdoorLab.Platform;
using Xunit.Abstractions;

namespace TrapdoorLab.Game.Tests;

public class ScratchRagTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var run = new GameRun(level: 14);
        run.StartPlaying();
        run.Step(30);
        // Collected before the shots, so a hip that dies later keeps its column as "gone".
        var hips = EngineObject.FindObjectsOfType<HipBone>().ToList();
        run.Shoot(new Vector3(-2, 0, 4), 2.5f);
        run.Shoot(new Vector3(-5, 0.6f, 9), 0.1f);
        for (int t = 0; t < 40; t++)
        {
            output.WriteLine($"+{t * 10} " + string.Join("  ", hips.Select(h => h.IsAlive() ? $"{h.Transform.Position.X:F1},{h.Transform.Position.Y:F1},{h.Transform.Position.Z:F1}" : "gone")));
            run.Step(10);
        }
    }
}
