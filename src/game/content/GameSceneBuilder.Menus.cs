/*
 * Builds the menus, notices and ad views as trees of UI objects, and leaves opening and closing
 * them to the controllers. Each builder takes a canvas, creates a screen with its labels and
 * buttons, and stores the handles that a controller needs on the members of SceneRefs; the ad
 * builder stores them on an AdViews component instead. Those SceneRefs members must be set before
 * a builder runs. Many button actions are lambdas that look up a controller singleton when
 * pressed, so the singleton need not exist while the scene is being built. BuildChapters also
 * reads refs.Levels, so the level objects must be built before it.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Content;

public static partial class GameSceneBuilder
{
    /// <summary>The chapters screen: a button per chapter, each opening its list of experiment buttons.</summary>
    static void BuildChapters(SceneRefs refs, IReadOnlyList<LevelFile> levels)
    {
        var controller = refs.Chapters;
        var overlay = refs.OverlayCanvas.transform;
        // The screen and the chapter lists below are siblings under the overlay canvas, so
        // switching the chapters screen off does not take an open list with it.
        var screen = Ui.Screen("ChaptersScreen", overlay);
        controller.chaptersScreen = screen.gameObject;
        var card = Ui.Card("ChaptersCard", screen.transform, Vector2.Zero, new Vector2(940f, 1300f));
        Ui.Label("ChaptersTitle", card.transform, "CHAPTERS", Ui.Top, new Vector2(0f, 90f), new Vector2(800f, 100f), 70, Palette.Ink);
        // The pivot is set to the same corner as the anchor, so the offset of (-20, 20) runs from
        // the card's corner to the button's corner rather than to its middle. The other corner
        // buttons follow the same pattern.
        Ui.Button("ChaptersCloseButton", card.transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => ChaptersController.instance.OpenCloseChaptersScreen(false), null, UiSprites.Close).GetComponent<RectLayout>()!.pivot = Ui.TopRight;

        // Sorted, distinct chapter numbers. What the player sees is the position in this list, not
        // the number itself: chapters 1, 2 and 5 in the level files appear as CHAPTER 1, 2 and 3.
        var chapters = levels.Select(l => l.Chapter).Distinct().OrderBy(c => c).ToList();
        int experimentIndex = 0;
        for (int c = 0; c < chapters.Count; c++)
        {
            // The chapter number as written in the level files, needed to pick this chapter's
            // levels; captions and object names use c + 1 instead.
            int number = chapters[c];
            var button = Ui.Button($"Chapter{c + 1}Button", card.transform, Ui.Top, new Vector2(0f, 260f + c * 190f), new Vector2(760f, 160f), Palette.Accent,
                () => { }, $"CHAPTER {c + 1}", null, 60);
            // The Chapter component can only be added once the button's object exists, so the
            // button is created with an empty action, which is then cleared and replaced by the
            // component's own handler. The experiment buttons below are wired in the same way.
            var chapter = button.gameObject.AddComponent<Chapter>();
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(chapter.OpenExperementScroller);
            button.gameObject.AddComponent<LockIcon>();
            controller.AllChapters.Add(chapter);

            var list = Ui.Screen($"Chapter{c + 1}List", overlay);
            var listCard = Ui.Card("ListCard", list.transform, Vector2.Zero, new Vector2(940f, 1300f));
            Ui.Label("ListTitle", listCard.transform, $"CHAPTER {c + 1}", Ui.Top, new Vector2(0f, 90f), new Vector2(800f, 100f), 66, Palette.Ink);
            // Must be added before the back button is created, because that button's action is
            // bound to this very component.
            var back = list.gameObject.AddComponent<ExperementController>();
            Ui.Button($"Chapter{c + 1}BackButton", listCard.transform, Ui.TopLeft, new Vector2(20f, 20f), new Vector2(120f, 120f), Palette.Grey,
                back.BackToChaptersView, null, UiSprites.Back).GetComponent<RectLayout>()!.pivot = Ui.TopLeft;
            // Each level is paired with its position in the full list before the filter runs, so
            // the position survives the filtering. It serves as the global experiment number and
            // as the index into refs.Levels.
            var inChapter = levels.Select((l, i) => (l, i)).Where(p => p.l.Chapter == number).ToList();
            for (int k = 0; k < inChapter.Count; k++)
            {
                // Global index, not the position within the chapter. If chapter 1 holds five
                // levels, the first button of chapter 2 has k = 0 but index = 5, and shows "6".
                int index = inChapter[k].i;
                // Fills a grid of three columns from left to right. For k = 4, col is 1 and row is
                // 1, which gives an offset of (0, 550).
                int col = k % 3, row = k / 3;
                var eb = Ui.Button($"Experiment{index + 1}Button", listCard.transform, Ui.Top, new Vector2(-250f + col * 250f, 300f + row * 250f), new Vector2(210f, 210f),
                    Palette.Go, () => { }, (index + 1).ToString(), null, 84);
                var experiment = eb.gameObject.AddComponent<Experement>();
                eb.onClick.RemoveAllListeners();
                eb.onClick.AddListener(experiment.OnClickOnExperement);
                eb.gameObject.AddComponent<LockIcon>();
                // Relies on refs.Levels having the same order and at least the same length as
                // levels; a different order would make a button open the wrong experiment.
                experiment.level = refs.Levels[index].level.gameObject;
                // Reaching a new chapter's first experiment opens that chapter.
                experiment.isTheLastExperement = c > 0 && k == 0;
                // Experiments are added chapter by chapter, so this list follows the order of
                // levels only while levels is itself grouped by ascending chapter.
                controller.AllExperements.Add(experiment);
                experimentIndex++;
            }
            // The list object is stored on the chapter whose button opens it, and starts switched
            // off.
            chapter.expermentScroller = list.gameObject.Off();
        }
        screen.gameObject.SetActive(false);
    }

    /// <summary>The settings panel: sound and vibration switches, the privacy button.</summary>
    static void BuildSettings(SceneRefs refs)
    {
        var settings = refs.Settings;
        var panel = Ui.Screen("SettingsPanel", refs.OverlayCanvas.transform);
        settings.settingPanel = panel.gameObject;
        // The two sprites between which the settings controller can swap the row images stored
        // further down.
        settings.activeSprite = UiSprites.SwitchOn;
        settings.desactiveSprite = UiSprites.SwitchOff;
        // Prefers the listener on the main camera and searches the scene only when there is no
        // main camera or it carries no listener. The result can still be null if the scene has
        // none at all.
        settings.globalAudioListner = Camera.main?.GetComponent<AudioListener>() ?? EngineObject.FindObjectOfType<AudioListener>();
        var card = Ui.Card("SettingsCard", panel.transform, Vector2.Zero, new Vector2(860f, 880f));
        Ui.Label("SettingsTitle", card.transform, "SETTINGS", Ui.Top, new Vector2(0f, 90f), new Vector2(700f, 100f), 70, Palette.Ink);
        Ui.Button("SettingsCloseButton", card.transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => refs.Settings.OpenCloseSettingPanel(false), null, UiSprites.Close).GetComponent<RectLayout>()!.pivot = Ui.TopRight;

        // Adds one settings line (icon, caption, switch) at height y and returns the switch's
        // image, so that the caller can hand it to the controller for changing its sprite. It
        // captures card, so it must stay below the card's creation.
        Image Row(string name, string caption, Sprite icon, float y, Action toggle)
        {
            UiFactory.CreateIcon(name + "Icon", card.transform, icon, new Vector2(100f, 100f), Palette.Ink).rectLayout!.Place(Ui.Top, new Vector2(-300f, y), new Vector2(100f, 100f));
            Ui.Label(name + "Label", card.transform, caption, Ui.Top, new Vector2(-60f, y), new Vector2(340f, 90f), 50, Palette.Ink, TextAnchor.MiddleLeft);
            // The switch is always created with the "on" sprite; no stored setting is read here,
            // so showing the real state is up to the controller.
            var button = UiFactory.CreateButton(name, card.transform, UiSprites.SwitchOn, Color.white, toggle);
            var img = button.GetComponent<Image>()!;
            // Keeps the proportions of the switch sprite inside the 200 by 110 rectangle.
            img.preserveAspect = true;
            img.rectLayout!.Place(Ui.Top, new Vector2(270f, y), new Vector2(200f, 110f));
            return img;
        }
        settings.sfxImageSource = Row("SoundToggle", "SOUND", UiSprites.Sound, 260f, () => refs.Settings.ToggleOnOffSoundFx());
        settings.vibrationImageSource = Row("VibrationToggle", "VIBRATION", UiSprites.Vibration, 420f, () => refs.Settings.ToggelOnOffVibration());
        // Kept as a game object rather than a button, so the controller can show or hide the whole
        // entry.
        settings.PrivacyPolicyBtn = Ui.Button("PrivacyButton", card.transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(560f, 130f), Palette.Accent,
            () => GameManager.Instance.PrivacyPolicy(), "PRIVACY", null, 50).gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>The hint panel: use a hint, or watch an ad for five more.</summary>
    static void BuildHints(SceneRefs refs)
    {
        var hints = refs.Hints;
        var panel = Ui.Screen("HintPanel", refs.OverlayCanvas.transform);
        hints.PanelHint = panel.gameObject;
        var card = Ui.Card("HintCard", panel.transform, Vector2.Zero, new Vector2(860f, 760f));
        Ui.Label("HintTitle", card.transform, "HINTS", Ui.Top, new Vector2(0f, 90f), new Vector2(700f, 100f), 70, Palette.Ink);
        // The stock label is handed to the hint system, which owns the number; the text given here
        // is only what it holds until the first write.
        hints.HintTxt2 = Ui.Label("HintStock", card.transform, "3", Ui.Top, new Vector2(0f, 210f), new Vector2(300f, 100f), 80, Palette.Gold);
        Ui.Button("HintCloseButton", card.transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => HintSystem.Instance.Close(), null, UiSprites.Close).GetComponent<RectLayout>()!.pivot = Ui.TopRight;
        // Shares its place, 260 from the bottom, with the "hint is on the screen" text below. The
        // text starts off and the button on, and whoever shows one must hide the other or they
        // overlap.
        hints.BtnUse = Ui.Button("UseHintButton", card.transform, Ui.Bottom, new Vector2(0f, -260f), new Vector2(560f, 140f), Palette.Go,
            () => HintSystem.Instance.UseHint(), "USE A HINT", UiSprites.HintBulb, 52).gameObject;
        hints.ActiveTxt = Ui.Label("HintActiveText", card.transform, "The hint is on the screen.", Ui.Bottom, new Vector2(0f, -260f), new Vector2(760f, 100f), 42, Palette.Ink).gameObject.Off();
        // The amount in the caption is plain text. What the player receives is decided in
        // WatchAds, so a change to one needs the same change to the other. The button starts
        // hidden.
        hints.BtnPlus = Ui.Button("MoreHintsButton", card.transform, Ui.Bottom, new Vector2(0f, -90f), new Vector2(560f, 130f), Palette.Warn,
            () => HintSystem.Instance.WatchAds(), "+5 HINTS", UiSprites.Video, 50).gameObject.Off();
        panel.gameObject.SetActive(false);
    }

    /// <summary>The shop screen with the coin balance and the free-coins offer.</summary>
    static void BuildStore(SceneRefs refs)
    {
        var store = refs.Store;
        var panel = Ui.Screen("StorePanel", refs.OverlayCanvas.transform);
        store.Panel = panel.gameObject;
        var card = Ui.Card("StoreCard", panel.transform, Vector2.Zero, new Vector2(940f, 1200f));
        Ui.Label("StoreTitle", card.transform, "STORE", Ui.Top, new Vector2(0f, 90f), new Vector2(700f, 100f), 76, Palette.Ink);
        // The null-conditional call makes a press do nothing when there is no StoreManager; the
        // buttons of the other menus call their singletons directly.
        Ui.Button("StoreCloseButton", card.transform, Ui.TopRight, new Vector2(-20f, 20f), new Vector2(120f, 120f), Palette.Bad,
            () => StoreManager.Instance?.Close(), null, UiSprites.Close).GetComponent<RectLayout>()!.pivot = Ui.TopRight;
        var wallet = UiFactory.CreateImage("StoreWallet", card.transform, UiSprites.RoundedPanel, Palette.PanelDark);
        // The wallet only displays the balance, so it is kept out of hit testing.
        wallet.raycastTarget = false;
        wallet.rectLayout!.Place(Ui.Top, new Vector2(0f, 220f), new Vector2(360f, 110f));
        UiFactory.CreateIcon("StoreCoinIcon", wallet.transform, UiSprites.Coin, new Vector2(76f, 76f)).rectLayout!.anchoredPosition = new Vector2(-115f, 0f);
        // The label goes to refs.Money and not to the store, so the balance is written by the same
        // object that holds the purse.
        refs.Money.moneyInPocketInShopScreen = Ui.Label("StoreWalletLabel", wallet.transform, "0", Ui.Centre, new Vector2(40f, 0f), new Vector2(240f, 90f), 56, Palette.Gold);
        // As with the hints, the caption does not set the amount; FreeMoney does.
        Ui.Button("FreeCoinsButton", card.transform, Ui.Bottom, new Vector2(0f, -120f), new Vector2(600f, 150f), Palette.Warn,
            () => StoreManager.Instance?.FreeMoney(), "+200 COINS", UiSprites.Video, 54);
        panel.gameObject.SetActive(false);
    }

    /// <summary>The innocent notice, the no-network notice (its clip "Play" pops it up for two seconds) and the consent panel.</summary>
    static void BuildNotices(SceneRefs refs)
    {
        var canvas = refs.OverlayCanvas.transform;
        var innocent = UiFactory.CreateImage("InnocentNotice", canvas, UiSprites.RoundedPanel, Palette.Bad);
        innocent.raycastTarget = false;
        innocent.rectLayout!.Place(Ui.Top, new Vector2(0f, 420f), new Vector2(900f, 140f));
        Ui.Label("Text", innocent.transform, "DON'T HURT THE INNOCENTS!", Ui.Centre, Vector2.Zero, new Vector2(860f, 120f), 52);
        refs.Game.innocentText = innocent.gameObject.Off();

        // The holder stays active and carries the animation player, while only its child "Card" is
        // switched on and off. Hiding the holder instead would stop the player along with the
        // notice.
        var holder = Ui.Group("NoNetworkNotice", canvas);
        // The name "Card" is the path that the clip below animates, so renaming this object breaks
        // the animation.
        var notice = UiFactory.CreateImage("Card", holder.transform, UiSprites.RoundedPanel, Palette.PanelDark);
        notice.raycastTarget = false;
        notice.rectLayout!.Place(Ui.Bottom, new Vector2(0f, -420f), new Vector2(860f, 140f));
        Ui.Label("Text", notice.transform, "NO INTERNET CONNECTION", Ui.Centre, Vector2.Zero, new Vector2(820f, 120f), 46, Palette.Warn);
        notice.gameObject.SetActive(false);
        var motion = holder.gameObject.AddComponent<AnimationPlayer>();
        // Without this the notice could pop up as soon as the scene starts; it has to wait until
        // the game manager plays it.
        motion.playAutomatically = false;
        var clip = new AnimationClip("Play");
        // Shows the card at 0 s and hides it at 2 s, so the notice cleans up after itself and
        // needs no closing call.
        clip.AnimateActive("Card", (0f, true), (2f, false));
        // The card grows from 0.6 to full size in 0.15 s, holds until 1.8 s, then shrinks to 0.9
        // just as the active track hides it at 2 s. Both tracks must end together if the length is
        // changed.
        clip.AnimateScale("Card", Interpolation.Smooth, (0f, new Vector3(0.6f, 0.6f, 1f)), (0.15f, Vector3.One), (1.8f, Vector3.One), (2f, new Vector3(0.9f, 0.9f, 1f)));
        motion.AddClip(clip, "Play");
        refs.Game.NoInternetMotion = motion;

        // Unlike the chapters, settings, hint and store panels, this one is not switched off here;
        // the ConsentView added at the end sits on the panel itself.
        var consent = Ui.Screen("ConsentPanel", canvas);
        var card = Ui.Card("ConsentCard", consent.transform, Vector2.Zero, new Vector2(900f, 760f));
        Ui.Label("ConsentTitle", card.transform, "YOUR PRIVACY", Ui.Top, new Vector2(0f, 90f), new Vector2(800f, 100f), 64, Palette.Ink);
        var text = Ui.Label("ConsentText", card.transform, "Trapdoor Lab keeps its analytics on this computer, in the data folder. Nothing is sent anywhere.",
            Ui.Top, new Vector2(0f, 300f), new Vector2(780f, 260f), 40, Palette.Ink);
        // The sentence is too long for one line of the 780 wide box.
        text.wrap = true;
        Ui.Button("ConsentAcceptButton", card.transform, Ui.Bottom, new Vector2(0f, -110f), new Vector2(500f, 140f), Palette.Go,
            Analytics.DismissConsentScreen, "OK", UiSprites.Check, 56);
        consent.gameObject.AddComponent<ConsentView>();
    }

    /// <summary>The local ad network's banner strip and full-window ads, drawn over everything.</summary>
    static void BuildAdViews()
    {
        // The ads get a canvas of their own instead of refs.OverlayCanvas, so they are layered
        // apart from the menus.
        var canvas = UiFactory.CreateCanvas("Ad UI", 100);
        // AdViews sits on the canvas, which stays active, while the banner and the overlay below
        // it are switched on and off separately.
        var views = canvas.gameObject.AddComponent<AdViews>();
        var banner = UiFactory.CreateImage("Banner", canvas.transform, null, Color.black);
        banner.rectLayout!.Place(Ui.Bottom, Vector2.Zero, new Vector2(1080f, 150f));
        Ui.Label("BannerText", banner.transform, "AD  ·  your banner could be here", Ui.Centre, Vector2.Zero, new Vector2(1000f, 120f), 38, Palette.Grey);
        views.banner = banner.gameObject.Off();

        var full = Ui.Screen("AdOverlay", canvas.transform, Palette.Ink);
        Ui.Label("AdTitle", full.transform, "ADVERTISEMENT", Ui.Top, new Vector2(0f, 300f), new Vector2(900f, 100f), 70);
        Ui.Label("AdBody", full.transform, "A simulated ad from the local ad network.", Ui.Centre, Vector2.Zero, new Vector2(900f, 100f), 40, Palette.Grey);
        views.countdown = Ui.Label("AdCountdown", full.transform, "5", Ui.Bottom, new Vector2(0f, -420f), new Vector2(400f, 120f), 90, Palette.Gold);
        // Stored as a separate handle from the overlay, so the close button can be shown or hidden
        // while the ad itself stays up.
        views.close = Ui.Button("AdCloseButton", full.transform, Ui.TopRight, new Vector2(-30f, 30f), new Vector2(130f, 130f), Palette.Grey,
            () => AdNetwork.CloseShownAd(), null, UiSprites.Close).gameObject;
        views.close.GetComponent<RectLayout>()!.pivot = Ui.TopRight;
        // Switched off only after the countdown and close button have been stored; both are
        // children of the overlay, so they disappear and reappear with it.
        views.overlay = full.gameObject.Off();
    }
}
