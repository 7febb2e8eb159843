using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests.Progression;

public class ChaptersTests
{
    static readonly Color LockedGrey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Opens the chapters screen and every chapter's list once, so each button has had its first frame.</summary>
    static void ShowEveryButton(GameRun run)
    {
        var controller = ChaptersController.instance;
        controller.OpenCloseChaptersScreen(true);
        run.Step();
        foreach (var chapter in controller.AllChapters) chapter.expermentScroller!.SetActive(true);
        run.Step();
        foreach (var chapter in controller.AllChapters) chapter.expermentScroller!.SetActive(false);
    }

    /// <summary>Whether a tap on the button's centre reaches the button (or a child of it).</summary>
    static bool ReceivesTaps(Component button)
    {
        var go = button.gameObject;
        bool wasActive = go.transform.parent!.gameObject.activeInHierarchy;
        var list = go.GetComponentInParent<ExperementController>();
        list?.gameObject.SetActive(true);
        if (button is Chapter) ChaptersController.instance.chaptersScreen!.SetActive(true);
        var point = go.GetComponent<RectLayout>()!.worldCenter;
        var top = EventSystem.current.TopmostAt(point);
        bool hit = top is not null && (top == go || top.transform.IsChildOf(go.transform));
        if (!wasActive) list?.gameObject.SetActive(false);
        return hit;
    }

    static void AssertLook(bool locked, Image image, string what)
    {
        if (locked)
        {
            Assert.True(image.color == LockedGrey, $"{what} should be grey, is {image.color}");
            Assert.False(image.raycastTarget, $"{what} should not take taps");
        }
        else
        {
            Assert.False(image.color == LockedGrey, $"{what} should keep its colour");
            Assert.True(image.raycastTarget, $"{what} should take taps");
        }
    }

