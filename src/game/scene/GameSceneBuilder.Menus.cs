/*
 * Builds the menu and overlay screens in code: chapters and their experiment lists, settings,
 * hints, notices, and the ad views. Each Build method creates its elements, hangs them on a canvas
 * and stores the ones needed later in the controllers held by SceneRefs, or in AdViews for the
 * ads. Chapter lists and the settings card are made in two steps: a shut shell now, the contents
 * through BuildOnFirstShow when the shell first appears. BuildChapters and the other panel
 * builders have to run before MarkModalPanels, which reads the panel fields they fill.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

public static partial class GameSceneBuilder
{
    /// <summary>The chapters screen: a button per chapter, each opening its list of experiment buttons.</summary>
    static void BuildChapters(SceneRefs refs, IReadOnlyList<LevelFile> levels)
    {
        var controller = refs.Chapters;
        var overlay = refs.OverlayCanvas.Transform;
        var screen = Ui.Screen("ChaptersScreen", overlay);
        controller.ChaptersScreen = screen.GameObject;
        var card = Ui.Card("ChaptersCard", screen.Transform, Vector2.Zero, new Vector2(940f, 1300f));
        Ui.Label("ChaptersTitle", card.Transform, "CHAPTERS", Ui.Top, new Vector2(0f, 90f), new Vector2(800f, 100f), 70, Palette.Ink);
        // The pivot moves to the button's own top-right corner, so the offset of -20, 20 leaves a
        // 20 wide margin inside the card's corner whatever the button's size.
        Ui.Button("ChaptersCloseButton", card.Transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => ChapterCatalog.Instance.ToggleChaptersScreen(false), null, UiSprites.Close).GetComponent<RectLayout>()!.Pivot = Ui.TopRight;

        // The stored chapter numbers serve for sorting and matching, while the screen shows the
        // position in this list. Levels marked 2, 5 and 5 give two chapters, shown as CHAPTER 1
        // and CHAPTER 2.
        var chapters = levels.Select(l => l.Chapter).Distinct().OrderBy(c => c).ToList();
        for (int c = 0; c < chapters.Count; c++)
        {
            int number = chapters[c];
            // Buttons are 160 high and step by 190, which leaves 30 between neighbours: the first
            // sits at 260, the second at 450.
            var button = Ui.Button($"Chapter{c + 1}Button", card.Transform, Ui.Top, new Vector2(0f, 260f + c * 190f), new Vector2(760f, 160f), Palette.Accent,
                () => { }, $"CHAPTER {c + 1}", null, 60);
            // The Chapter component lives on the button's own object, so the button has to exist
            // first. That is why it is created with an empty action, which is then swapped for the
            // chapter's handler.
            var chapter = button.GameObject.AddComponent<Chapter>();
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(chapter.OpenExperimentScroller);
            button.GameObject.AddComponent<LockIcon>();
            // MarkModalPanels walks this list and reads each chapter's ExperimentScroller, so a
            // chapter left out of it would have a list outside the one-panel-at-a-time rule.
            controller.AllChapters.Add(chapter);

            // A list's title, back button, experiment names and marks are made the first time it shows.
            var list = Ui.Screen($"Chapter{c + 1}List", overlay);
            chapter.ExperimentScroller = list.GameObject.Off();
            var listCard = Ui.Card("ListCard", list.Transform, Vector2.Zero, new Vector2(940f, 1300f));
            var back = list.GameObject.AddComponent<ExperimentList>();
            // The header is built later, and a C# for loop shares one c between its passes.
            // Captured directly, c would have its final value by then: with three chapters each
            // title would read CHAPTER 4.
            int chapterNumber = c + 1;
            BuildOnFirstShow.Add(list.GameObject, () => BuildListHeader(listCard.Transform, chapterNumber, back));
            // The index is paired with the level before filtering, because it must stay the
            // position in the whole levels list. If a chapter starts at the eleventh level, its
            // first pair holds 10 and its button reads 11.
            var inChapter = levels.Select((l, i) => (l, i)).Where(p => p.l.Chapter == number).ToList();
            // Three to a row; a long chapter packs its rows closer and its buttons smaller to stay on the card.
            int rows = (inChapter.Count + 2) / 3;
            // Seven experiments need 3 rows; 930 / 3 is 310, so the step is capped at 300. Twelve
            // need 4 rows and a step of 232.5. The rows together take at most 930 of the card's
            // 1300.
            float cell = MathF.Min(300f, 930f / Math.Max(1, rows));
            // The 90 left under a button holds its name: BuildExperimentMarks starts it 6 below
            // the button and makes it 76 high. A step of 300 gives a side of 210, a step of 232.5
            // gives 142.5.
            float side = MathF.Min(210f, cell - 90f);
            for (int k = 0; k < inChapter.Count; k++)
            {
                // Declared inside the loop, so each delegate below keeps its own index and still
                // has the right one when it runs later.
                int index = inChapter[k].i;
                int col = k % 3, row = k / 3;
                // Columns sit at -270, 0 and 270. The fifth experiment has k = 4, so column 1 and
                // row 1: x is 0 and y is 260 plus one step.
                var at = new Vector2(-270f + col * 270f, 260f + row * cell);
                // The number's size follows the button: 84 for a side of 210, 57 for a side of
                // 142.5.
                var eb = Ui.Button($"Experiment{index + 1}Button", listCard.Transform, Ui.Top, at, new Vector2(side, side),
                    Palette.Accent, () => { }, (index + 1).ToString(), null, (int)(side * 0.4f));
                var experiment = eb.GameObject.AddComponent<Experiment>();
                string title = inChapter[k].l.Title;
                // The button is made now because AllExperiments needs its component, while its
                // name and marks wait for the list's first show.
                BuildOnFirstShow.Add(list.GameObject, () => BuildExperimentMarks(experiment, index + 1, listCard.Transform, title, at, side));
                eb.OnClick.RemoveAllListeners();
                eb.OnClick.AddListener(experiment.OnClick);
                eb.GameObject.AddComponent<LockIcon>();
                var file = levels[index];
                // Looked up once, here: a level with no entry in refs.Levels leaves this null, and
                // one added to refs.Levels later is not picked up. BuildLevel carries the same
                // file and index for making it on demand.
                experiment.Level = refs.Levels.Find(l => l.index == index).level?.GameObject;
                experiment.BuildLevel = () => BuildLevelLater(refs, file, index);
                // Reaching a new chapter's first experiment opens that chapter.
                experiment.IsLastOfChapter = c > 0 && k == 0;
                // Filled chapter by chapter, in level order within each. A position here equals
                // the level index just as long as levels come grouped by ascending chapter.
                controller.AllExperiments.Add(experiment);
            }
        }
        screen.GameObject.SetActive(false);
    }

    /// <summary>A chapter list's title and its back button to the chapters screen.</summary>
    static void BuildListHeader(Transform listCard, int chapter, ExperimentList back)
    {
        Ui.Label("ListTitle", listCard, $"CHAPTER {chapter}", Ui.Top, new Vector2(0f, 90f), new Vector2(800f, 100f), 66, Palette.Ink);
        Ui.Button($"Chapter{chapter}BackButton", listCard, Ui.TopLeft, new Vector2(20f, 20f), new Vector2(120f, 120f), Palette.Grey,
            back.BackToChaptersView, null, UiSprites.Back).GetComponent<RectLayout>()!.Pivot = Ui.TopLeft;
    }

    /// <summary>An experiment button's name under it, its NOW mark and its tick (both off until its first frame).</summary>
    static void BuildExperimentMarks(Experiment experiment, int number, Transform listCard, string caption, Vector2 at, float side)
    {
        var button = experiment.Transform;
        string name = button.GameObject.Name;
        var title = Ui.Label($"Experiment{number}Title", listCard, caption.ToUpperInvariant(), Ui.Top,
            at + new Vector2(0f, side + 6f), new Vector2(260f, 76f), 28, Palette.Ink);
        title.Wrap = true;
        // Until this deferred step has run, CurrentMark and DoneMark have no object from here, so
        // code that updates experiments must allow for a list that has not been shown yet.
        experiment.CurrentMark = Ui.Label($"{name} Current", button, "NOW", Ui.Top, new Vector2(0f, 6f), new Vector2(side, 40f), 30).GameObject.Off();
        var done = UiFactory.CreateIcon($"{name} Done", button, UiSprites.Check, new Vector2(56f, 56f), Color.White);
        // The tick overlaps the button's corner and must not take the tap meant for the button.
        done.RaycastTarget = false;
        done.RectLayout!.Place(Ui.TopRight, new Vector2(-34f, 34f), new Vector2(56f, 56f));
        experiment.DoneMark = done.GameObject.Off();
    }

    /// <summary>The settings panel: sound and vibration switches, the privacy button.</summary>
    static void BuildSettings(SceneRefs refs)
    {
        var settings = refs.Settings;
        var panel = Ui.Screen("SettingsPanel", refs.OverlayCanvas.Transform);
        settings.Panel = panel.GameObject;
        settings.OnSprite = UiSprites.SwitchOn;
        settings.OffSprite = UiSprites.SwitchOff;
        // Falls back to a search of the scene when there is no main camera or it carries no
        // listener.
        settings.Listener = Camera.Main?.GetComponent<AudioListener>() ?? EngineObject.FindObjectOfType<AudioListener>();
        panel.GameObject.SetActive(false);
        BuildOnFirstShow.Add(panel.GameObject, () => BuildSettingsCard(settings, panel.Transform));
    }

    /// <summary>The settings card (made the first time the panel shows), its switches showing the stored choices.</summary>
    static void BuildSettingsCard(SettingsPanel settings, Transform panel)
    {
        var card = Ui.Card("SettingsCard", panel, Vector2.Zero, new Vector2(860f, 880f));
        Ui.Label("SettingsTitle", card.Transform, "SETTINGS", Ui.Top, new Vector2(0f, 90f), new Vector2(700f, 100f), 70, Palette.Ink);
        Ui.Button("SettingsCloseButton", card.Transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => settings.TogglePanel(false), null, UiSprites.Close).GetComponent<RectLayout>()!.Pivot = Ui.TopRight;

        // Lays out one line of the card, with icon, caption and switch at the same y, and returns
        // the switch's image so that the settings can change its sprite.
        Image Row(string name, string caption, Sprite icon, float y, Action toggle)
        {
            UiFactory.CreateIcon(name + "Icon", card.Transform, icon, new Vector2(100f, 100f), Palette.Ink).RectLayout!.Place(Ui.Top, new Vector2(-300f, y), new Vector2(100f, 100f));
            Ui.Label(name + "Label", card.Transform, caption, Ui.Top, new Vector2(-60f, y), new Vector2(340f, 90f), 50, Palette.Ink, TextAnchor.MiddleLeft);
            // SwitchOn is a starting picture for both rows, whatever the stored choice;
            // ShowSwitches corrects it at the end.
            var button = UiFactory.CreateButton(name, card.Transform, UiSprites.SwitchOn, Color.White, toggle);
            var img = button.GetComponent<Image>()!;
            img.PreserveAspect = true;
            img.RectLayout!.Place(Ui.Top, new Vector2(270f, y), new Vector2(200f, 110f));
            return img;
        }
        settings.SoundImage = Row("SoundToggle", "SOUND", UiSprites.Sound, 260f, () => settings.ToggleSound());
        settings.VibrationImage = Row("VibrationToggle", "VIBRATION", UiSprites.Vibration, 420f, () => settings.ToggleVibration());
        settings.PrivacyPolicyButton = Ui.Button("PrivacyButton", card.Transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(560f, 130f), Palette.Accent,
            Analytics.ShowConsentScreen, "PRIVACY", null, 50).GameObject;
        // Has to come last, after SoundImage and VibrationImage are set, or the switches would
        // keep the starting picture.
        settings.ShowSwitches();
    }

    /// <summary>The hint panel: use a hint, or watch an ad for five more.</summary>
    static void BuildHints(SceneRefs refs)
    {
        var hints = refs.Hints;
        var panel = Ui.Screen("HintPanel", refs.OverlayCanvas.Transform);
        hints.HintPanel = panel.GameObject;
        var card = Ui.Card("HintCard", panel.Transform, Vector2.Zero, new Vector2(860f, 760f));
        Ui.Label("HintTitle", card.Transform, "HINTS", Ui.Top, new Vector2(0f, 90f), new Vector2(700f, 100f), 70, Palette.Ink);
        hints.HintText2 = Ui.Label("HintStock", card.Transform, "3", Ui.Top, new Vector2(0f, 210f), new Vector2(300f, 100f), 80, Palette.Gold);
        Ui.Button("HintCloseButton", card.Transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => Hints.Instance.Close(), null, UiSprites.Close).GetComponent<RectLayout>()!.Pivot = Ui.TopRight;
        // The lambda looks up Hints.Instance at the tap, not while the scene is being built.
        hints.UseButton = Ui.Button("UseHintButton", card.Transform, Ui.Bottom, new Vector2(0f, -260f), new Vector2(560f, 140f), Palette.Go,
            () => Hints.Instance.UseHint(), "USE A HINT", UiSprites.HintBulb, 52).GameObject;
        // Shares its place with the use button, so it starts off; showing both at once would draw
        // one over the other.
        hints.ActiveText = Ui.Label("HintActiveText", card.Transform, "The hint is on the screen.", Ui.Bottom, new Vector2(0f, -260f), new Vector2(760f, 100f), 42, Palette.Ink).GameObject.Off();
        hints.PlusButton = Ui.Button("MoreHintsButton", card.Transform, Ui.Bottom, new Vector2(0f, -90f), new Vector2(560f, 130f), Palette.Warn,
            () => Hints.Instance.WatchAds(), "+5 HINTS", UiSprites.Video, 50).GameObject.Off();
        panel.GameObject.SetActive(false);
    }

    /// <summary>The innocent notice, the no-network notice (its clip "Play" pops it up for two seconds) and the consent panel.</summary>
    static void BuildNotices(SceneRefs refs)
    {
        var canvas = refs.OverlayCanvas.Transform;
        var innocent = UiFactory.CreateImage("InnocentNotice", canvas, UiSprites.RoundedPanel, Palette.Bad);
        innocent.RaycastTarget = false;
        innocent.RectLayout!.Place(Ui.Top, new Vector2(0f, 420f), new Vector2(900f, 140f));
        Ui.Label("Text", innocent.Transform, "DON'T HURT THE INNOCENTS!", Ui.Centre, Vector2.Zero, new Vector2(860f, 120f), 52);
        // InnocentText receives the whole notice, panel and words together, so one switch shows or
        // hides both.
        refs.Game.Hud.InnocentText = innocent.GameObject.Off();

        // The returned player stays on an active holder while its card and shade are off. Playing
        // "Play" turns them on and, at two seconds, off again, so the caller has nothing to hide.
        refs.Game.Offers.NoNetworkNotice = PopUpNotice("NoNetworkNotice", canvas, "NO INTERNET CONNECTION");
        refs.Game.Offers.NoAdNotice = PopUpNotice("NoAdNotice", canvas, "NO VIDEO RIGHT NOW, TRY AGAIN SOON");

        var consent = Ui.Screen("ConsentPanel", canvas);
        var card = Ui.Card("ConsentCard", consent.Transform, Vector2.Zero, new Vector2(900f, 760f));
        Ui.Label("ConsentTitle", card.Transform, "YOUR PRIVACY", Ui.Top, new Vector2(0f, 90f), new Vector2(800f, 100f), 64, Palette.Ink);
        var text = Ui.Label("ConsentText", card.Transform, "Trapdoor Lab keeps its analytics on this computer, in the data folder. Nothing is sent anywhere.",
            Ui.Top, new Vector2(0f, 300f), new Vector2(780f, 260f), 40, Palette.Ink);
        text.Wrap = true;
        Ui.Button("ConsentAcceptButton", card.Transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(500f, 140f), Palette.Go,
            Analytics.DismissConsentScreen, "OK", UiSprites.Check, 56);
        // Unlike the panels above, this one is not shut here, and MarkModalPanels does not mark
        // it, so the one-at-a-time rule does not cover it.
        consent.GameObject.AddComponent<ConsentView>();
    }

    /// <summary>The local ad network's banner strip and full-window ads, drawn over everything.</summary>
    static void BuildAdViews()
    {
        var canvas = UiFactory.CreateCanvas("Ad UI", 100);
        var views = canvas.GameObject.AddComponent<AdViews>();
        var banner = UiFactory.CreateImage("Banner", canvas.Transform, null, Color.Black);
        banner.RectLayout!.Place(Ui.Bottom, Vector2.Zero, new Vector2(1080f, 150f));
        Ui.Label("BannerText", banner.Transform, "AD  ·  your banner could be here", Ui.Centre, Vector2.Zero, new Vector2(1000f, 120f), 38, Palette.Grey);
        // Banner and full-window ad are separate objects on one canvas, so either can show without
        // the other.
        views.Banner = banner.GameObject.Off();

        var full = Ui.Screen("AdOverlay", canvas.Transform, Palette.Ink);
        Ui.Label("AdTitle", full.Transform, "ADVERTISEMENT", Ui.Top, new Vector2(0f, 300f), new Vector2(900f, 100f), 70);
        Ui.Label("AdBody", full.Transform, "A simulated ad from the local ad network.", Ui.Centre, Vector2.Zero, new Vector2(900f, 100f), 40, Palette.Grey);
        views.Countdown = Ui.Label("AdCountdown", full.Transform, "5", Ui.Bottom, new Vector2(0f, -420f), new Vector2(400f, 120f), 90, Palette.Gold);
        views.Close = Ui.Button("AdCloseButton", full.Transform, Ui.TopRight, new Vector2(-30f, 30f), new Vector2(130f, 130f), Palette.Grey,
            () => AdNetwork.CloseShownAd(), null, UiSprites.Close).GameObject;
        views.Close.GetComponent<RectLayout>()!.Pivot = Ui.TopRight;
        // The countdown and close button are not switched off themselves; shutting the overlay
        // hides them with it.
        views.Overlay = full.GameObject.Off();
    }
}
