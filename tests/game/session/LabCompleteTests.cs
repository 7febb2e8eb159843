/*
 * Plays games through GameRun by tapping named buttons and checks the screens that follow: the
 * lab-complete ending, the chapter list and the level title. A test starts at a zero-based stored
 * level, taps, steps frames so that the tap can take effect, then passes a script of expectations
 * to Play, whose result is empty when they hold.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The ending after the last experiment, and the chapter list's marks and titles.</summary>
public class LabCompleteTests
{
    [Fact]
    public void MovingOnFromTheLastExperimentShowsTheLabCompleteThenPlayWrapsToTheFirst()
    {
        using var run = new GameRun(level: 2, levels: TestLevels.Chain(3, "LuckySpin"));
        run.StartPlaying();
        run.Win();
        // Read after the win, so the later comparisons count only the scene loads that the taps
        // cause.
        int loads = run.LoadCount;
        run.Tap("NextLevelButton");
        run.Step(5);
        // The stored level has already wrapped to 0 here, though no scene has loaded; the load
        // waits for the second tap.
        Assert.Empty(run.Play("expect state.screen == lab-complete\nexpect pref.level == 0\nexpect object.WinPanel.active == false"));
        Assert.Equal(loads, run.LoadCount);

        run.Tap("LabCompleteButton");
        run.Step(5);
        Assert.Equal(loads + 1, run.LoadCount);
        Assert.Empty(run.Play("expect state.screen == start\nexpect state.experiment == 1\nexpect text.ExperimentLabel == EXPERIMENT 1"));
    }

    [Fact]
    public void MovingOnFromAnEarlierExperimentGoesStraightToTheNext()
    {
        using var run = new GameRun(level: 1, levels: TestLevels.Chain(3, "LuckySpin"));
        run.StartPlaying();
        run.Win();
        int loads = run.LoadCount;
        run.Tap("NextLevelButton");
        run.Step(5);
        Assert.Equal(loads + 1, run.LoadCount);
        Assert.Empty(run.Play("expect state.experiment == 3\nexpect object.LabCompletePanel.active == false"));
    }

    [Fact]
    public void TheChapterListMarksTheExperimentPlayedApartFromTheFinishedOnesAndShowsTheirTitles()
    {
        // Index 1 is the second experiment, so it is the current one; experiments 1 and 3 (indices
        // 0 and 2) lie below the unlock mark 3 and count as done.
        using var run = new GameRun(level: 1, prefs: () => Preferences.SetInt(PrefKeys.LastUnlockedLevel, 3));
        run.Tap("ChaptersButton");
        run.Tap("Chapter1Button");
        run.Step();
        var levels = LevelCatalog.Load();
        Assert.Empty(run.Play($"""
            expect object."Experiment2Button Current".active == true
            expect object."Experiment2Button Done".active == false
            expect object."Experiment1Button Done".active == true
            expect object."Experiment1Button Current".active == false
            expect object."Experiment3Button Done".active == true
            expect text.Experiment1Title == "{levels[0].Title.ToUpperInvariant()}"
            expect text.Experiment2Title == "{levels[1].Title.ToUpperInvariant()}"
            """));
    }

    [Fact]
    public void TheLevelScreenShowsTheTitleUnderTheExperimentNumber()
    {
        var levels = LevelCatalog.Load();
        using var run = new GameRun(level: 10);
        Assert.Equal(levels[10].Title.ToUpperInvariant(), UiLookup.LabelText("ExperimentTitleLabel"));
    }
}