    [Fact]
    public void FreshInstallUnlocksOnlyTheFirstChapterAndExperiment()
    {
        using var run = GameRun.Start();
        Assert.Equal(0, PlayerPrefs.GetInt("unlockedChaptersKEY", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("lastUnlockedLevelKEY", -1));
        ShowEveryButton(run);

        var controller = ChaptersController.instance;
        Assert.Equal(3, controller.AllChapters.Count);
        Assert.Equal(12, controller.AllExperements.Count);
        for (int i = 0; i < controller.AllChapters.Count; i++)
        {
            var chapter = controller.AllChapters[i];
            Assert.Equal(i, chapter.chapterIndex);
            Assert.Equal(i > 0, chapter.isLocked);
            AssertLook(i > 0, chapter.rendrer!, $"chapter {i + 1}");
            Assert.Equal(i == 0, ReceivesTaps(chapter));
        }
        for (int i = 0; i < controller.AllExperements.Count; i++)
        {
            var experiment = controller.AllExperements[i];
            Assert.Equal(i, experiment.experementIndex);
            Assert.Equal(i > 0, experiment.isLocked);
            AssertLook(i > 0, experiment.rendrer!, $"experiment {i + 1}");
            Assert.Equal(i == 0, ReceivesTaps(experiment));
        }
    }

    [Fact]
    public void ALockedChapterButtonDoesNotOpenItsList()
    {
        using var run = GameRun.Start();
        run.Tap("ChaptersButton");
        run.Step();
        Assert.True(GameRun.Find("ChaptersScreen").activeInHierarchy);
        var point = UiLookup.TapPoint("Chapter2Button")!.Value;
        run.Input.Press(point.X, point.Y);
        run.Input.Release(point.X, point.Y);
        run.Step(3);
        Assert.False(ChaptersController.instance.AllChapters[1].expermentScroller!.activeSelf);
        Assert.True(GameRun.Find("ChaptersScreen").activeInHierarchy);
    }

    /// <summary>Experiments unlock up to the stored mark whatever chapter they sit in; chapters by their own mark.</summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 4)] // experiments of the second chapter are open while that chapter itself is still locked
    [InlineData(1, 3)]
    [InlineData(1, 5)] // everything
    public void StoredMarksUnlockUpToAndIncludingThem(int chapterMark, int experimentMark)
    {
        using var run = GameRun.Start(() =>
        {
            PlayerPrefs.SetInt("unlockedChaptersKEY", chapterMark);
            PlayerPrefs.SetInt("lastUnlockedLevelKEY", experimentMark);
        });
        ShowEveryButton(run);
        var controller = ChaptersController.instance;
        Assert.Equal(chapterMark, controller.indexOfUnlockedChapters);
        Assert.Equal(experimentMark, controller.lastIndexOfUnlockedLevel);
        for (int i = 0; i < controller.AllChapters.Count; i++)
        {
            bool locked = i > chapterMark;
            Assert.Equal(locked, controller.AllChapters[i].isLocked);
            AssertLook(locked, controller.AllChapters[i].rendrer!, $"chapter {i + 1}");
        }
        for (int i = 0; i < controller.AllExperements.Count; i++)
        {
            bool locked = i > experimentMark;
            Assert.Equal(locked, controller.AllExperements[i].isLocked);
            AssertLook(locked, controller.AllExperements[i].rendrer!, $"experiment {i + 1}");
            Assert.Equal(!locked, ReceivesTaps(controller.AllExperements[i]));
        }
    }

    [Fact]
    public void AChapterMarkWithoutAnExperimentMarkLoadsTheExperimentMarkAsZero()
    {
        using var run = GameRun.Start(() => PlayerPrefs.SetInt("unlockedChaptersKEY", 1));
        var controller = ChaptersController.instance;
        Assert.Equal(1, controller.indexOfUnlockedChapters);
        Assert.Equal(0, controller.lastIndexOfUnlockedLevel);
        Assert.False(PlayerPrefs.HasKey("lastUnlockedLevelKEY"));
        Assert.False(controller.AllChapters[1].isLocked);
        Assert.All(controller.AllExperements.Skip(1), e => Assert.True(e.isLocked));
    }

    /// <summary>A mark outside its list (an edited or stale preference file) is clamped into it, with one warning.</summary>
    [Theory]
    [InlineData("unlockedChaptersKEY", 7, 2, "Stored unlockedChaptersKEY 7 is outside 0..2; using 2")]
    [InlineData("unlockedChaptersKEY", -2, 0, "Stored unlockedChaptersKEY -2 is outside 0..2; using 0")]
    [InlineData("lastUnlockedLevelKEY", 40, 11, "Stored lastUnlockedLevelKEY 40 is outside 0..11; using 11")]
    [InlineData("lastUnlockedLevelKEY", -1, 0, "Stored lastUnlockedLevelKEY -1 is outside 0..11; using 0")]
    public void AMarkBeyondItsListIsClampedAndLogged(string key, int stored, int used, string warning)
    {
        using var run = GameRun.Start(() =>
        {
            PlayerPrefs.SetInt("unlockedChaptersKEY", 0);
            PlayerPrefs.SetInt(key, stored);
        });
        var controller = ChaptersController.instance;
        int mark = key == "unlockedChaptersKEY" ? controller.indexOfUnlockedChapters : controller.lastIndexOfUnlockedLevel;
        Assert.Equal(used, mark);
        Assert.Equal(1, run.Host.Logs.Count(warning));
        Assert.Contains(run.Host.Logs.Entries, e => e.message == warning && e.level == LogLevel.Warning);
        // The level still starts, and the stored value is left for the player's progress to overwrite.
        Assert.Equal("EXPERIMENT 1", UiLookup.LabelText("ExperimentLabel"));
        Assert.Equal(stored, PlayerPrefs.GetInt(key));
    }

    [Fact]
    public void TappingExperimentFourStoresItsIndexAndReloadsIntoIt()
    {
        using var run = GameRun.Start(() =>
        {
            PlayerPrefs.SetInt("unlockedChaptersKEY", 1);
            PlayerPrefs.SetInt("lastUnlockedLevelKEY", 3);
        });
        run.Tap("ChaptersButton");
        run.Tap("Chapter2Button");
        Assert.True(GameRun.Find("Chapter2List").activeInHierarchy);
        Assert.False(GameRun.Find("ChaptersScreen").activeInHierarchy);
        run.Tap("Experiment4Button");
        run.Step(GameRun.SettleFrames);

        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Equal(3, GameManager.Instance.lastLevelPlaying);
        Assert.Equal("EXPERIMENT 4", UiLookup.LabelText("ExperimentLabel"));
        var experiments = ChaptersController.instance.AllExperements;
        Assert.True(experiments[3].level!.activeSelf);
        Assert.All(experiments.Where((_, i) => i != 3), e => Assert.False(e.level!.activeSelf));
        // Replaying leaves the unlock marks alone.
        Assert.Equal(3, PlayerPrefs.GetInt("lastUnlockedLevelKEY"));
        Assert.Equal(1, PlayerPrefs.GetInt("unlockedChaptersKEY"));
    }

    /// <summary>Moving on from the furthest experiment unlocks the next (and its chapter when it opens one); replays unlock nothing.</summary>
    [Theory]
    [InlineData(0, 0, 0, 1, 0)]
    [InlineData(0, 2, 2, 3, 1)] // experiment 4 opens the second chapter
    [InlineData(1, 3, 3, 4, 1)]
    [InlineData(1, 4, 1, 4, 1)] // a replay of experiment 2
    [InlineData(1, 5, 5, 6, 2)] // experiment 7 opens the third chapter
    [InlineData(2, 11, 11, 11, 2)] // after the last experiment play starts over at the first
    public void MovingOnRaisesTheMarksOnlyFromTheFurthestExperiment(int chapterMark, int experimentMark, int playing, int newExperimentMark, int newChapterMark)
    {
        using var run = GameRun.Start(() =>
        {
            PlayerPrefs.SetInt("unlockedChaptersKEY", chapterMark);
            PlayerPrefs.SetInt("lastUnlockedLevelKEY", experimentMark);
        }, level: playing);
        GameManager.Instance.NextLevel();
        Assert.Equal(newExperimentMark, PlayerPrefs.GetInt("lastUnlockedLevelKEY"));
        Assert.Equal(newChapterMark, PlayerPrefs.GetInt("unlockedChaptersKEY"));
        int next = (playing + 1) % ChaptersController.instance.AllExperements.Count;
        Assert.Equal(next, PlayerPrefs.GetInt("level"));

        SceneManager.LoadScene(0);
        run.Step(GameRun.SettleFrames);
        ShowEveryButton(run);
        var controller = ChaptersController.instance;
        Assert.Equal(newExperimentMark, controller.lastIndexOfUnlockedLevel);
        Assert.Equal(newChapterMark, controller.indexOfUnlockedChapters);
        Assert.All(controller.AllExperements, e => AssertLook(e.experementIndex > newExperimentMark, e.rendrer!, $"experiment {e.experementIndex + 1}"));
        Assert.Equal("EXPERIMENT " + (next + 1), UiLookup.LabelText("ExperimentLabel"));
    }

    [Fact]
    public void ABackButtonReturnsFromAListToTheChapters()
    {
        using var run = GameRun.Start();
        run.Tap("ChaptersButton");
        run.Tap("Chapter1Button");
        run.Tap("Chapter1BackButton");
        Assert.True(GameRun.Find("ChaptersScreen").activeInHierarchy);
        Assert.False(ChaptersController.instance.AllChapters[0].expermentScroller!.activeSelf);
    }

    [Fact]
    public void ClosingTheChaptersScreenDuringPlayHidesTheBanner()
    {
        using var run = GameRun.Start();
        run.StartPlaying();
        Assert.False(GameRun.BannerShown);
        run.Tap("ChaptersButton");
        Assert.True(GameRun.BannerShown);
        run.Tap("ChaptersCloseButton");
        Assert.False(GameRun.Find("ChaptersScreen").activeInHierarchy);
        Assert.False(GameRun.BannerShown);
    }

    /// <summary>The chapters screen shows the banner; the experiment picked from it is played without one.</summary>
    [Fact]
    public void PickingAnExperimentFromTheChaptersScreenPlaysItWithoutTheBanner()
    {
        using var run = GameRun.Start();
        run.StartPlaying();
        run.Tap("ChaptersButton");
        run.Tap("Chapter1Button");
        Assert.True(GameRun.BannerShown);
        run.Tap("Experiment1Button");
        run.Step(GameRun.SettleFrames);
        Assert.Equal(0, GameManager.Instance.lastLevelPlaying);
        Assert.False(GameRun.BannerShown);
    }

    [Fact]
    public void AStoreThatLostItsChapterMarkKeepsTheExperimentMark()
    {
        using var run = GameRun.Start(() => PlayerPrefs.SetInt("lastUnlockedLevelKEY", 4));
        var controller = ChaptersController.instance;
        Assert.Equal(4, controller.lastIndexOfUnlockedLevel);
        Assert.Equal(4, PlayerPrefs.GetInt("lastUnlockedLevelKEY"));
        // Experiment 4 opened the second chapter, so that chapter is open again.
        Assert.Equal(1, controller.indexOfUnlockedChapters);
        Assert.Equal(1, PlayerPrefs.GetInt("unlockedChaptersKEY", -1));
        Assert.False(controller.AllChapters[1].isLocked);
        Assert.False(controller.AllExperements[4].isLocked);
        Assert.True(controller.AllExperements[5].isLocked);
        Assert.Contains(run.Host.Logs.Entries, e => e.level == LogLevel.Warning && e.message.Contains("unlockedChaptersKEY"));
    }

    [Fact]
    public void ClosingTheChaptersScreenFromTheWinPanelKeepsTheBanner()
    {
        using var run = GameRun.Start();
        var levels = LevelCatalog.Load();
        var result = LevelReplay.Run(run.Host.Engine, levels[0], 0, run.Host.Logs);
        Assert.True(result.Won, result.Outcome);
        run.Advance(2f);
        Assert.True(GameRun.Find("WinPanel").activeInHierarchy);
        Assert.True(GameRun.BannerShown);

        run.Tap("ChaptersButton");
        Assert.True(GameRun.Find("ChaptersScreen").activeInHierarchy);
        run.Tap("ChaptersCloseButton");
        Assert.False(GameRun.Find("ChaptersScreen").activeInHierarchy);
        Assert.True(GameRun.BannerShown);
    }
}
