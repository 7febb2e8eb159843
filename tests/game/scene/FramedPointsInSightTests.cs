using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// What a player must see of an experiment (every framed point: figures feet to head, buttons, blocks that take part,
/// the solution's points) is in sight once play starts in an upright window: no card, label or button of the HUD
/// is drawn over any of it, intro cards included.
/// </summary>
public class FramedPointsInSightTests
{
    public static TheoryData<int> Levels()
    {
        var cases = new TheoryData<int>();
        for (int level = 0; level < LevelCatalog.Load().Count; level++) cases.Add(level);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_part_of_the_HUD_hides_a_framed_point(int level)
    {
        const int Width = 540, Height = 960;
        var file = LevelCatalog.Load()[level];
        using var run = new GameRun(level: level);
        try
        {
            RenderViewport.Set(Width, Height);
            run.StartPlaying();
            run.Step(30);
            var camera = Camera.Main!;
            var points = new List<(string, UiRect)>();
            foreach (var point in FramedPoints.Of(file))
            {
                var seen = camera.WorldToScreenPoint(point.Point);
                var canvas = CanvasScaler.ScreenToCanvas(new Vector2(seen.X, Height - seen.Y), Width, Height);
                points.Add(($"{file.FileName}: {point.Name}", UiRect.FromMinMax(canvas - new Vector2(4f), canvas + new Vector2(4f))));
            }
            var problems = UiLayoutCheck.Problems(keepClear: points);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally { RenderViewport.Reset(); }
    }
}
