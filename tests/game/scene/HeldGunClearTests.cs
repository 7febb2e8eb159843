using System.Numerics;
using TrapdoorLab.Platform;
using TrapdoorLab.Platform.Render.Internal;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// The held gun stays in sight on every experiment's start screen and while its intro and tutorial cards show as the player aims: no
/// card, label or button is drawn over it, in a window held upright or a wide one.
/// </summary>
public class HeldGunClearTests
{
    public static TheoryData<int, int, int> Windows()
    {
        var cases = new TheoryData<int, int, int>();
        for (int level = 0; level < LevelCatalog.Load().Count; level++)
        {
            cases.Add(level, 540, 960);
            cases.Add(level, 960, 540);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_card_covers_the_held_gun(int level, int width, int height) => AssertGunInSight(level, width, height, playing: true);

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_start_prompt_leaves_the_held_gun_in_sight(int level, int width, int height) => AssertGunInSight(level, width, height, playing: false);

    static void AssertGunInSight(int level, int width, int height, bool playing)
    {
        using var run = new GameRun(level: level);
        try
        {
            RenderViewport.Set(width, height);
            if (playing) run.StartPlaying();
            run.Step(30);
            var problems = UiLayoutCheck.Problems(keepClear: [("the held gun", GunBox(width, height))]);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally { RenderViewport.Reset(); }
    }

    /// <summary>The shown gun model's box on the reference canvas: its meshes' bounds seen through the camera.</summary>
    static UiRect GunBox(int width, int height)
    {
        var camera = Camera.Main!;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var filter in PortalGun.Instance.GunMotion!.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            if (filter.GetComponent<MeshRenderer>() is not { IsActiveAndEnabled: true }) continue;
            var b = filter.SharedMesh!.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                var seen = camera.WorldToScreenPoint(filter.Transform.TransformPoint(local));
                var canvas = CanvasScaler.ScreenToCanvas(new Vector2(seen.X, height - seen.Y), width, height);
                min = Vector2.Min(min, canvas);
                max = Vector2.Max(max, canvas);
            }
        }
        return UiRect.FromMinMax(min, max);
    }
}
