using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>
/// Every screen the game shows, reached the way the screenshots reach it, reads cleanly: no label or button runs
/// into another, every label fits its box, and at the smallest window every label is still readable.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>Window pixels per canvas pixel at the smallest window, and the text height still read there.</summary>
    const float SmallestScale = (float)WindowOptions.MinWidth / 1080f, ReadablePixels = 10f;

    const string Playing = "wait 0.5\ntap StartPanel\nwait 0.5\n";

    /// <summary>A screenshot script's name or the lines of a script, the experiment (0-based), its level folder under docs/screenshots, offline.</summary>
    public static TheoryData<string, int, string?, bool> Screens => new()
    {
        { "start", 0, null, false },
        { "aiming", 0, null, false },
        { "tutorial-step1", 0, null, false },
        { "tutorial-step1", 0, null, true },
        { "store-weapon", 0, null, false },
        { "store-light", 0, null, false },
        { "store-portal", 0, null, false },
        { "no-network", 0, null, true },
        { "settings", 0, null, false },
        { "chapters", 0, null, false },
        { "win", 0, null, false },
        { "win", 0, null, true },
        { "lose", 2, null, false },
        { "out-of-moves", 0, "levels", false },
        { "unlocked-reward", 0, "reward-levels", false },
        { "wheel-announcement", 1, null, false },
        { "developer-panel", 0, null, false },
        { Playing + "tap SkipButton\nwait 0.4", 0, null, false },
        { Playing + "tap SkipButton\nwait 0.4\ntap SkipConfirmButton\nwait 0.3", 0, null, true },
        { Playing + "tap HintButton\nwait 0.4", 3, null, true },
        { "wait 0.5\ntap AboutButton\nwait 0.5", 0, null, false },
        { File.ReadAllText(Script("win")) + "\ntap DoubleRewardButton\nwait 0.3", 0, null, true },
    };

    static string Script(string name) => Path.Combine(Repo.Folder, "docs", "screenshots", name + ".script");

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_reads_cleanly_at_the_reference_and_the_smallest_window(string script, int level, string? levels, bool offline)
    {
        var folder = levels is null ? null : LevelCatalog.Load(Path.Combine(Repo.Folder, "docs", "screenshots", levels));
        try
        {
            using var run = new GameRun(level: level, levels: folder);
            NetworkReachability.Override = !offline;
            Assert.Empty(run.Play(script.Contains('\n', StringComparison.Ordinal) ? script : File.ReadAllText(Script(script))));

            var problems = UiLayoutCheck.Problems(SmallestScale, ReadablePixels);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            NetworkReachability.Override = true;
        }
    }

    [Theory]
    [InlineData(0)]    // a day room
    [InlineData(13)]   // a night room
    public void Start_screen_words_laid_straight_over_the_room_are_light_with_a_dark_rim(int level)
    {
        using var run = new GameRun(level: level);
        var panel = ObjectLookup.FindAnyByName("StartPanel")!;
        var bare = panel.GetComponentsInChildren<Text>(includeInactive: true).Where(t => !OnACard(t.Transform, panel.Transform)).ToList();
        Assert.NotEmpty(bare);
        // the room behind them may be light or dark: only light letters with a dark rim read over both
        foreach (var text in bare)
            Assert.True(text.Color.Grayscale > 0.6f && text.OutlineColor.A > 0f, $"'{text.Value}' in {text.Color} with rim {text.OutlineColor}");
    }

    /// <summary>Whether something between the label and the panel is a solid picture it is written on.</summary>
    static bool OnACard(Transform label, Transform panel)
    {
        for (var t = label; t != panel && t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { } image && image.Color.A > 0.5f) return true;
        return false;
    }
}
