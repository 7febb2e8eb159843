/*
 * Checks which chapters and experiments are open, how their buttons look and take taps, how
 * progress is stored, and when the banner shows around the chapters screen. Two preferences hold
 * the unlock marks, unlockedChaptersKEY and lastUnlockedLevelKEY, as zero-based indices that
 * include the marked item; "level" holds the experiment to play. Tests seed the marks through
 * GameRun's prefs callback, then read ChapterCatalog and LevelSession or tap buttons by name.
 * Names and labels count from one, so Experiment11Button is index 10. Colours and tap flags are
 * checked only after ShowEveryButton.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class ChaptersTests
{
    /// <summary>
    /// Compared exactly, alpha included, so a locked button in a slightly different grey fails
    /// AssertLook.
    /// </summary>
    static readonly Color _lockedGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Opens the chapters screen and every chapter's list once, so each button has had its first frame.</summary>
    static void ShowEveryButton(GameRun run)
    {
        var controller = ChapterCatalog.Instance;
        controller.ToggleChaptersScreen(true);
        run.Step();
        // One list at a time: the chapters' screens are modal panels, so opening one closes the one before.
        foreach (var chapter in controller.AllChapters)
        {
            chapter.ExperimentScroller!.SetActive(true);
            run.Step();
            chapter.ExperimentScroller.SetActive(false);
        }
    }

    /// <summary>Whether a tap on the button's centre reaches the button (or a child of it).</summary>
    static bool ReceivesTaps(Component button)
    {
        var go = button.GameObject;
        // Remembers whether the button's parent was already showing, so that a list opened only
        // for this probe is closed again and one that was open stays open.
        bool wasActive = go.Transform.Parent!.GameObject.ActiveInHierarchy;
        // Null for a chapter button, which sits in no experiment list; the calls on it are then
        // skipped.
        var list = go.GetComponentInParent<ExperimentList>();
        list?.GameObject.SetActive(true);
        // Opening the lists in ShowEveryButton closes the chapters screen, so it has to be opened
        // again before a chapter button can be on top.
        if (button is Chapter) ChapterCatalog.Instance.ChaptersScreen!.SetActive(true);
        var point = go.GetComponent<RectLayout>()!.WorldCenter;
        var top = EventSystem.Current.TopmostAt(point);
        // A label or icon inside the button may be the topmost object, so children count as hits.
        // Nothing at the point, or some other panel covering it, counts as a miss.
        bool hit = top is not null && (top == go || top.Transform.IsChildOf(go.Transform));
        if (!wasActive) list?.GameObject.SetActive(false);
        return hit;
    }

    /// <summary>
    /// Colour and RaycastTarget are checked together: a locked button must be grey and let taps
    /// through, an open one must differ from grey and take them.
    /// </summary>
    static void AssertLook(bool locked, Image image, string what)
    {
        if (locked)
        {
            Assert.True(image.Color == _lockedGrey, $"{what} should be grey, is {image.Color}");
            Assert.False(image.RaycastTarget, $"{what} should not take taps");
        }
        else
        {
            Assert.False(image.Color == _lockedGrey, $"{what} should keep its colour");
            Assert.True(image.RaycastTarget, $"{what} should take taps");
        }
    }

    [Fact]
    public void FreshInstallUnlocksOnlyTheFirstChapterAndExperiment()
    {
        using var run = new GameRun();
        // The default of -1 tells a stored zero from a missing key, so this proves that a fresh
        // start writes both marks.
        Assert.Equal(0, Preferences.GetInt("unlockedChaptersKEY", -1));
        Assert.Equal(0, Preferences.GetInt("lastUnlockedLevelKEY", -1));
        ShowEveryButton(run);

        var controller = ChapterCatalog.Instance;
        Assert.Equal(3, controller.AllChapters.Count);
        Assert.Equal(30, controller.AllExperiments.Count);
        for (int i = 0; i < controller.AllChapters.Count; i++)
        {
            var chapter = controller.AllChapters[i];
            Assert.Equal(i, chapter.ChapterIndex);
            Assert.Equal(i > 0, chapter.IsLocked);
            AssertLook(i > 0, chapter.Renderer!, $"chapter {i + 1}");
            // Beyond the flag and the look, this asks the event system, which also catches an open
            // button covered by something else.
            Assert.Equal(i == 0, ReceivesTaps(chapter));
        }
        for (int i = 0; i < controller.AllExperiments.Count; i++)
        {
            var experiment = controller.AllExperiments[i];
            Assert.Equal(i, experiment.Index);
            Assert.Equal(i > 0, experiment.IsLocked);
            AssertLook(i > 0, experiment.Renderer!, $"experiment {i + 1}");
            Assert.Equal(i == 0, ReceivesTaps(experiment));
        }
    }

    [Fact]
    public void ALockedChapterButtonDoesNotOpenItsList()
    {
        using var run = new GameRun();
        run.Tap("ChaptersButton");
        run.Step();
        Assert.True(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
        // Presses and releases at the button's position through raw input, then waits three
        // frames, so a list that opened late would still be caught.
        var point = UiLookup.TapPoint("Chapter2Button")!.Value;
        run.Input.Press(point.X, point.Y);
        run.Input.Release(point.X, point.Y);
        run.Step(3);
        Assert.False(ChapterCatalog.Instance.AllChapters[1].ExperimentScroller!.ActiveSelf);
        Assert.True(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
    }

    /// <summary>Experiments unlock up to the stored mark whatever chapter they sit in; chapters by their own mark.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 4)] // experiments of the second chapter are open while that chapter itself is still locked
    [InlineData(1, 3)]
    [InlineData(1, 5)] // everything
    public void StoredMarksUnlockUpToAndIncludingThem(int chapterMark, int experimentMark)
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetInt("unlockedChaptersKEY", chapterMark);
            Preferences.SetInt("lastUnlockedLevelKEY", experimentMark);
        });
        ShowEveryButton(run);
        var controller = ChapterCatalog.Instance;
        Assert.Equal(chapterMark, controller.UnlockedChapterIndex);
        Assert.Equal(experimentMark, controller.LastUnlockedLevelIndex);
        for (int i = 0; i < controller.AllChapters.Count; i++)
        {
            // An index equal to the mark is open. With marks 1 and 5, chapters 0 and 1 and
            // experiments 0 to 5 are open, while chapter 2 and experiments 6 to 29 stay locked.
            bool locked = i > chapterMark;
            Assert.Equal(locked, controller.AllChapters[i].IsLocked);
            AssertLook(locked, controller.AllChapters[i].Renderer!, $"chapter {i + 1}");
        }
        for (int i = 0; i < controller.AllExperiments.Count; i++)
        {
            bool locked = i > experimentMark;
            Assert.Equal(locked, controller.AllExperiments[i].IsLocked);
            AssertLook(locked, controller.AllExperiments[i].Renderer!, $"experiment {i + 1}");
            Assert.Equal(!locked, ReceivesTaps(controller.AllExperiments[i]));
        }
    }

    [Fact]
    public void AChapterMarkWithoutAnExperimentMarkLoadsTheExperimentMarkAsZero()
    {
        using var run = new GameRun(prefs: () => Preferences.SetInt("unlockedChaptersKEY", 1));
        var controller = ChapterCatalog.Instance;
        Assert.Equal(1, controller.UnlockedChapterIndex);
        Assert.Equal(0, controller.LastUnlockedLevelIndex);
        // Loading falls back to zero without writing the key. A missing chapter mark is handled
        // differently: it is worked out from the experiment mark and stored.
        Assert.False(Preferences.HasKey("lastUnlockedLevelKEY"));
        Assert.False(controller.AllChapters[1].IsLocked);
        Assert.All(controller.AllExperiments.Skip(1), e => Assert.True(e.IsLocked));
    }

    /// <summary>A mark outside its list (an edited or stale preference file) is clamped into it, with one warning.</summary>
    [Theory]
    [InlineData("unlockedChaptersKEY", 7, 2, "Stored unlockedChaptersKEY 7 is outside 0..2; using 2")]
    [InlineData("unlockedChaptersKEY", -2, 0, "Stored unlockedChaptersKEY -2 is outside 0..2; using 0")]
    [InlineData("lastUnlockedLevelKEY", 40, 29, "Stored lastUnlockedLevelKEY 40 is outside 0..29; using 29")]
    [InlineData("lastUnlockedLevelKEY", -1, 0, "Stored lastUnlockedLevelKEY -1 is outside 0..29; using 0")]
    public void AMarkBeyondItsListIsClampedAndLogged(string key, int stored, int used, string warning)
    {
        using var run = new GameRun(prefs: () =>
        {
            // The chapter mark is always present, because an experiment mark alone would set off
            // the rebuilding of the chapter mark, which logs a warning of its own. When the key
            // under test is the chapter mark, the next line overwrites this zero.
            Preferences.SetInt("unlockedChaptersKEY", 0);
            Preferences.SetInt(key, stored);
        });
        var controller = ChapterCatalog.Instance;
        int mark = key == "unlockedChaptersKEY" ? controller.UnlockedChapterIndex : controller.LastUnlockedLevelIndex;
        Assert.Equal(used, mark);
        // Exactly one entry is expected, so clamping the same value and warning again on a second
        // read would fail.
        Assert.Equal(1, run.Host.Logs.Count(warning));
        Assert.Contains(run.Host.Logs.Entries, e => e.message == warning && e.level == LogLevel.Warning);
        // The level still starts, and the stored value is left for the player's progress to overwrite.
        Assert.Equal("EXPERIMENT 1", UiLookup.LabelText("ExperimentLabel"));
        // Clamping affects only the value in memory: a stored 40 is used as 29 but still reads 40
        // here.
        Assert.Equal(stored, Preferences.GetInt(key));
    }

    [Fact]
    public void TappingExperimentElevenStoresItsIndexAndReloadsIntoIt()
    {
        // Experiment 11 is the first of the second chapter.
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetInt("unlockedChaptersKEY", 1);
            Preferences.SetInt("lastUnlockedLevelKEY", 10);
        });
        run.Tap("ChaptersButton");
        run.Tap("Chapter2Button");
        Assert.True(GameRun.Find("Chapter2List").ActiveInHierarchy);
        Assert.False(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
        run.Tap("Experiment11Button");
        // The tap reloads the scene, so the new level needs its warm-up frames before the session
        // and the label can be read.
        run.Step(GameRun.WarmUpFrames);

        // The preference carries the choice across the reload; the session's index on the next
        // line shows that it was read back.
        Assert.Equal(10, Preferences.GetInt("level"));
        Assert.Equal(10, LevelSession.Instance.LevelIndex);
        Assert.Equal("EXPERIMENT 11", UiLookup.LabelText("ExperimentLabel"));
        var experiments = ChapterCatalog.Instance.AllExperiments;
        Assert.True(experiments[10].Level!.ActiveSelf);
        // Only the experiment that plays has a room.
        Assert.All(experiments.Where((_, i) => i != 10), e => Assert.Null(e.Level));
        // Replaying leaves the unlock marks alone.
        Assert.Equal(10, Preferences.GetInt("lastUnlockedLevelKEY"));
        Assert.Equal(1, Preferences.GetInt("unlockedChaptersKEY"));
    }

    /// <summary>Moving on from the furthest experiment unlocks the next (and its chapter when it opens one); replays unlock nothing.</summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 0)]
    [InlineData(0, 9, 9, 10, 1)] // experiment 11 opens the second chapter
    [InlineData(1, 3, 3, 4, 1)]
    [InlineData(1, 4, 1, 4, 1)] // a replay of experiment 2
    [InlineData(1, 19, 19, 20, 2)] // experiment 21 opens the third chapter
    [InlineData(2, 29, 29, 29, 2)] // after the last experiment play starts over at the first
    public void MovingOnRaisesTheMarksOnlyFromTheFurthestExperiment(int chapterMark, int experimentMark, int playing, int newExperimentMark, int newChapterMark)
    {
        using var run = new GameRun(prefs: () =>
        {
            Preferences.SetInt("unlockedChaptersKEY", chapterMark);
            Preferences.SetInt("lastUnlockedLevelKEY", experimentMark);
        }, level: playing);
        // The marks and the next level are stored by this call itself, before any reload. With
        // marks 0 and 9 while playing 9, the experiment mark becomes 10 and, since 10 begins the
        // second chapter, the chapter mark becomes 1. With marks 1 and 4 while playing 1, both
        // stay, and only "level" moves, to 2.
        LevelSession.Instance.NextLevel();
        Assert.Equal(newExperimentMark, Preferences.GetInt("lastUnlockedLevelKEY"));
        Assert.Equal(newChapterMark, Preferences.GetInt("unlockedChaptersKEY"));
        // The remainder wraps the last experiment to the first: (29 + 1) % 30 = 0.
        int next = (playing + 1) % ChapterCatalog.Instance.AllExperiments.Count;
        Assert.Equal(next, Preferences.GetInt("level"));

        // The scene is loaded again so that the catalog has to rebuild its state from the stored
        // marks; the checks below then cover reading as well as writing.
        Scenes.Load(0);
        run.Step(GameRun.WarmUpFrames);
        ShowEveryButton(run);
        // Fetched after the reload, so that the marks and buttons come from the newly loaded
        // scene.
        var controller = ChapterCatalog.Instance;
        Assert.Equal(newExperimentMark, controller.LastUnlockedLevelIndex);
        Assert.Equal(newChapterMark, controller.UnlockedChapterIndex);
        Assert.All(controller.AllExperiments, e => AssertLook(e.Index > newExperimentMark, e.Renderer!, $"experiment {e.Index + 1}"));
        Assert.Equal("EXPERIMENT " + (next + 1), UiLookup.LabelText("ExperimentLabel"));
    }

    [Fact]
    public void ABackButtonReturnsFromAListToTheChapters()
    {
        using var run = new GameRun();
        run.Tap("ChaptersButton");
        run.Tap("Chapter1Button");
        run.Tap("Chapter1BackButton");
        // Both halves matter: the chapters screen has to come back and the list has to close,
        // since only one of these panels is meant to be open at a time.
        Assert.True(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
        Assert.False(ChapterCatalog.Instance.AllChapters[0].ExperimentScroller!.ActiveSelf);
    }

    [Fact]
    public void ClosingTheChaptersScreenDuringPlayHidesTheBanner()
    {
        using var run = new GameRun();
        run.StartPlaying();
        // Sets the starting point: no banner in play, so its appearance after the next tap comes
        // from the chapters screen.
        Assert.False(GameRun.BannerShown);
        run.Tap("ChaptersButton");
        Assert.True(GameRun.BannerShown);
        run.Tap("ChaptersCloseButton");
        Assert.False(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
        Assert.False(GameRun.BannerShown);
    }

    /// <summary>The chapters screen shows the banner; the experiment picked from it is played without one.</summary>
    [Fact]
    public void PickingAnExperimentFromTheChaptersScreenPlaysItWithoutTheBanner()
    {
        using var run = new GameRun();
        run.StartPlaying();
        run.Tap("ChaptersButton");
        run.Tap("Chapter1Button");
        // The banner stays through the move from the chapters screen to a list, so hiding it is
        // left to the pick that follows.
        Assert.True(GameRun.BannerShown);
        run.Tap("Experiment1Button");
        // Picking an experiment starts it afresh even when it is the one already being played, so
        // the warm-up is needed here too.
        run.Step(GameRun.WarmUpFrames);
        Assert.Equal(0, LevelSession.Instance.LevelIndex);
        Assert.False(GameRun.BannerShown);
    }

    [Fact]
    public void AStoreThatLostItsChapterMarkKeepsTheExperimentMark()
    {
        // Only the experiment mark is stored. Index 11 is experiment 12, and the second chapter
        // covers indices 10 to 19, so the chapter mark must come out as 1.
        using var run = new GameRun(prefs: () => Preferences.SetInt("lastUnlockedLevelKEY", 11));
        var controller = ChapterCatalog.Instance;
        Assert.Equal(11, controller.LastUnlockedLevelIndex);
        Assert.Equal(11, Preferences.GetInt("lastUnlockedLevelKEY"));
        // Experiment 11 opened the second chapter, so that chapter is open again.
        Assert.Equal(1, controller.UnlockedChapterIndex);
        // The rebuilt mark is written back to the preferences, not just held in memory; the
        // default of -1 would show up if it were not.
        Assert.Equal(1, Preferences.GetInt("unlockedChaptersKEY", -1));
        Assert.False(controller.AllChapters[1].IsLocked);
        Assert.False(controller.AllExperiments[11].IsLocked);
        Assert.True(controller.AllExperiments[12].IsLocked);
        Assert.Contains(run.Host.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("unlockedChaptersKEY"));
    }

    [Fact]
    public void ClosingTheChaptersScreenFromTheWinPanelKeepsTheBanner()
    {
        using var run = new GameRun();
        var levels = LevelCatalog.Load();
        // Replays the level's stored solution to a real win, so the win panel opens by the game's
        // own path. The outcome text becomes the failure message.
        var result = LevelReplay.Run(run.Host.Engine, levels[0], 0, run.Host.Logs);
        Assert.True(result.Won, result.Outcome);
        // Gives the win panel and its banner two seconds to appear after the replay ends.
        run.Advance(2f);
        Assert.True(GameRun.Find("WinPanel").ActiveInHierarchy);
        Assert.True(GameRun.BannerShown);

        run.Tap("ChaptersButton");
        Assert.True(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
        run.Tap("ChaptersCloseButton");
        Assert.False(GameRun.Find("ChaptersScreen").ActiveInHierarchy);
        // Closing the screen does not simply hide the banner: during play it goes, but over the
        // win panel, which shows the banner itself, it has to remain.
        Assert.True(GameRun.BannerShown);
    }
}
