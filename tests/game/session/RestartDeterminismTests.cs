using System.Globalization;
using System.Text;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// The physics world is emptied and used again from one load to the next, so a level played after a restart must
/// play out exactly as it would have whatever was tried before it: the same poses to the last bit.
/// </summary>
public sealed class RestartDeterminismTests
{
    /// <summary>Attempts written as in <c>RestartTests</c>: shots "x y z" apart by ";".</summary>
    [Theory]
    [InlineData(8, "-3 0 4; 2 0 3", "3 0 4; -2 0 3")]
    [InlineData(14, "-3 0 4; 2 0 3", "3 0 4; -2 0 3")]
    [InlineData(15, "0 0 6; 1 0 5", "-2 0 5; 2 0 6")]
    [InlineData(28, "-3 0 4; 2 0 3", "3 0 4; -2 0 3")]
    public void The_solution_after_a_restart_ends_in_the_same_poses_whatever_was_tried_before(int experiment, string one, string other)
    {
        var afterOne = SolutionAfter(experiment, one);
        var afterOther = SolutionAfter(experiment, other);

        Assert.Equal(afterOne, afterOther);
        var afterShots = afterOther;
        Assert.Contains(afterShots, line => line.Contains("dead", StringComparison.Ordinal)); // the solution did kill
    }

    static List<string> SolutionAfter(int experiment, string attempt)
    {
        using var run = new GameRun(level: experiment - 1);
        var script = new StringBuilder("wait 0.5\ntap StartPanel\nwait 0.5\n");
        foreach (var shot in attempt.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            script.Append("shoot ").Append(shot).Append("\nwait 1.5\n");
        script.Append("tap RestartButton\nwait 2\n");
        Assert.Empty(run.Play(script.ToString()));

        run.Play(LevelReplay.ScriptText(LevelCatalog.Load()[experiment - 1]));
        return Poses();
    }

    /// <summary>Every body's pose, written exactly, and every figure's fate.</summary>
    static List<string> Poses()
    {
        var lines = new List<string>();
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            var t = rb.Transform;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{t.Name} {t.Position.X:R} {t.Position.Y:R} {t.Position.Z:R} {t.Rotation.X:R} {t.Rotation.Y:R} {t.Rotation.Z:R} {t.Rotation.W:R}"));
        }
        foreach (var f in EngineObject.FindObjectsOfType<Figure>()) lines.Add($"{f.Name} {(f.IsDead ? "dead" : "alive")}");
        return lines;
    }
}
